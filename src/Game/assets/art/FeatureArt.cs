/*
 * Pairs the pictures of the prop buttons, the hint and the combo meter with their resource paths.
 * Build yields the pairs one at a time, and GameArt appends them to its full list. Each sprite
 * holds a paint method, or a lambda where one painter serves several colours, and the drawing
 * happens when that delegate is called. The painters keep no state and layer their shapes from
 * back to front inside the size given in Build.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>Pictures of the props' buttons and mask, the prop hint and the combo meter: ring, pips, box markers and boxes.</summary>
internal static class FeatureArt
{
    /// <summary>Every picture of this painter with its <see cref="FeatureArtPaths"/> path.</summary>
    public static IEnumerable<KeyValuePair<string, Sprite>> Build()
    {
        // Build is an iterator, so nothing here runs until a caller enumerates it, and every new
        // enumeration creates new sprites.
        yield return new(FeatureArtPaths.Shade, new Sprite("shade", 256, 256, PaintShade));
        yield return new(FeatureArtPaths.PropButton, new Sprite("prop_button", 120, 120, PaintPropButton));
        yield return new(FeatureArtPaths.CountBadge, new Sprite("count_badge", 48, 48, PaintCountBadge));
        yield return new(FeatureArtPaths.HintPill, new Sprite("hint_pill", 480, 72, PaintHintPill));
        yield return new(FeatureArtPaths.ComboRing, new Sprite("combo_ring", 72, 72, PaintRing));
        yield return new(FeatureArtPaths.ComboPip, new Sprite("combo_pip", 18, 18, PaintPip));
        yield return new(FeatureArtPaths.ComboMarker, new Sprite("combo_marker", 22, 18, PaintMarker));
        // The three boxes share one painter and differ in the colour their lambda passes, so a
        // change of shape reaches all three.
        yield return new(FeatureArtPaths.CoinBox, new Sprite("box_coin", 40, 36, c => PaintBox(c, Palette.Gold)));
        yield return new(FeatureArtPaths.PropBox, new Sprite("box_prop", 40, 36, c => PaintBox(c, Palette.Blue)));
        yield return new(FeatureArtPaths.MysteryBox, new Sprite("box_mystery", 40, 36, c => PaintBox(c, Palette.Purple)));
    }

    private static void PaintShade(SKCanvas canvas)
    {
        // Opaque inside a one-unit rim of low alpha, so a stretched sheet has clean, barely softened edges.
        using (var rim = Shapes.Fill(new SKColor(255, 255, 255, 90)))
            canvas.DrawRect(new SKRect(0, 0, 256, 256), rim);
        // The body is inset by one unit on each side, which leaves the low-alpha sheet visible
        // just along the edge.
        using var body = Shapes.Fill(Palette.White);
        canvas.DrawRect(new SKRect(1, 1, 255, 255), body);
    }

    private static void PaintPropButton(SKCanvas canvas)
    {
        // The disc reaches down to y 116 (62 + 54) and the face to y 108 (56 + 52), so 8 units of
        // the darker disc show below and give the button its thickness. Moving one without the
        // other changes that lip.
        using (var disc = Shapes.Circle(60, 62, 54))
        {
            Shapes.Shadow(canvas, disc, 0, 3, 3, new SKColor(0, 0, 0, 90));
            using var lip = Shapes.Fill(Palette.Darker(Palette.PanelEdge, 0.2f));
            canvas.DrawPath(disc, lip);
        }
        using (var face = Shapes.Vertical(new SKRect(6, 4, 114, 112), Palette.PanelTop, Palette.PanelBottom))
            canvas.DrawCircle(60, 56, 52, face);
        // A 4-wide stroke at radius 50 covers 48 to 52, so its outer side ends flush with the
        // face.
        using var ring = Shapes.Stroke(Palette.PanelEdge, 4);
        canvas.DrawCircle(60, 56, 50, ring);
    }

    private static void PaintCountBadge(SKCanvas canvas)
    {
        using (var disc = Shapes.Vertical(new SKRect(3, 3, 45, 45), Palette.Lighter(Palette.Red, 0.2f), Palette.Red))
            canvas.DrawCircle(24, 24, 21, disc);
        // The stroke covers radius 18.5 to 21.5 and so hides the rim of the red disc, which ends
        // at 21.
        using var ring = Shapes.Stroke(Palette.White, 3);
        canvas.DrawCircle(24, 24, 20, ring);
    }

    private static void PaintHintPill(SKCanvas canvas)
    {
        // The strip is 66 high and its corner radius of 33 is half of that, which makes the ends
        // full half circles. Change the height and the radius together. The 3-wide edge reaches
        // 1.5 outside this rectangle, still within the picture.
        var r = new SKRect(3, 3, 477, 69);
        using (var fill = Shapes.Fill(new SKColor(0x10, 0x0C, 0x2A, 200)))
            canvas.DrawRoundRect(r, 33, 33, fill);
        using var edge = Shapes.Stroke(new SKColor(0xFF, 0xE0, 0x60, 220), 3);
        canvas.DrawRoundRect(r, 33, 33, edge);
    }

    private static void PaintRing(SKCanvas canvas)
    {
        // Draws the whole circle, from radius 24 to 34 in a half-width of 36; the painter receives
        // no fill amount.
        using var ring = Shapes.Stroke(Palette.White, 10);
        ring.StrokeCap = SKStrokeCap.Butt;
        canvas.DrawCircle(36, 36, 29, ring);
    }

    private static void PaintPip(SKCanvas canvas)
    {
        using (var fill = Shapes.Vertical(new SKRect(2, 2, 16, 16), Palette.GoldLight, Palette.Gold))
            canvas.DrawCircle(9, 9, 7, fill);
        using var edge = Shapes.Stroke(Palette.GoldDark, 1.5f);
        canvas.DrawCircle(9, 9, 7, edge);
    }

    private static void PaintMarker(SKCanvas canvas)
    {
        // The numbers are x, y pairs: (3, 3), (19, 3) and the tip (11, 15). The tip points down at
        // the middle of the 22-wide picture, so placing the picture by its centre line keeps the
        // tip on target.
        using var path = Shapes.Polygon(3, 3, 19, 3, 11, 15);
        using (var fill = Shapes.Fill(Palette.White))
            canvas.DrawPath(path, fill);
        using var edge = Shapes.Stroke(Palette.Ink, 1.5f);
        canvas.DrawPath(path, edge);
    }

    private static void PaintBox(SKCanvas canvas, SKColor colour)
    {
        // A small gift box: body, lid, ribbon, in a 40 × 36 picture.
        using (var body = Shapes.RoundRect(new SKRect(5, 13, 35, 33), 3))
        {
            Shapes.Shadow(canvas, body, 0, 1.5f, 1.5f, new SKColor(0, 0, 0, 90));
            using var fill = Shapes.Vertical(new SKRect(5, 13, 35, 33), colour, Palette.Darker(colour, 0.3f));
            canvas.DrawPath(body, fill);
        }
        // The lid overhangs the body by 2 on each side and overlaps its top by 3, so it must be
        // drawn after the body to hide that edge.
        using (var lid = Shapes.RoundRect(new SKRect(3, 8, 37, 16), 2.5f))
        {
            using var fill = Shapes.Vertical(new SKRect(3, 8, 37, 16), Palette.Lighter(colour, 0.3f), colour);
            canvas.DrawPath(lid, fill);
        }
        using var ribbon = Shapes.Fill(Palette.White);
        // Drawn after lid and body so that one strip runs down over both, centred on x 20.
        canvas.DrawRect(new SKRect(17.5f, 8, 22.5f, 33), ribbon);
        using var bow = Shapes.Stroke(Palette.White, 2.5f);
        // The loops mirror each other about x 20. Their outlines are 2 apart, but the 2.5-wide
        // stroke closes that gap and joins them into a bow.
        canvas.DrawOval(new SKRect(11, 3, 19, 8.5f), bow);
        canvas.DrawOval(new SKRect(21, 3, 29, 8.5f), bow);
    }
}
