/*
 * Paints a phone prize's pictures in code and hands them out as sprites keyed by path. Build is
 * the way in: it pairs each key from PhoneArtPaths with a Sprite holding a size and a painter, and
 * takes the popup background from PopupArt.Panel. The painters work from back to front, with paths
 * and paints from Shapes and colours from Palette. Their coordinates are fixed pixels that fit the
 * size named in Build, so the two must change together.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>The phone prize's pictures: the phone, a puzzle piece, a wheel lamp and its board, a sign-in day tile and its tick.</summary>
internal static class PhoneArt
{
    /// <summary>
    /// Shared by the body and the notch, so the notch looks cut out of the screen's edge rather
    /// than laid on it.
    /// </summary>
    private static readonly SKColor Graphite = new(0x2B, 0x2F, 0x3A);
    private static readonly SKColor Screen = new(0x3A, 0x7B, 0xF0);
    private static readonly SKColor PieceTeal = new(0x1F, 0xC2, 0xB0);

    /// <summary>
    /// An iterator: the sprites are created one at a time as the caller walks the sequence, and
    /// walking it again creates new ones.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, Sprite>> Build()
    {
        yield return new(PhoneArtPaths.Phone, new Sprite("phone", 120, 200, PaintPhone));
        yield return new(PhoneArtPaths.Piece, new Sprite("piece", 96, 96, PaintPiece));
        yield return new(PhoneArtPaths.Lamp, new Sprite("lamp", 150, 150, PaintLamp));
        yield return new(PhoneArtPaths.WheelBoard, new Sprite("phone_wheel", 520, 520, PaintBoard));
        yield return new(PhoneArtPaths.Panel, PopupArt.Panel("phone_panel", 680, 1240, Palette.NightGlow, true));
        yield return new(PhoneArtPaths.DayTile, new Sprite("phone_day", 84, 110, PaintDay));
        yield return new(PhoneArtPaths.Tick, new Sprite("phone_tick", 64, 64, PaintTick));
    }

    private static void PaintPhone(SKCanvas c)
    {
        // A dark slab with rounded corners, a blue screen, a notch and a camera block at the back corner.
        using (var body = Shapes.RoundRect(new SKRect(8, 6, 112, 194), 20))
        {
            Shapes.Shadow(c, body, 0, 3, 4, new SKColor(0, 0, 0, 110));
            using var fill = Shapes.Vertical(new SKRect(8, 6, 112, 194), Palette.Lighter(Graphite, 0.25f), Graphite);
            c.DrawPath(body, fill);
        }
        using (var screen = Shapes.RoundRect(new SKRect(15, 14, 105, 186), 14))
        using (var fill = Shapes.Vertical(new SKRect(15, 14, 105, 186), Palette.Lighter(Screen, 0.35f), Palette.Darker(Screen, 0.3f)))
            c.DrawPath(screen, fill);
        using (var notch = Shapes.RoundRect(new SKRect(42, 14, 78, 24), 5))
        using (var fill = Shapes.Fill(Graphite))
            c.DrawPath(notch, fill);
        // Three app squares and a star on the screen, so it reads as a phone even when small.
        using (var app = Shapes.Fill(new SKColor(255, 255, 255, 200)))
            for (var i = 0; i < 3; i++)
            {
                // Squares 20 wide at a step of 26 start at 24, 50 and 76, so the row runs from 24
                // to 96, centred on 60.
                using var square = Shapes.RoundRect(new SKRect(24 + i * 26, 40, 44 + i * 26, 60), 5);
                c.DrawPath(square, app);
            }
        using (var star = Shapes.Star(60, 118, 30, 0.45f))
        using (var gold = Shapes.Fill(Palette.Gold))
            c.DrawPath(star, gold);
        // Comes last, so the fading highlight lies over the squares and the tip of the star as
        // glass would.
        Shapes.Shine(c, new SKRect(15, 14, 105, 186), 14, 60);
    }

    private static void PaintPiece(SKCanvas c)
    {
        // A jigsaw piece: a square with a knob on the top and the right side.
        using var builder = new SKPathBuilder();
        // The knob centres lie 4 outside the middle of the top and right edges, so with radius 13
        // each reaches 9 into the square. The outlines overlap in one path, and the winding fill
        // paints them as one shape.
        builder.AddRoundRect(new SKRect(14, 26, 74, 86), 8, 8);
        builder.AddCircle(44, 22, 13);
        builder.AddCircle(78, 56, 13);
        using var path = builder.Detach();
        Shapes.Shadow(c, path, 0, 3, 3, new SKColor(0, 0, 0, 100));
        using (var fill = Shapes.Vertical(new SKRect(10, 8, 92, 88), Palette.Lighter(PieceTeal, 0.3f), Palette.Darker(PieceTeal, 0.25f)))
            c.DrawPath(path, fill);
        using (var edge = Shapes.Stroke(Palette.Darker(PieceTeal, 0.5f), 3))
            c.DrawPath(path, edge);
        Shapes.Shine(c, new SKRect(14, 10, 92, 86), 12, 70);
    }

    private static void PaintLamp(SKCanvas c)
    {
        // A round white lamp in a gold rim; the screen tints it to light it up.
        using (var rim = Shapes.Circle(75, 75, 70))
        {
            Shapes.Shadow(c, rim, 0, 3, 4, new SKColor(0, 0, 0, 110));
            using var gold = Shapes.Vertical(new SKRect(5, 5, 145, 145), Palette.GoldLight, Palette.GoldDark);
            c.DrawPath(rim, gold);
        }
        using (var face = Shapes.Vertical(new SKRect(14, 14, 136, 136), SKColors.White, new SKColor(0xE4, 0xE4, 0xEE)))
            c.DrawCircle(75, 75, 60, face);
        // Shine turns the radius 55 into 44, more than half of the band's height of about 52, so
        // Skia scales it down and the highlight gets fully round ends.
        Shapes.Shine(c, new SKRect(20, 14, 130, 136), 55, 60);
    }

    private static void PaintBoard(SKCanvas c)
    {
        // A deep purple board in a gold frame, with a row of small bulbs along the frame like a fairground sign.
        using (var frame = Shapes.RoundRect(new SKRect(6, 6, 514, 514), 40))
        {
            Shapes.Shadow(c, frame, 0, 4, 6, new SKColor(0, 0, 0, 120));
            using var gold = Shapes.Vertical(new SKRect(6, 6, 514, 514), Palette.GoldLight, Palette.GoldDark);
            c.DrawPath(frame, gold);
        }
        using (var inner = Shapes.RoundRect(new SKRect(30, 30, 490, 490), 26))
        using (var fill = Shapes.Vertical(new SKRect(30, 30, 490, 490), Palette.Lighter(Palette.Purple, 0.1f), Palette.Darker(Palette.Purple, 0.35f)))
            c.DrawPath(inner, fill);
        using var bulb = Shapes.Fill(new SKColor(0xFF, 0xF6, 0xD0));
        for (var i = 0; i < 9; i++)
        {
            // The frame is 24 wide, from 6 to 30, so 18 is its middle line and 502 the one
            // opposite. Steps of 50 put bulbs from 60 to 460, even about the centre at 260.
            var t = 60 + i * 50f;
            c.DrawCircle(t, 18, 5, bulb);
            c.DrawCircle(t, 502, 5, bulb);
            c.DrawCircle(18, t, 5, bulb);
            c.DrawCircle(502, t, 5, bulb);
        }
    }

    private static void PaintDay(SKCanvas c)
    {
        using var tile = Shapes.RoundRect(new SKRect(4, 4, 80, 106), 14);
        Shapes.Shadow(c, tile, 0, 2, 3, new SKColor(0, 0, 0, 90));
        using (var fill = Shapes.Vertical(new SKRect(4, 4, 80, 106), Palette.Cream, new SKColor(0xFF, 0xE3, 0xB0)))
            c.DrawPath(tile, fill);
        using (var edge = Shapes.Stroke(Palette.GoldDark, 3))
            c.DrawPath(tile, edge);
    }

    private static void PaintTick(SKCanvas c)
    {
        using (var disc = Shapes.Fill(Palette.Green))
            c.DrawCircle(32, 32, 29, disc);
        using var tick = new SKPathBuilder();
        // The two strokes meet at the low point 28, 44; round caps add 3.5 at the ends, which
        // still leaves the mark inside the disc.
        tick.MoveTo(17, 33);
        tick.LineTo(28, 44);
        tick.LineTo(48, 21);
        using var path = tick.Detach();
        using var pen = Shapes.Stroke(SKColors.White, 7);
        pen.StrokeCap = SKStrokeCap.Round;
        pen.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, pen);
    }
}
