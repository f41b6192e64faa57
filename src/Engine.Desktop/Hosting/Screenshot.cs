/*
 * Copies the back buffer into managed memory, makes it opaque and has Skia encode it as a PNG, all
 * before Save returns.
 */
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Velmora.Engine.Desktop.Hosting;

/// <summary>Reads the back buffer after a frame is drawn and writes it as a PNG.</summary>
public static class Screenshot
{
    public static string FileName(DateTime now) => $"screenshot-{now:yyyyMMdd-HHmmss-fff}.png";

    public static void Save(GraphicsDevice device, string path)
    {
        var pp = device.PresentationParameters;
        var width = pp.BackBufferWidth;
        var height = pp.BackBufferHeight;
        var pixels = new byte[width * height * 4];
        device.GetBackBufferData(pixels);
        // Alpha is the fourth byte of each pixel (index 3, 7, 11 and so on); 255 makes the data
        // agree with the Opaque bitmap below, whatever drawing left there.
        for (var i = 3; i < pixels.Length; i += 4)
            pixels[i] = 255;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        pixels.AsSpan().CopyTo(bitmap.GetPixelSpan());
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path gives a bare file name a folder, the current directory.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
