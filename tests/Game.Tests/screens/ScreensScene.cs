using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Input;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Tests.Screens;

/// <summary>
/// A game scene as the window has it: statics reset, the board part and the screens built on a new scene, sounds
/// recorded, the log captured, one frame run. Clicks go through the scene's pointer input.
/// </summary>
public sealed class ScreensScene : IDisposable
{
    public const double Frame = 1 / 60.0;

    private readonly List<string> lines = [];

    public ScreensScene(IPreferenceStore? store = null, ScreenSize? screen = null)
    {
        GameStatics.ResetAll();
        RandomSource.Seed(7);
        Log.Reset();
        Log.Sink = (_, text) =>
        {
            lock (lines)
                lines.Add(text);
        };
        if (store is not null)
            Prefs.Use(store);
        Scene = new Scene("Game");
        if (screen is { } size)
            Scene.Screen = size;
        AudioSystem.For(Scene).Output = Audio;
        Board = BoardBuilder.Build(Scene);
        Screens = ScreensBuilder.Build(Scene, Board.Camera);
        Scene.Tick(Frame);
    }

    public Scene Scene { get; }

    public BoardObjects Board { get; }

    public ScreenObjects Screens { get; }

    public RecordingAudioOutput Audio { get; } = new();

    public UIView UI => Screens.View;

    /// <summary>The digits the score's odometer shows, highest first.</summary>
    public string ShownScore => string.Concat(UI.ScoreDigits!.numbers.AsEnumerable().Reverse().Select(t => t.Content));

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>The canvas object at <paramref name="path"/> below "Canvas_UI"; throws when it is missing.</summary>
    public SceneObject Find(string path) =>
        Screens.Canvas.SceneObject.Find(path) ?? throw new InvalidOperationException($"no '{path}' under the canvas");

    public Button Button(string path) =>
        Find(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is not a button");

    public void Advance(double seconds) => Scene.Advance(seconds);

    /// <summary>Presses and releases the pointer over the middle of the button at <paramref name="path"/>, one frame each.</summary>
    public void Click(string path) => Click(Button(path));

    public void Click(Button button)
    {
        var corners = button.RectTransform.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        var point = Canvas.CanvasToScreen(centre, Scene.Screen);
        Scene.Tick(Frame, new InputSnapshot { PointerPosition = point, PointerPressed = true, PointerDown = true });
        Scene.Tick(Frame, new InputSnapshot { PointerPosition = point, PointerReleased = true });
    }

    /// <summary>One frame in which <paramref name="key"/> went down.</summary>
    public void Press(Key key) =>
        Scene.Tick(Frame, new InputSnapshot { KeysPressed = new HashSet<Key> { key }, KeysDown = new HashSet<Key> { key } });

    /// <summary>Waits out the intro, presses play and lets the start screen go: a game is running afterwards.</summary>
    public void StartGame()
    {
        Advance(1.5);
        Click("StartView/PlayBtn");
        Advance(0.5);
    }

    public void Dispose()
    {
        Log.Reset();
        RandomSource.Unseed();
        GameStatics.ResetAll();
        Scene.Active = null;
    }
}
