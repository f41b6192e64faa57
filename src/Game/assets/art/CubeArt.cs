using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>
/// The numbered cubes, the GM card and the coin marker. A cube is a chunky block seen from the front and a little
/// above: a face carrying the number over a darker side. Columns stack cubes 0.7 units apart with lower cubes drawn
/// over upper ones, so each face is 0.68 units tall and the side shows only on the lowest cube of a column.
/// </summary>
internal static class CubeArt
{
    public const int Width = 124;
    public const int Height = 112;
    private const float FaceTop = 2;
    private const float FaceBottom = 70;
    private const float Radius = 18;

    /// <summary>The numbers that have a cube image: 2, 4, 8 … 8192.</summary>
    public static IEnumerable<int> Numbers => Enumerable.Range(1, 13).Select(i => 1 << i);

    /// <summary>Where the pivot sits: the centre of the face, so a cube's position is the middle of its number.</summary>
    private static readonly Vector2 FacePivot = new(0.5f, 1 - (FaceTop + FaceBottom) / 2 / Height);

    public static Sprite Cube(int number)
    {
        var index = System.Numerics.BitOperations.Log2((uint)number) - 1;
        if (number < 2 || (number & (number - 1)) != 0 || index >= Palette.Cubes.Length)
            throw new ArgumentOutOfRangeException(nameof(number), $"no cube image for {number}");
        var colour = Palette.Cubes[index];
        var label = number.ToString(CultureInfo.InvariantCulture);
        return new Sprite(label, Width, Height, c => PaintCube(c, colour, label, index), 100f, FacePivot);
    }

    public static Sprite GmCard() => new("gm_card", 124, 124, PaintGmCard);

    public static Sprite CoinMarker() => new("coin_marker", 60, 60, c => PaintCoin(c, 30, 30, 27));

    private static void PaintCube(SKCanvas canvas, SKColor colour, string label, int rank)
    {
        var body = new SKRect(3, FaceTop, Width - 3, Height - 4);
        var face = new SKRect(3, FaceTop, Width - 3, FaceBottom);

        // Side: the block's darker front edge, with a soft shadow beneath it.
        using (var bodyPath = Shapes.RoundRect(body, Radius))
        {
            Shapes.Shadow(canvas, bodyPath, 0, 2, 2.5f, new SKColor(0, 0, 0, 70));
            using var side = Shapes.Vertical(body, Palette.Darker(colour, 0.28f), Palette.Darker(colour, 0.48f));
            canvas.DrawPath(bodyPath, side);
        }
        using (var sideLight = Shapes.Stroke(new SKColor(255, 255, 255, 40), 2))
            canvas.DrawLine(body.Left + Radius, body.Bottom - 3, body.Right - Radius, body.Bottom - 3, sideLight);

        // Face: a light-to-base gradient with a bevel edge and a glossy top.
        using (var facePath = Shapes.RoundRect(face, Radius - 2))
        {
            using var fill = Shapes.Vertical(face, Palette.Lighter(colour, 0.28f), Palette.Darker(colour, 0.04f));
            canvas.DrawPath(facePath, fill);
            canvas.Save();
            canvas.ClipPath(facePath, SKClipOperation.Intersect, true);
            using (var bevelLow = Shapes.Stroke(Palette.Darker(colour, 0.2f), 4))
                canvas.DrawRoundRect(new SKRect(face.Left, face.Top - 6, face.Right, face.Bottom + 1), Radius, Radius, bevelLow);
            using (var bevelHigh = Shapes.Stroke(new SKColor(255, 255, 255, 120), 3))
                canvas.DrawRoundRect(new SKRect(face.Left + 1, face.Top + 1, face.Right - 1, face.Bottom + 12), Radius, Radius, bevelHigh);
            canvas.Restore();
        }
        Shapes.Shine(canvas, new SKRect(face.Left + 4, face.Top + 2, face.Right - 4, face.Bottom), Radius - 4, 90);

        // The two biggest numbers wear a gold rim so they read as trophies.
        if (rank >= 11)
        {
            using var rim = Shapes.Stroke(Palette.Gold, 3);
            canvas.DrawRoundRect(new SKRect(face.Left + 2.5f, face.Top + 2.5f, face.Right - 2.5f, face.Bottom - 2.5f), Radius - 3, Radius - 3, rim);
        }

        StrokeGlyphs.DrawFitted(canvas, label, face.MidX, face.MidY + 1, face.Width - 14, face.Height - 12, Palette.White, Palette.Darker(colour, 0.58f));
    }

