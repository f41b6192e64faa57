namespace Velmora.Engine.UI;

/// <summary>The pointer and key events a <see cref="UiBehaviour"/> takes; the input finds the nearest taker of each up the hierarchy.</summary>
[Flags]
public enum UiEvents
{
    None = 0,
    Hover = 1,
    Press = 2,
    Click = 4,
    Drag = 8,
    Scroll = 16,
    Focus = 32,
}
