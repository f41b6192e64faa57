using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>The board: the night-sky background, the five lanes and the danger line.</summary>
internal static class BoardArt
{
    /// <summary>The full design screen behind everything, 720 × 1334.</summary>
    public static Sprite Background() => new("background", 720, 1334, PaintBackground);

    /// <summary>One lane: 1.3 × 7.8 world units, a launch arrow at its foot.</summary>
    public static Sprite Lane() => new("lane", 130, 780, PaintLane);

    /// <summary>The red wash laid over a lane whose column is in danger, the lane's size, brightest at the top.</summary>
    public static Sprite DangerLane() => new("danger_lane", 130, 780, PaintDangerLane);

    /// <summary>The danger line across all five lanes, 7 × 0.5 world units: a wide red glow around a bright dashed core.</summary>
    public static Sprite DangerLine() => new("danger_line", 700, 50, PaintDangerLine);

    private static void PaintBackground(SKCanvas canvas)
    {
        var full = new SKRect(0, 0, 720, 1334);
        using (var sky = Shapes.Vertical(full, Palette.NightTop, Palette.NightBottom))
            canvas.DrawRect(full, sky);
        using (var glow = Shapes.Radial(new SKPoint(140, 260), 520, Palette.NightGlow.WithAlpha(150), Palette.NightGlow.WithAlpha(0)))
            canvas.DrawRect(full, glow);
        using (var glow = Shapes.Radial(new SKPoint(640, 1120), 560, new SKColor(0x2B, 0x7B, 0xE0, 110), new SKColor(0x2B, 0x7B, 0xE0, 0)))
            canvas.DrawRect(full, glow);

        // Faint floating cubes and twinkles, placed by a fixed sequence so the sky is the same every run.
        var seed = 7u;
        float Next()
        {
            seed = seed * 1664525u + 1013904223u;
            return (seed >> 8) / (float)(1 << 24);
        }
        for (var i = 0; i < 9; i++)
        {
            var size = 40 + Next() * 70;
            var x = Next() * 720;
            var y = Next() * 1334;
            canvas.Save();
            canvas.RotateDegrees(Next() * 40 - 20, x, y);
            using var ghost = Shapes.Fill(new SKColor(255, 255, 255, (byte)(10 + Next() * 12)));
            canvas.DrawRoundRect(new SKRect(x - size / 2, y - size / 2, x + size / 2, y + size / 2), size * 0.22f, size * 0.22f, ghost);
            canvas.Restore();
        }
        for (var i = 0; i < 60; i++)
        {
            var x = Next() * 720;
            var y = Next() * 1334;
            var r = 1 + Next() * 2.2f;
            using var star = Shapes.Fill(new SKColor(255, 255, 255, (byte)(60 + Next() * 120)));
            if (i % 9 == 0)
            {
                using var sparkle = Shapes.Sparkle(x, y, r * 3.5f);
                canvas.DrawPath(sparkle, star);
            }
            else
            {
                canvas.DrawCircle(x, y, r, star);
            }
        }
    }

    private static void PaintLane(SKCanvas canvas)
    {
        var lane = new SKRect(4, 4, 126, 776);
        using (var fill = Shapes.Vertical(lane, new SKColor(255, 255, 255, 34), new SKColor(255, 255, 255, 14)))
            canvas.DrawRoundRect(lane, 26, 26, fill);
        using (var inner = Shapes.Vertical(lane, new SKColor(0x9C, 0x8C, 0xFF, 40), new SKColor(0x5A, 0xB8, 0xFF, 30)))
            canvas.DrawRoundRect(new SKRect(12, 12, 118, 768), 20, 20, inner);
        using (var edge = Shapes.Stroke(new SKColor(255, 255, 255, 60), 2.5f))
            canvas.DrawRoundRect(lane, 26, 26, edge);

        // The launch arrow: a double chevron pointing up, at the lane's foot.
        using var arrow = Shapes.Stroke(new SKColor(255, 255, 255, 150), 9);
        using var arrowPath = new SKPathBuilder();
        arrowPath.MoveTo(40, 722);
        arrowPath.LineTo(65, 698);
        arrowPath.LineTo(90, 722);
        arrowPath.MoveTo(40, 752);
        arrowPath.LineTo(65, 728);
        arrowPath.LineTo(90, 752);
        using var path = arrowPath.Detach();
        Shapes.Glow(canvas, path, 6, new SKColor(0x9C, 0xE0, 0xFF, 160));
        canvas.DrawPath(path, arrow);
    }

    private static void PaintDangerLane(SKCanvas canvas)
    {
        var lane = new SKRect(4, 4, 126, 776);
        using (var fill = Shapes.Vertical(lane, new SKColor(0xFF, 0x3C, 0x4C, 120), new SKColor(0xFF, 0x3C, 0x4C, 40)))
            canvas.DrawRoundRect(lane, 26, 26, fill);
        using var edge = Shapes.Stroke(new SKColor(0xFF, 0x6A, 0x78, 200), 4f);
        canvas.DrawRoundRect(lane, 26, 26, edge);
    }

    private static void PaintDangerLine(SKCanvas canvas)
    {
        using (var glow = Shapes.Stroke(new SKColor(0xFF, 0x30, 0x40, 230), 26))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            canvas.DrawLine(16, 25, 684, 25, glow);
        }
        using (var band = Shapes.Stroke(new SKColor(0xFF, 0x3C, 0x4C), 12))
            canvas.DrawLine(16, 25, 684, 25, band);
        using var core = Shapes.Stroke(new SKColor(0xFF, 0xF2, 0xF3), 5);
        core.PathEffect = SKPathEffect.CreateDash([30, 14], 0);
        canvas.DrawLine(16, 25, 684, 25, core);
    }
}