    private static void PaintGmCard(SKCanvas canvas)
    {
        canvas.Save();
        canvas.RotateDegrees(-8, 62, 62);
        var card = new SKRect(22, 10, 102, 114);
        using (var cardPath = Shapes.RoundRect(card, 12))
        {
            Shapes.Glow(canvas, cardPath, 7, new SKColor(0xFF, 0xE0, 0x70, 170));
            Shapes.Shadow(canvas, cardPath, 2, 4, 3, new SKColor(0, 0, 0, 90));
            using var gold = Shapes.Vertical(card, Palette.GoldLight, Palette.GoldDark);
            canvas.DrawPath(cardPath, gold);
            using var edge = Shapes.Stroke(new SKColor(0xFF, 0xF6, 0xD0), 3);
            canvas.DrawRoundRect(new SKRect(card.Left + 5, card.Top + 5, card.Right - 5, card.Bottom - 5), 8, 8, edge);
        }
        using (var star = Shapes.Star(card.MidX, card.Top + 38, 22, 0.46f))
        {
            Shapes.Shadow(canvas, star, 0, 2, 1.5f, new SKColor(0x8A, 0x4B, 0x00, 140));
            using var fill = Shapes.Vertical(new SKRect(card.MidX - 22, card.Top + 16, card.MidX + 22, card.Top + 60), Palette.White, Palette.Cream);
            canvas.DrawPath(star, fill);
        }
        StrokeGlyphs.DrawFitted(canvas, "GM", card.MidX, card.Bottom - 26, card.Width - 18, 30, Palette.White, new SKColor(0x9A, 0x55, 0x00));
        Shapes.Shine(canvas, card, 10, 70);
        canvas.Restore();
        using var sparkle = Shapes.Sparkle(104, 20, 12);
        using var white = Shapes.Fill(Palette.White);
        canvas.DrawPath(sparkle, white);
        using var small = Shapes.Sparkle(16, 96, 8);
        canvas.DrawPath(small, white);
    }

    /// <summary>A gold coin with a raised rim and a star, centred on (cx, cy).</summary>
    public static void PaintCoin(SKCanvas canvas, float cx, float cy, float radius)
    {
        using (var disc = Shapes.Circle(cx, cy + radius * 0.08f, radius))
        {
            Shapes.Shadow(canvas, disc, 0, radius * 0.06f, radius * 0.08f, new SKColor(0, 0, 0, 90));
            using var edge = Shapes.Fill(Palette.GoldDark);
            canvas.DrawPath(disc, edge);
        }
        var faceRadius = radius * 0.94f;
        using (var face = Shapes.Radial(new SKPoint(cx - radius * 0.3f, cy - radius * 0.35f), radius * 1.3f, Palette.GoldLight, Palette.Gold))
            canvas.DrawCircle(cx, cy, faceRadius, face);
        using (var ring = Shapes.Stroke(Palette.Darker(Palette.Gold, 0.18f), radius * 0.09f))
            canvas.DrawCircle(cx, cy, radius * 0.7f, ring);
        using (var star = Shapes.Star(cx, cy + radius * 0.03f, radius * 0.42f, 0.48f))
        {
            using var starFill = Shapes.Fill(Palette.Darker(Palette.Gold, 0.12f));
            canvas.DrawPath(star, starFill);
            using var starLight = Shapes.Fill(new SKColor(0xFF, 0xF3, 0xC4));
            canvas.Save();
            canvas.Translate(-radius * 0.03f, -radius * 0.04f);
            canvas.DrawPath(star, starLight);
            canvas.Restore();
        }
        using var glint = Shapes.Fill(new SKColor(255, 255, 255, 170));
        canvas.DrawOval(new SKRect(cx - radius * 0.62f, cy - radius * 0.7f, cx - radius * 0.2f, cy - radius * 0.45f), glint);
    }
}
