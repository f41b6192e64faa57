using Velmora.Engine.Scenes;

/// <summary>Holds the play flag; the component does nothing else.</summary>
public sealed class GameManager : Component
{
    /// <summary>True while play is running: taps launch cubes and the waiting cube rises.</summary>
    public static bool GameStart = true;
}
