/*
 * Builds popup backgrounds of any workable size from one painter. The named methods, and the Build
 * methods of PhoneArt and SignArt, call Panel, which wraps PaintPanel in a Sprite. PaintPanel
 * stacks frame, card, well, folds, ribbon and shine in that order, each layer hiding edges of the
 * ones below, so the order matters. The ribbon keeps its height whatever the size, and its colour
 * tints the frame and well too.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>
/// The popup panels, each a fixed size with a coloured title band across its top edge; titles, texts and buttons are
/// separate objects laid over them.
/// </summary>
internal static class PopupArt
{
    public static Sprite Lose() => Panel("lose", 620, 760, new SKColor(0xFF, 0x6B, 0x5A), true);

    public static Sprite Settings() => Panel("settings", 620, 700, Palette.Blue, false);

    public static Sprite Choice() => Panel("choice", 620, 560, Palette.Purple, false);

    public static Sprite Prop() => Panel("prop", 620, 700, Palette.Orange, true);

    /// <summary>
    /// The painter captures the same width and height that the sprite gets, so the drawing and its
    /// canvas agree in size.
    /// </summary>
    public static Sprite Panel(string name, int width, int height, SKColor band, bool sparkles) =>
        new(name, width, height, c => PaintPanel(c, width, height, band, sparkles));

    private static void PaintPanel(SKCanvas canvas, int width, int height, SKColor band, bool sparkles)
    {
        const float bandTop = 10;
        const float bandHeight = 116;
        var body = new SKRect(26, 60, width - 26, height - 14);

        // Body: a white card inside a coloured frame, with a soft well for the content.
        using (var bodyPath = Shapes.RoundRect(body, 40))
        {
            Shapes.Shadow(canvas, bodyPath, 0, 6, 6, new SKColor(0, 0, 0, 110));
            using var frame = Shapes.Vertical(body, Palette.Lighter(band, 0.1f), Palette.Darker(band, 0.3f));
            canvas.DrawPath(bodyPath, frame);
        }
        var card = new SKRect(body.Left + 10, body.Top + 10, body.Right - 10, body.Bottom - 14);
        using (var cardFill = Shapes.Vertical(card, Palette.PanelTop, Palette.PanelBottom))
            canvas.DrawRoundRect(card, 32, 32, cardFill);
        // The top is measured from the ribbon, not the card, and lands at 150; the bottom is
        // height - 52 and the sides are 60 in. A panel must therefore exceed 120 by 202 for the
        // well to have any area.
        var well = new SKRect(card.Left + 24, bandTop + bandHeight + 24, card.Right - 24, card.Bottom - 24);
        using (var wellFill = Shapes.Fill(Palette.Mix(Palette.PanelBottom, band, 0.07f)))
            canvas.DrawRoundRect(well, 24, 24, wellFill);

        // Title band: a ribbon wider than the card whose ends fold back behind it.
        var face = new SKRect(6, bandTop, width - 6, bandTop + bandHeight);
        using (var folds = new SKPathBuilder())
        {
            // Each fold is a triangle from the ribbon's end to 2 pixels inside the body. Its top
            // edge sits 8 above the ribbon's bottom, so the ribbon drawn next hides the join
            // despite its rounded corners.
            folds.MoveTo(face.Left + 14, face.Bottom - 8);
            folds.LineTo(body.Left + 2, face.Bottom - 8);
            folds.LineTo(body.Left + 2, face.Bottom + 18);
            folds.Close();
            folds.MoveTo(face.Right - 14, face.Bottom - 8);
            folds.LineTo(body.Right - 2, face.Bottom - 8);
            folds.LineTo(body.Right - 2, face.Bottom + 18);
            folds.Close();
            using var path = folds.Detach();
            using var fill = Shapes.Fill(Palette.Darker(band, 0.42f));
            canvas.DrawPath(path, fill);
        }
        using (var facePath = Shapes.RoundRect(face, 30))
        {
            Shapes.Shadow(canvas, facePath, 0, 4, 4, new SKColor(0, 0, 0, 80));
            using var lip = Shapes.Fill(Palette.Darker(band, 0.25f));
            canvas.DrawPath(facePath, lip);
        }
        // Stops 8 short of the ribbon's bottom, which leaves the darker colour below showing as a
        // thick lip.
        var top = new SKRect(face.Left, face.Top, face.Right, face.Bottom - 8);
        using (var fill = Shapes.Vertical(top, Palette.Lighter(band, 0.3f), band))
            canvas.DrawRoundRect(top, 30, 30, fill);
        // Inset by 4 with the radius cut from 30 to 26, so the line runs parallel to the ribbon's
        // corners.
        using (var edge = Shapes.Stroke(new SKColor(255, 255, 255, 130), 3))
            canvas.DrawRoundRect(new SKRect(top.Left + 4, top.Top + 4, top.Right - 4, top.Bottom - 4), 26, 26, edge);
        Shapes.Shine(canvas, top, 24, 90);

        // Steps added below this return are skipped on panels without sparkles.
        if (!sparkles)
            return;
        using var white = Shapes.Fill(new SKColor(255, 255, 255, 230));
        using var big = Shapes.Sparkle(top.Left + 46, top.MidY - 6, 15);
        canvas.DrawPath(big, white);
        using var small = Shapes.Sparkle(top.Right - 50, top.MidY + 8, 10);
        canvas.DrawPath(small, white);
    }
}
