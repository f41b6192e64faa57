/*
 * Paints the sign-in pictures in code and yields them as sprites keyed by SignArtPaths. Build
 * lists them: the panel comes from PopupArt, the day tiles from Tile with different sizes and
 * colours, and the rest from painters of their own. Drawing runs from back to front with the
 * helpers in Shapes. Tile works from the size it is given, while the other painters here use fixed
 * pixels that must match the size in Build.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>The sign-in pictures: day tiles in their three looks and the big seventh day, the claimed mark, the calendar button, its hint dot and the waiting view's clock.</summary>
internal static class SignArt
{
    public static IEnumerable<KeyValuePair<string, Sprite>> Build()
    {
        yield return new(SignArtPaths.Panel, PopupArt.Panel("sign_panel", 660, 1140, Palette.Purple, true));
        // This tile and the next two share one size and differ only in face and rim colours, so
        // one can replace another without moving anything.
        yield return new(SignArtPaths.Tile, Tile("tile", 170, 180, Palette.Cream, Palette.Lighter(Palette.PanelEdge, 0.45f)));
        yield return new(SignArtPaths.TileToday, Tile("tile_today", 170, 180, Palette.GoldLight, Palette.GoldDark));
        yield return new(SignArtPaths.TileDone, Tile("tile_done", 170, 180, Palette.Lighter(Palette.Green, 0.55f), Palette.Darker(Palette.Green, 0.25f)));
        yield return new(SignArtPaths.TileBig, Tile("tile_big", 560, 150, Palette.Lighter(Palette.Purple, 0.6f), Palette.Darker(Palette.Purple, 0.2f)));
        yield return new(SignArtPaths.Check, new Sprite("check", 80, 80, PaintCheck));
        yield return new(SignArtPaths.Calendar, new Sprite("calendar", 96, 96, PaintCalendar));
        yield return new(SignArtPaths.Dot, new Sprite("dot", 32, 32, c =>
        {
            // A white disc of radius 15 under a red one of radius 12 leaves a white ring 3 wide.
            using var edge = Shapes.Fill(SKColors.White);
            c.DrawCircle(16, 16, 15, edge);
            using var fill = Shapes.Fill(Palette.Red);
            c.DrawCircle(16, 16, 12, fill);
        }));
        yield return new(SignArtPaths.Clock, new Sprite("clock", 160, 160, PaintClock));
    }

    /// <summary>A rounded tile with a light face and a darker rim.</summary>
    private static Sprite Tile(string name, int width, int height, SKColor face, SKColor rim) => new(name, width, height, c =>
    {
        // The wider margin at the bottom makes room for the shadow, which is shifted down by 3;
        // the margins also hold the outer half of the 5 pixel rim.
        var r = new SKRect(4, 4, width - 4, height - 6);
        using (var path = Shapes.RoundRect(r, 22))
        {
            Shapes.Shadow(c, path, 0, 3, 3, new SKColor(0, 0, 0, 70));
            using var fill = Shapes.Vertical(r, Palette.Lighter(face, 0.3f), face);
            c.DrawPath(path, fill);
            using var edge = Shapes.Stroke(rim, 5);
            c.DrawPath(path, edge);
        }
        // The rectangle is already the tile's upper half, and Shine fills only 5 to 48 percent of
        // its height: on a tile 180 high the gloss runs from 14 to about 48.
        Shapes.Shine(c, new SKRect(12, 10, width - 12, height / 2f), 18, 60);
    });

    private static void PaintCheck(SKCanvas c)
    {
        using (var disc = Shapes.Fill(Palette.Darker(Palette.Green, 0.1f)))
            c.DrawCircle(40, 40, 36, disc);
        // The ring spans radius 31.5 to 36.5, so it covers the disc's edge at 36 and no green
        // shows outside it.
        using (var rim = Shapes.Stroke(SKColors.White, 5))
            c.DrawCircle(40, 40, 34, rim);
        using var tick = new SKPathBuilder();
        tick.MoveTo(22, 41);
        tick.LineTo(35, 54);
        tick.LineTo(59, 27);
        using var p = tick.Detach();
        using var stroke = Shapes.Stroke(SKColors.White, 9);
        stroke.StrokeCap = SKStrokeCap.Round;
        stroke.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(p, stroke);
    }

    private static void PaintCalendar(SKCanvas c)
    {
        var body = new SKRect(8, 16, 88, 88);
        using (var path = Shapes.RoundRect(body, 14))
        {
            Shapes.Shadow(c, path, 0, 3, 3, new SKColor(0, 0, 0, 90));
            using var fill = Shapes.Fill(SKColors.White);
            c.DrawPath(path, fill);
        }
        using (var band = Shapes.RoundRect(new SKRect(8, 16, 88, 42), 12))
        {
            using var red = Shapes.Fill(Palette.Red);
            c.DrawPath(band, red);
        }
        using (var ring = Shapes.Fill(Palette.Darker(Palette.Grey, 0.3f)))
        {
            c.DrawRoundRect(new SKRect(26, 6, 34, 26), 4, 4, ring);
            c.DrawRoundRect(new SKRect(62, 6, 70, 26), 4, 4, ring);
        }
        using var font = new SKFont(ArtFonts.Bold, 38);
        using var ink = Shapes.Fill(Palette.Ink);
        c.DrawText("7", 48, 80, SKTextAlign.Center, font, ink);
        // The outline follows the page and band so that it covers the edges of both.
        using var edge = Shapes.Stroke(Palette.Darker(Palette.Grey, 0.2f), 3);
        c.DrawRoundRect(body, 14, 14, edge);
    }

    private static void PaintClock(SKCanvas c)
    {
        // This circle only shapes the shadow: it is centred 4 below the clock and Shadow moves it
        // 4 more, to 88 against the clock's 80.
        using (var shadow = Shapes.Circle(80, 84, 70))
            Shapes.Shadow(c, shadow, 0, 4, 4, new SKColor(0, 0, 0, 90));
        using (var rim = Shapes.Vertical(new SKRect(8, 8, 152, 152), Palette.GoldLight, Palette.GoldDark))
            c.DrawCircle(80, 80, 72, rim);
        using (var face = Shapes.Fill(Palette.Cream))
            c.DrawCircle(80, 80, 58, face);
        using (var ticks = Shapes.Stroke(Palette.Ink, 5))
            for (var i = 0; i < 12; i++)
            {
                // Angle zero points right and y grows downwards, so marks run clockwise from three
                // o'clock in steps of 30 degrees. Every third is 12 long instead of 6: i = 3 gives
                // a line from 80, 122 to 80, 134, at six o'clock.
                var a = i * MathF.PI / 6;
                var inner = i % 3 == 0 ? 42f : 48f;
                c.DrawLine(80 + inner * MathF.Cos(a), 80 + inner * MathF.Sin(a), 80 + 54 * MathF.Cos(a), 80 + 54 * MathF.Sin(a), ticks);
            }
        using var hand = Shapes.Stroke(Palette.Ink, 8);
        hand.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(80, 80, 80, 40, hand);
        c.DrawLine(80, 80, 108, 92, hand);
        // Drawn last to cover the joint where both hands start.
        using var pin = Shapes.Fill(Palette.Red);
        c.DrawCircle(80, 80, 8, pin);
    }
}
