using SkiaSharp;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Desktop.Text;

/// <summary>Shaped glyphs of one style and face, placed in the pixels of a text box (origin top left, y down).</summary>
public sealed class PlacedRun(SKTextBlob blob, Color color, string text, float width)
{
    public SKTextBlob Blob { get; } = blob;

    public Color Color { get; } = color;

    /// <summary>The characters the run draws, in logical order.</summary>
    public string Text { get; } = text;

    /// <summary>The run's advance in pixels.</summary>
    public float Width { get; } = width;
}
