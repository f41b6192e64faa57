using SkiaSharp;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Desktop.Text;

/// <summary>Shaped glyphs of one style and face, placed in the pixels of a text box (origin top left, y down).</summary>
public sealed class PlacedRun(SKTextBlob blob, SKTypeface typeface, IReadOnlyList<ushort> glyphs, Color color, string text, float left, float width)
{
    public SKTextBlob Blob { get; } = blob;

    /// <summary>The face the glyphs come from.</summary>
    public SKTypeface Typeface { get; } = typeface;

    /// <summary>The glyph ids in display order; 0 would be a missing glyph.</summary>
    public IReadOnlyList<ushort> Glyphs { get; } = glyphs;

    public Color Color { get; } = color;

    /// <summary>The characters the run draws, in logical order.</summary>
    public string Text { get; } = text;

    /// <summary>Where the run's pen starts, in pixels from the box's left edge.</summary>
    public float Left { get; } = left;

    /// <summary>The run's advance in pixels.</summary>
    public float Width { get; } = width;
}
