using Velmora.Engine.Mathematics;

namespace Velmora.Engine.UI;

/// <summary>The tints a control lays over its target graphic in each state.</summary>
public readonly record struct TintColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static TintColors Default => new(
        Color.White,
        Color.FromRgb(245, 245, 245),
        Color.FromRgb(200, 200, 200),
        Color.FromRgb(200, 200, 200, 128));
}
