/*
 * Paints placed glyph runs into a bitmap sized to their ink, outlines first and fills on top. Run
 * positions are already in box pixels, so the scale given here affects only the outline and must
 * match the layout's. The layout is not disposed here; the returned image owns the bitmap.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Text;

/// <summary>Paints a laid-out label into a bitmap that covers its ink; the bitmap's origin sits at <see cref="TextImage.Origin"/> in the box.</summary>
public static class TextRasterizer
{
    /// <summary>The largest side of a text bitmap; longer labels are cut there.</summary>
    public const int MaxSide = 4096;

    public static TextImage? Rasterize(TextBlock block, TextLayoutResult layout, float pixelScale)
    {
        if (layout.Runs.Count == 0 || layout.Bounds.IsEmpty)
            return null;
        // Rounding down keeps the origin on whole pixels: ink from -2.3 to 10.2 gives left -3 and
        // width 14.
        var left = MathF.Floor(layout.Bounds.Left);
        var top = MathF.Floor(layout.Bounds.Top);
        var width = Math.Clamp((int)MathF.Ceiling(layout.Bounds.Right - left), 1, MaxSide);
        var height = Math.Clamp((int)MathF.Ceiling(layout.Bounds.Bottom - top), 1, MaxSide);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            if (block.OutlineColor is { } outline && block.OutlineWidth > 0)
            {
                // A stroke straddles the glyph edge, hence the doubling: outline 3 at scale 2
                // strokes 12 pixels, 6 of them outside.
                using var stroke = new SKPaint
                {
                    IsAntialias = true,
                    Style = SKPaintStyle.Stroke,
                    StrokeWidth = block.OutlineWidth * 2 * pixelScale,
                    StrokeJoin = SKStrokeJoin.Round,
                    Color = ToSk(outline),
                };
                // All outlines precede the fills, or one run's outline could cover its neighbour's
                // letters.
                foreach (var run in layout.Runs)
                    canvas.DrawText(run.Blob, 0, 0, stroke);
            }
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            foreach (var run in layout.Runs)
            {
                fill.Color = ToSk(run.Color);
                canvas.DrawText(run.Blob, 0, 0, fill);
            }
        }
        return new TextImage(bitmap, new SKPoint(left, top));
    }

    internal static SKColor ToSk(Mathematics.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Out-of-range channels saturate: 1.2 scales to 306 and becomes 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
