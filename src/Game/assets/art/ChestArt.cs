/*
 * Draws the closed chest, the open chest and the burst of light, and yields them with their
 * resource paths. Build is a lazy iterator, so each enumeration creates new sprites. Both chests
 * use a 220 by 200 canvas and the shared Body method with the same sides and bottom, so the box
 * hardly shifts when one picture replaces the other. What differs is the order: the closed lid is
 * painted over the body, while the open chest paints its body last.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>The treasure chests: a closed chest with a question mark, an open one glowing with gold, and the glow they jump out of.</summary>
internal static class ChestArt
{
    private static readonly SKColor Wood = new(0xB5, 0x6A, 0x2E);
    private static readonly SKColor WoodDark = new(0x7A, 0x3F, 0x16);

    public static IEnumerable<KeyValuePair<string, Sprite>> Build()
    {
        yield return new(ChestArtPaths.Closed, new Sprite("chest_closed", 220, 200, PaintClosed));
        yield return new(ChestArtPaths.Open, new Sprite("chest_open", 220, 200, PaintOpen));
        yield return new(ChestArtPaths.Start, new Sprite("chest_start", 200, 200, c =>
        {
            // The glow reaches zero alpha at radius 100, the edge of the circle and of the canvas,
            // so no rim shows.
            using var glow = Shapes.Radial(new SKPoint(100, 100), 100, new SKColor(0xFF, 0xF1, 0xB0, 220), new SKColor(0xFF, 0xD0, 0x40, 0));
            c.DrawCircle(100, 100, 100, glow);
        }));
    }

    /// <summary>
    /// Paints the box into r, with shadow, wood and outline first and the gold bands on top.
    /// </summary>
    private static void Body(SKCanvas c, SKRect r)
    {
        using (var path = Shapes.RoundRect(r, 14))
        {
            Shapes.Shadow(c, path, 0, 5, 5, new SKColor(0, 0, 0, 110));
            using var fill = Shapes.Vertical(r, Palette.Lighter(Wood, 0.15f), WoodDark);
            c.DrawPath(path, fill);
            using var edge = Shapes.Stroke(Palette.Darker(WoodDark, 0.3f), 5);
            c.DrawPath(path, edge);
        }
        using var band = Shapes.Vertical(r, Palette.GoldLight, Palette.GoldDark);
        // Bands 18 wide, each 26 in from its side, so they follow whatever rectangle is passed.
        c.DrawRect(new SKRect(r.Left + 26, r.Top, r.Left + 44, r.Bottom), band);
        c.DrawRect(new SKRect(r.Right - 44, r.Top, r.Right - 26, r.Bottom), band);
    }

    private static void PaintClosed(SKCanvas c)
    {
        // The body starts at y 92 and the lid ends at 104, so the lid has to come second to hide
        // the joint.
        Body(c, new SKRect(14, 92, 206, 190));
        // The domed lid.
        var lid = new SKRect(10, 26, 210, 104);
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(lid.Left, lid.Bottom);
            path.LineTo(lid.Left, lid.Top + 34);
            // The control points at y 20 only pull the curve upwards; from ends at 60 the dome
            // peaks at y 30.
            path.CubicTo(lid.Left, lid.Top - 6, lid.Right, lid.Top - 6, lid.Right, lid.Top + 34);
            path.LineTo(lid.Right, lid.Bottom);
            path.Close();
            using var p = path.Detach();
            using var fill = Shapes.Vertical(lid, Palette.Lighter(Wood, 0.3f), Wood);
            c.DrawPath(p, fill);
            using var edge = Shapes.Stroke(Palette.Darker(WoodDark, 0.3f), 5);
            c.DrawPath(p, edge);
        }
        using (var band = Shapes.Vertical(lid, Palette.GoldLight, Palette.GoldDark))
        {
            // Again 26 in from the sides, but measured on the lid, which is 4 wider than the body
            // at each end.
            c.DrawRect(new SKRect(36, 30, 54, 104), band);
            c.DrawRect(new SKRect(166, 30, 184, 104), band);
        }
        // The lock plate with a question mark.
        using (var plate = Shapes.RoundRect(new SKRect(84, 80, 136, 136), 10))
        {
            // The plate spans y 80 to 136 across the lid's lower edge at 104, so it must follow
            // both lid and body.
            using var fill = Shapes.Vertical(new SKRect(84, 80, 136, 136), Palette.GoldLight, Palette.GoldDark);
            c.DrawPath(plate, fill);
            using var edge = Shapes.Stroke(Palette.Darker(Palette.GoldDark, 0.3f), 3);
            c.DrawPath(plate, edge);
        }
        using var font = new SKFont(ArtFonts.Bold, 40);
        using var ink = Shapes.Fill(WoodDark);
        c.DrawText("?", 110, 123, SKTextAlign.Center, font, ink);
        Shapes.Shine(c, new SKRect(20, 30, 200, 70), 30, 60);
    }

    private static void PaintOpen(SKCanvas c)
    {
        // The lid stands open behind a heap of gold.
        var lid = new SKRect(18, 8, 202, 62);
        using (var path = Shapes.RoundRect(lid, 12))
        {
            // Dark at the top and lighter below, the opposite of the closed lid.
            using var fill = Shapes.Vertical(lid, WoodDark, Wood);
            c.DrawPath(path, fill);
            using var edge = Shapes.Stroke(Palette.Darker(WoodDark, 0.3f), 5);
            c.DrawPath(path, edge);
        }
        // Lies over the lid and under the coins, so the light seems to come from behind the gold.
        using (var glow = Shapes.Radial(new SKPoint(110, 90), 110, new SKColor(0xFF, 0xF1, 0xB0, 230), new SKColor(0xFF, 0xD0, 0x40, 0)))
            c.DrawCircle(110, 90, 110, glow);
        using (var gold = Shapes.Vertical(new SKRect(30, 60, 190, 110), Palette.GoldLight, Palette.Gold))
        using (var rim = Shapes.Stroke(Palette.GoldDark, 3))
            for (var i = 0; i < 7; i++)
            {
                var x = 44 + i * 22f;
                // Odd coins rise by 10 and coins 2 to 4 by 8 more, giving 92, 82, 84, 74, 84, 82,
                // 92: a heap with its peak in the middle.
                var y = 92 - (i % 2) * 10 - (i is > 1 and < 5 ? 8 : 0);
                c.DrawCircle(x, y, 16, gold);
                c.DrawCircle(x, y, 16, rim);
            }
        // Painted last so that its front, from y 96 down, hides the lower parts of the coins and
        // they appear to lie inside.
        Body(c, new SKRect(14, 96, 206, 190));
    }
}
