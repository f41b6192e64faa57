using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Tests.Art;

/// <summary>Paints sprites the way the host does (a canvas scaled to the sprite's units) and lays them out on a sheet.</summary>
internal static class SpriteRaster
{
    public static SKBitmap Paint(Sprite sprite, float scale = 1f)
    {
        var bitmap = new SKBitmap((int)MathF.Ceiling(sprite.Width * scale), (int)MathF.Ceiling(sprite.Height * scale), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        sprite.Paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The share of pixels that are not fully transparent.</summary>
    public static double Coverage(SKBitmap bitmap)
    {
        var covered = 0;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha > 0)
                    covered++;
        return (double)covered / (bitmap.Width * bitmap.Height);
    }

    /// <summary>Draws every sprite in rows over a checker so transparency shows, each scaled to fit a cell.</summary>
    public static void WriteContactSheet(IReadOnlyList<KeyValuePair<string, Sprite>> art, string file, int cell = 200, int columns = 8)
    {
        var rows = (art.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * cell, rows * (cell + 18));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x30, 0x30, 0x38));
        using var light = new SKPaint { Color = new SKColor(0x44, 0x44, 0x4E) };
        for (var y = 0; y < sheet.Height; y += 16)
            for (var x = (y / 16 % 2) * 16; x < sheet.Width; x += 32)
                canvas.DrawRect(x, y, 16, 16, light);
        for (var i = 0; i < art.Count; i++)
        {
            var sprite = art[i].Value;
            var scale = Math.Min(1f, (cell - 8f) / Math.Max(sprite.Width, sprite.Height));
            using var bitmap = Paint(sprite, scale);
            var left = i % columns * cell + (cell - bitmap.Width) / 2f;
            var top = i / columns * (cell + 18) + (cell - bitmap.Height) / 2f;
            canvas.DrawBitmap(bitmap, left, top, new SKSamplingOptions(SKFilterMode.Linear), null);
        }
        canvas.Flush();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        sheet.Encode(stream, SKEncodedImageFormat.Png, 100);
    }
}
