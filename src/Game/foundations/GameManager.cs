using Velmora.Engine.Scenes;
using Velmora;

/// <summary>Holds the play flag; the component does nothing else.</summary>
public sealed class GameManager : Component
{
    static GameManager() => GameStatics.Register(PlayGate.Reset);

    /// <summary>True while play is running: taps launch cubes and the waiting cube rises.</summary>
    public static bool GameStart = true;
}
