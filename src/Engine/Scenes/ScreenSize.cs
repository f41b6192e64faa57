namespace Velmora.Engine.Scenes;

/// <summary>The size in pixels of the game's viewport inside the window.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public static ScreenSize Design => new(720, 1334);
}
