/*
 * Draws the cash-out pictures and yields them as pairs of resource path and sprite. Build is a
 * lazy iterator, so nothing is created until it is enumerated, and a second enumeration creates
 * new sprites. The painters use fixed pixel coordinates that match the sizes given in Build, so a
 * size must be changed in both places. Coins, badge and banknote share Letter for their outlined
 * text, and the coin colours are reused for the matching panels.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>The cash-out layer's pictures: coins of both currencies, reward panels, light rays, confetti, badge and banknote.</summary>
internal static class CashOutArt
{
    /// <summary>
    /// These are base tones: the coin face, the panel and the banknote get their lighter and darker
    /// shades from them.
    /// </summary>
    public static readonly SKColor PayPalBlue = new(0x1E, 0x7B, 0xE6);
    public static readonly SKColor AmazonOrange = new(0xFF, 0x99, 0x1F);
    public static readonly SKColor BillGreen = new(0x2E, 0xA8, 0x5A);

    public static IEnumerable<KeyValuePair<string, Sprite>> Build()
    {
        // The coins are registered under the English language folder because they are looked up
        // per language; the other pictures here have one path for every language.
        yield return new(CashOutArtPaths.EnglishImage(CashOutArtPaths.PayPalCoinName), Coin("coin_paypal", PayPalBlue));
        yield return new(CashOutArtPaths.EnglishImage(CashOutArtPaths.AmazonCoinName), Coin("coin_amazon", AmazonOrange));
        yield return new(CashOutArtPaths.PayPalPanel, PopupArt.Panel("panel_paypal", 600, 720, PayPalBlue, true));
        yield return new(CashOutArtPaths.AmazonPanel, PopupArt.Panel("panel_amazon", 600, 720, AmazonOrange, true));
        yield return new(CashOutArtPaths.CardPanel, PopupArt.Panel("panel_card", 600, 620, Palette.Purple, true));
        yield return new(CashOutArtPaths.Rays, new Sprite("rays", 720, 720, PaintRays));
        yield return new(CashOutArtPaths.Light, new Sprite("light", 160, 400, PaintLight));
        yield return new(CashOutArtPaths.Badge, new Sprite("badge", 84, 84, PaintBadge));
        yield return new(CashOutArtPaths.Video, new Sprite("video", 56, 40, PaintVideo));
        yield return new(CashOutArtPaths.Banknote, new Sprite("banknote", 200, 110, PaintBanknote));
        yield return new(CashOutArtPaths.BalancePlate, new Sprite("balance", 200, 64, PaintPlate));
        SKColor[] confetti = [Palette.Gold, Palette.Red, Palette.Green, Palette.Blue, Palette.Purple];
        for (var i = 0; i < CashOutArtPaths.RibbonCount; i++)
        {
            // The modulo keeps the index valid if RibbonCount outgrows the colour list. Colour and
            // curl are locals of the loop body so that each lambda keeps its own values; capturing
            // i itself would let them see a later count. Ribbon 3, for example, is blue and
            // straight.
            var colour = confetti[i % confetti.Length];
            var curl = i % 2 == 0;
            yield return new(CashOutArtPaths.Ribbon(i), new Sprite("ribbon" + i, 28, 56, c => PaintRibbon(c, colour, curl)));
        }
    }

    /// <summary>A round coin in the currency's colour with a gold rim and a dollar sign.</summary>
    private static Sprite Coin(string name, SKColor colour) => new(name, 120, 120, c =>
    {
        using (var shadow = Shapes.Circle(60, 64, 54))
            Shapes.Shadow(c, shadow, 0, 3, 4, new SKColor(0, 0, 0, 90));
        // Discs of radius 56, 51 and 42 are stacked, which leaves a dark rim 5 wide and a gold
        // ring 9 wide around the coloured face.
        using (var rim = Shapes.Fill(Palette.GoldDark))
            c.DrawCircle(60, 60, 56, rim);
        using (var ring = Shapes.Vertical(new SKRect(8, 8, 112, 112), Palette.GoldLight, Palette.Gold))
            c.DrawCircle(60, 60, 51, ring);
        using (var face = Shapes.Vertical(new SKRect(16, 16, 104, 104), Palette.Lighter(colour, 0.25f), Palette.Darker(colour, 0.2f)))
            c.DrawCircle(60, 60, 42, face);
        // The y value is the text baseline, so it lies 22 below the coin's centre to bring the
        // sign to the middle.
        Letter(c, "$", 60, 82, 64, SKColors.White, Palette.Darker(colour, 0.5f));
        Shapes.Shine(c, new SKRect(18, 14, 102, 104), 40, 70);
    });

    private static void PaintRays(SKCanvas c)
    {
        // Soft golden rays round a bright centre: the glow behind a reward.
        using (var glow = Shapes.Radial(new SKPoint(360, 360), 360, new SKColor(0xFF, 0xF1, 0xB0, 200), new SKColor(0xFF, 0xD0, 0x40, 0)))
            c.DrawCircle(360, 360, 360, glow);
        // Fades to nothing at radius 350, short of the wedges' outer corners at 360, so their cut
        // ends don't show. The gradient is fixed to the canvas centre, so one paint serves the
        // twelve rays.
        using var ray = Shapes.Radial(new SKPoint(360, 360), 350, new SKColor(0xFF, 0xF6, 0xC8, 150), new SKColor(0xFF, 0xE0, 0x70, 0));
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees, twelve to the full circle. Each wedge reaches 0.11 radians,
            // about 6.3 degrees, to either side, leaving gaps of about 17 degrees.
            var a = i * MathF.PI / 6;
            using var p = Shapes.Polygon(360, 360, 360 + 360 * MathF.Cos(a - 0.11f), 360 + 360 * MathF.Sin(a - 0.11f),
                360 + 360 * MathF.Cos(a + 0.11f), 360 + 360 * MathF.Sin(a + 0.11f));
            c.DrawPath(p, ray);
        }
    }

    private static void PaintLight(SKCanvas c)
    {
        // A slanted white streak that sweeps across buttons.
        using var p = Shapes.Polygon(62, 6, 138, 6, 98, 394, 22, 394);
        // Transparent at x 20 and 140 and brightest at 80, so the streak has a soft core. Clamp
        // repeats the transparent end colours beyond that span.
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(20, 200), new SKPoint(140, 200),
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(p, fill);
    }

    private static void PaintBadge(SKCanvas c)
    {
        using (var star = Shapes.Star(42, 42, 36, 0.78f, 12))
        {
            // Stroked before the fill, which then covers the inner half of the line and leaves 2
            // of its 4 pixels as an outline.
            using var edge = Shapes.Stroke(Palette.Darker(Palette.Red, 0.4f), 4);
            c.DrawPath(star, edge);
            using var fill = Shapes.Vertical(new SKRect(2, 2, 82, 82), Palette.Lighter(Palette.Red, 0.2f), Palette.Darker(Palette.Red, 0.15f));
            c.DrawPath(star, fill);
        }
        Letter(c, "x2", 42, 54, 32, SKColors.White, Palette.Darker(Palette.Red, 0.5f));
    }

    private static void PaintVideo(SKCanvas c)
    {
        var body = new SKRect(3, 3, 53, 37);
        using (var fill = Shapes.Fill(SKColors.White))
            c.DrawRoundRect(body, 8, 8, fill);
        // A play triangle pointing right, centred on the plate's mid-height of 20.
        using var t = Shapes.Polygon(22, 11, 38, 20, 22, 29);
        using var ink = Shapes.Fill(Palette.Darker(Palette.Green, 0.35f));
        c.DrawPath(t, ink);
    }

    private static void PaintBanknote(SKCanvas c)
    {
        // Leaves 8 pixels below the bill, room for the shadow that is offset downwards by 4.
        var bill = new SKRect(6, 8, 194, 102);
        using (var path = Shapes.RoundRect(bill, 10))
        {
            Shapes.Shadow(c, path, 0, 4, 4, new SKColor(0, 0, 0, 100));
            using var fill = Shapes.Vertical(bill, Palette.Lighter(BillGreen, 0.3f), Palette.Darker(BillGreen, 0.15f));
            c.DrawPath(path, fill);
        }
        using (var frame = Shapes.Stroke(Palette.Lighter(BillGreen, 0.6f), 4))
            c.DrawRoundRect(new SKRect(16, 18, 184, 92), 8, 8, frame);
        using (var seal = Shapes.Fill(Palette.Lighter(BillGreen, 0.55f)))
            c.DrawCircle(100, 55, 30, seal);
        // Dark text with a light outline, the reverse of the coins, because the seal behind it is
        // pale.
        Letter(c, "$", 100, 74, 50, Palette.Darker(BillGreen, 0.45f), Palette.Lighter(BillGreen, 0.7f));
        using var corner = Shapes.Fill(Palette.Lighter(BillGreen, 0.55f));
        c.DrawCircle(36, 55, 9, corner);
        c.DrawCircle(164, 55, 9, corner);
    }

    private static void PaintPlate(SKCanvas c)
    {
        // The plate is 56 high, so the corner radius of 28 makes both ends full semicircles.
        var r = new SKRect(2, 4, 198, 60);
        using var fill = Shapes.Fill(new SKColor(0x14, 0x10, 0x33, 190));
        c.DrawRoundRect(r, 28, 28, fill);
        using var edge = Shapes.Stroke(new SKColor(255, 255, 255, 90), 3);
        c.DrawRoundRect(r, 28, 28, edge);
    }

    private static void PaintRibbon(SKCanvas c, SKColor colour, bool curl)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(6, 4);
        // Both branches continue from (6, 4) and run down one side and up the other. The control
        // point at x -4 lies off the canvas but only bends the curve, which itself stays at x 0 or
        // more.
        if (curl)
        {
            path.CubicTo(26, 18, 2, 36, 22, 52);
            path.LineTo(14, 54);
            path.CubicTo(-4, 38, 18, 20, 0, 8);
        }
        else
        {
            path.LineTo(22, 6);
            path.LineTo(20, 52);
            path.LineTo(6, 50);
        }
        // Joins the last point back to (6, 4), which closes the outline in either branch.
        path.Close();
        using var p = path.Detach();
        using var fill = Shapes.Vertical(new SKRect(0, 0, 28, 56), Palette.Lighter(colour, 0.3f), colour);
        c.DrawPath(p, fill);
    }

    /// <summary>
    /// Draws text centred on x and standing on the baseline, the outline first so that the body
    /// covers its inner half. At size 64 the stroke is about 9 wide, of which about 4.5 remains
    /// visible outside the letter.
    /// </summary>
    private static void Letter(SKCanvas c, string text, float x, float baseline, float size, SKColor fill, SKColor outline)
    {
        // Only the font is disposed here; the typeface is shared with other drawing code and must
        // stay alive.
        using var font = new SKFont(ArtFonts.Bold, size);
        using (var edge = Shapes.Stroke(outline, size * 0.14f))
            c.DrawText(text, x, baseline, SKTextAlign.Center, font, edge);
        using var body = Shapes.Fill(fill);
        c.DrawText(text, x, baseline, SKTextAlign.Center, font, body);
    }
}
