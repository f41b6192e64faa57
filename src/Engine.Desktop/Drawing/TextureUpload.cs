using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>Makes textures from Skia bitmaps through one upload buffer per thread (in practice, the drawing thread's).</summary>
public static class TextureUpload
{
    // The texture takes its pixels from a managed array. One buffer, kept at the largest size uploaded so far, serves
    // every upload; a shared pool would keep an array for each power-of-two size, twice the largest picture and more.
    [ThreadStatic]
    private static byte[]? buffer;

    /// <summary>Copies a premultiplied RGBA bitmap into a new texture.</summary>
    public static Texture2D FromBitmap(GraphicsDevice device, SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
            throw new ArgumentException("textures are uploaded from premultiplied RGBA bitmaps", nameof(bitmap));
        var texture = new Texture2D(device, bitmap.Width, bitmap.Height, false, SurfaceFormat.Color);
        var pixels = bitmap.GetPixelSpan();
        if (buffer is null || buffer.Length < pixels.Length)
            buffer = GC.AllocateUninitializedArray<byte>(pixels.Length);
        pixels.CopyTo(buffer);
        texture.SetData(buffer, 0, pixels.Length);
        return texture;
    }
}
