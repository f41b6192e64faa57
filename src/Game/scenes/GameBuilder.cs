using Velmora.Art;
using Velmora.Audio;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;

namespace Velmora.Scenes;

/// <summary>The whole game scene, as the window shows it: art and sounds registered, then the board, then the screens.</summary>
public static class GameBuilder
{
    /// <summary>Registers the code-made assets once per process.</summary>
    public static void RegisterAssets()
    {
        if (!Resources.Contains(ArtPaths.Cube(2)))
            GameArt.RegisterAll();
        if (Resources.LoadAll<Engine.Audio.AudioClip>(GameSounds.GameFolder).Count == 0)
            GameSounds.RegisterAll();
    }

    public static BoardObjects Build(Scene scene)
    {
        RegisterAssets();
        var board = BoardBuilder.Build(scene);
        var screens = ScreensBuilder.Build(scene, board.Camera);
        // After the screens, so the prop row, guide and combo meter draw under the popups.
        FeaturesBuilder.Build(scene, board, screens.Canvas);
        CashOutBuilder.Build(screens.Canvas.SceneObject);
        return board;
    }
}
