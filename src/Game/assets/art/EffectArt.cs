/*
 * Describes five effect pictures as sprites: each factory pairs a name and a size with a private
 * paint method that draws in that sprite's own coordinates. The painters share no state and work
 * back to front, so the order of the draw calls decides what covers what. Paints and paths are
 * disposed when their block or method ends. Sizes are set in the factories while centres and radii
 * are literals in the painters, so the two must change together.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>Effect pictures: the merge hit, coin burst particles, the rocket trail and the bomb's circles.</summary>
internal static class EffectArt
{
    /// <summary>The blue round flash shown where cubes merge.</summary>
    public static Sprite Hit() => new("hit", 160, 160, PaintHit);

    /// <summary>One particle of the coin burst: a small coin with a glint.</summary>
    public static Sprite CoinBurst() => new("coin_burst", 64, 64, PaintCoinBurst);

    /// <summary>The flame and smoke behind the rocket, head at the top.</summary>
    public static Sprite RocketTrail() => new("rocket_trail", 64, 256, PaintRocketTrail);

    /// <summary>The ring that marks the bomb's reach.</summary>
    public static Sprite BombCircle() => new("bomb_circle", 300, 300, PaintBombCircle);

    /// <summary>The bomb's blast.</summary>
    public static Sprite BombBlast() => new("bomb_blast", 256, 256, PaintBombBlast);

    private static void PaintHit(SKCanvas canvas)
    {
        using (var glow = Shapes.Radial(new SKPoint(80, 80), 78, new SKColor(0xE8, 0xF8, 0xFF, 230), new SKColor(0x4A, 0xB8, 0xFF, 0)))
            canvas.DrawCircle(80, 80, 78, glow);
        using (var ring = Shapes.Stroke(new SKColor(0xB8, 0xEC, 0xFF, 220), 6))
            canvas.DrawCircle(80, 80, 52, ring);
        using var ray = Shapes.Stroke(new SKColor(255, 255, 255, 230), 6);
        // Eight rays stand 45° apart, turned by 22.5° so that none lies on an axis. Even rays run
        // from radius 60 to 76 and odd ones from 64 to 72, so long and short alternate. All of
        // them start outside the ring, whose 6-wide stroke at radius 52 ends at 55.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4 + MathF.PI / 8;
            var inner = i % 2 == 0 ? 60 : 64;
            var outer = i % 2 == 0 ? 76 : 72;
            canvas.DrawLine(80 + inner * MathF.Cos(angle), 80 + inner * MathF.Sin(angle), 80 + outer * MathF.Cos(angle), 80 + outer * MathF.Sin(angle), ray);
        }
        using var core = Shapes.Fill(new SKColor(255, 255, 255, 200));
        canvas.DrawCircle(80, 80, 20, core);
    }

    private static void PaintCoinBurst(SKCanvas canvas)
    {
        using (var glow = Shapes.Radial(new SKPoint(32, 32), 31, new SKColor(0xFF, 0xE8, 0x80, 170), new SKColor(0xFF, 0xC0, 0x30, 0)))
            canvas.DrawCircle(32, 32, 31, glow);
        // The coin icon uses the same painter at another size, so a change to PaintCoin shows in
        // both pictures.
        CubeArt.PaintCoin(canvas, 32, 32, 19);
        using var sparkle = Shapes.Sparkle(48, 16, 10);
        using var white = Shapes.Fill(Palette.White);
        canvas.DrawPath(sparkle, white);
    }

    private static void PaintRocketTrail(SKCanvas canvas)
    {
        // Smoke puffs fading down the trail.
        for (var i = 0; i < 6; i++)
        {
            var y = 90 + i * 30f;
            var r = 14 + i * 2.4f;
            // Alpha falls by 24 per puff: 150, 126, 102, 78, 54, 30. An eighth puff would compute
            // -18, which does not fit a byte, so lower the step before adding that many.
            using var puff = Shapes.Fill(new SKColor(0xE8, 0xE4, 0xF4, (byte)(150 - i * 24)));
            canvas.DrawCircle(32 + (i % 2 == 0 ? -4 : 4), y, r, puff);
        }
        var flame = new SKRect(10, 0, 54, 150);
        using var flamePath = new SKPathBuilder();
        flamePath.MoveTo(32, 150);
        flamePath.CubicTo(12, 100, 8, 40, 20, 6);
        // The control point at y -4 lies above the picture, but the curve itself peaks at y 1, so
        // the flame's head is not cut off.
        flamePath.QuadTo(32, -4, 44, 6);
        flamePath.CubicTo(56, 40, 52, 100, 32, 150);
        flamePath.Close();
        // Detach takes the finished path out of the builder; the path is a separate object with
        // its own disposal.
        using var outer = flamePath.Detach();
        using (var fill = Shapes.Vertical(flame, new SKColor(0xFF, 0x9A, 0x2E, 240), new SKColor(0xFF, 0x4E, 0x3A, 0)))
            canvas.DrawPath(outer, fill);
        using var core = Shapes.Vertical(new SKRect(22, 0, 42, 90), new SKColor(0xFF, 0xF6, 0xC0, 255), new SKColor(0xFF, 0xD0, 0x40, 0));
        canvas.DrawOval(new SKRect(22, 2, 42, 90), core);
    }

    private static void PaintBombCircle(SKCanvas canvas)
    {
        // Alpha rises from 20 at the centre to 90 at the rim, so what lies under the middle stays
        // visible.
        using (var fill = Shapes.Radial(new SKPoint(150, 150), 140, new SKColor(0xFF, 0x8A, 0x3D, 20), new SKColor(0xFF, 0x6A, 0x3D, 90)))
            canvas.DrawCircle(150, 150, 140, fill);
        using (var ring = Shapes.Stroke(new SKColor(0xFF, 0xB0, 0x3D, 230), 8))
        {
            // A dash and its gap take 48 units. The circle of radius 138 is about 867 units round,
            // which is 18 repeats with 3 left over, so the seam hardly shows. Recheck this when
            // the radius or the dash changes.
            ring.PathEffect = SKPathEffect.CreateDash([30, 18], 0);
            canvas.DrawCircle(150, 150, 138, ring);
        }
        using var inner = Shapes.Stroke(new SKColor(255, 255, 255, 120), 3);
        canvas.DrawCircle(150, 150, 124, inner);
    }

    private static void PaintBombBlast(SKCanvas canvas)
    {
        using (var glow = Shapes.Radial(new SKPoint(128, 128), 126, new SKColor(0xFF, 0xF0, 0xA0, 255), new SKColor(0xFF, 0x50, 0x20, 0)))
            canvas.DrawCircle(128, 128, 126, glow);
        // The two stars go from large to small on the same centre; drawn the other way round, the
        // 110 star would cover the 66 one.
        using (var burst = Shapes.Star(128, 128, 110, 0.55f, 12, -90))
        {
            using var fill = Shapes.Radial(new SKPoint(128, 128), 110, new SKColor(0xFF, 0xE2, 0x60), new SKColor(0xFF, 0x6A, 0x2A));
            canvas.DrawPath(burst, fill);
        }
        using (var inner = Shapes.Star(128, 128, 66, 0.6f, 10, -72))
        {
            using var fill = Shapes.Fill(new SKColor(0xFF, 0xF8, 0xD8));
            canvas.DrawPath(inner, fill);
        }
        using var smoke = Shapes.Fill(new SKColor(0x6A, 0x5A, 0x7A, 110));
        canvas.DrawCircle(52, 190, 22, smoke);
        canvas.DrawCircle(200, 60, 18, smoke);
        canvas.DrawCircle(206, 196, 16, smoke);
    }
}
