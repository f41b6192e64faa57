using SkiaSharp;

namespace Velmora.Engine.Desktop.Text;

/// <summary>A label painted into a bitmap; <see cref="Origin"/> is the bitmap's top left in pixels of the text box.</summary>
public sealed class TextImage(SKBitmap bitmap, SKPoint origin) : IDisposable
{
    public SKBitmap Bitmap { get; } = bitmap;

    public SKPoint Origin { get; } = origin;

    public void Dispose() => Bitmap.Dispose();
}
