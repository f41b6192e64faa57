using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>A scene with one canvas and the UI input, driven by pointer frames given in canvas units.</summary>
internal sealed class UiFixture
{
    public const double Frame = 1.0 / 60;

    public UiFixture(ScreenSize? screen = null)
    {
        Scene = new Scene("ui") { Screen = screen ?? ScreenSize.Design };
        Canvas = Canvas.Create("Canvas", Scene);
        Input = new SceneObject("EventSystem", Scene).AddComponent<UiInput>();
        Scene.Tick(Frame);
    }

    public Scene Scene { get; }

    public Canvas Canvas { get; }

    public UiInput Input { get; }

    public SceneObject Root => Canvas.SceneObject;

    /// <summary>An element with an image, centred at <paramref name="position"/> of its parent.</summary>
    public SceneObject Box(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = UiObject.Create(name, parent ?? Root, position, size);
        obj.AddComponent<Image>();
        return obj;
    }

    public void Pointer(Vector2 canvasPoint, bool down = false, bool pressed = false, bool released = false, float scroll = 0,
        Key[]? keys = null, Key[]? held = null, string typed = "")
    {
        var downKeys = new HashSet<Key>(held ?? []);
        Scene.Tick(Frame, new InputSnapshot
        {
            PointerPosition = Velmora.Engine.UI.Canvas.CanvasToScreen(canvasPoint, Scene.Screen),
            PointerDown = down,
            PointerPressed = pressed,
            PointerReleased = released,
            ScrollDelta = scroll,
            KeysPressed = new HashSet<Key>(keys ?? []),
            KeysDown = downKeys,
            TextTyped = typed,
        });
    }

    public void Press(Vector2 p) => Pointer(p, down: true, pressed: true);

    public void Release(Vector2 p) => Pointer(p, released: true);

    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
            Pointer(Vector2.Lerp(from, to, (float)i / steps), down: true);
        Release(to);
    }

    /// <summary>A frame with keys pressed (and held), typed text, the pointer parked far away.</summary>
    public void Keys(Key[]? keys = null, Key[]? held = null, string typed = "") =>
        Pointer(new Vector2(-5000, -5000), keys: keys, held: held, typed: typed);
}
