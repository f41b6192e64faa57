/*
 * Draws the pills, the close button and the switches as vector sprites. Pill, Close and Switch
 * each pair a name and a pixel size with a paint method, and the colour or state travels inside
 * the lambda. The painters work from back to front (shadow, dark lip or track, lighter face, then
 * marks), so reordering the draws hides parts. PaintPill also accepts bounds, which lets a caller
 * paint a pill into part of a larger picture.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>Buttons: the three pills (labels are drawn over them by text), the round close button and the switches.</summary>
internal static class ButtonArt
{
    /// <summary>
    /// PaintPill derives its default rectangle from these two sizes, so the pill follows when they
    /// change.
    /// </summary>
    public const int PillWidth = 280;
    public const int PillHeight = 104;

    public static Sprite Pill(string name, SKColor colour) => new(name, PillWidth, PillHeight, c => PaintPill(c, colour));

    public static Sprite Close() => new("close", 88, 88, PaintClose);

    public static Sprite Switch(bool on) => new(on ? "switch_on" : "switch_off", 144, 76, c => PaintSwitch(c, on));

    /// <summary>A glossy pill over a darker lip, filling the rectangle.</summary>
    public static void PaintPill(SKCanvas canvas, SKColor colour, SKRect? bounds = null)
    {
        // The default is 4..276 by 4..98, which gives a radius of 47 and leaves a margin for the
        // shadow.
        var r = bounds ?? new SKRect(4, 4, PillWidth - 4, PillHeight - 6);
        var radius = r.Height / 2;
        // The lip starts 8 below the face and ends 10 below it, so only a 10-pixel band shows. Its
        // height is 8 less than the bounds, so radius - 4 is exactly half of it and the ends stay
        // semicircles.
        var lip = new SKRect(r.Left, r.Top + 8, r.Right, r.Bottom);
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - 10);
        using (var lipPath = Shapes.RoundRect(lip, radius - 4))
        {
            Shapes.Shadow(canvas, lipPath, 0, 3, 3, new SKColor(0, 0, 0, 80));
            using var lipFill = Shapes.Fill(Palette.Darker(colour, 0.32f));
            canvas.DrawPath(lipPath, lipFill);
        }
        using (var faceFill = Shapes.Vertical(face, Palette.Lighter(colour, 0.25f), colour))
            canvas.DrawRoundRect(face, radius - 4, radius - 4, faceFill);
        // Inset by 2 so that the 2.5-wide stroke, centred on its line, stays inside the face.
        using (var edge = Shapes.Stroke(new SKColor(255, 255, 255, 110), 2.5f))
            canvas.DrawRoundRect(new SKRect(face.Left + 2, face.Top + 2, face.Right - 2, face.Bottom - 2), radius - 6, radius - 6, edge);
        Shapes.Shine(canvas, new SKRect(face.Left + 10, face.Top + 2, face.Right - 10, face.Bottom), radius - 10, 110);
    }

    private static void PaintClose(SKCanvas canvas)
    {
        // The same radius as the face but 4 lower, which leaves a dark crescent at the bottom.
        using (var disc = Shapes.Circle(44, 46, 38))
        {
            Shapes.Shadow(canvas, disc, 0, 3, 3, new SKColor(0, 0, 0, 90));
            using var lip = Shapes.Fill(Palette.Darker(Palette.Red, 0.32f));
            canvas.DrawPath(disc, lip);
        }
        using (var face = Shapes.Vertical(new SKRect(6, 4, 82, 80), Palette.Lighter(Palette.Red, 0.25f), Palette.Red))
            canvas.DrawCircle(44, 42, 38, face);
        // Covers radius 33 to 37, leaving one pixel of red outside the ring.
        using (var ring = Shapes.Stroke(Palette.White, 4))
            canvas.DrawCircle(44, 42, 35, ring);
        using var cross = new SKPathBuilder();
        cross.MoveTo(31, 29);
        cross.LineTo(57, 55);
        // A second MoveTo starts a separate arm; both arms cross at (44, 42), the centre of the
        // face.
        cross.MoveTo(57, 29);
        cross.LineTo(31, 55);
        using var path = cross.Detach();
        Shapes.OutlinedStroke(canvas, path, 9, Palette.White, Palette.Darker(Palette.Red, 0.4f), 2);
    }

    private static void PaintSwitch(SKCanvas canvas, bool on)
    {
        var track = new SKRect(4, 6, 140, 70);
        var colour = on ? Palette.Green : Palette.Grey;
        using (var trackPath = Shapes.RoundRect(track, 32))
        {
            Shapes.Shadow(canvas, trackPath, 0, 2, 2, new SKColor(0, 0, 0, 70));
            using var fill = Shapes.Vertical(track, Palette.Darker(colour, 0.22f), colour);
            canvas.DrawPath(trackPath, fill);
            using var edge = Shapes.Stroke(Palette.Darker(colour, 0.35f), 2.5f);
            canvas.DrawPath(trackPath, edge);
        }
        // A tick or a dot shows the state without relying on colour alone.
        using (var mark = Shapes.Stroke(new SKColor(255, 255, 255, 220), 6))
        {
            // The mark sits at the end the knob leaves free: the tick spans x 30 to 56 with the
            // knob at 106, the ring is at 106 with the knob at 38.
            if (on)
            {
                canvas.DrawLine(30, 38, 40, 48, mark);
                canvas.DrawLine(40, 48, 56, 28, mark);
            }
            else
            {
                canvas.DrawCircle(106, 38, 9, mark);
            }
        }
        var knobX = on ? 106f : 38f;
        using (var knob = Shapes.Circle(knobX, 38, 26))
        {
            Shapes.Shadow(canvas, knob, 0, 3, 3, new SKColor(0, 0, 0, 90));
            using var fill = Shapes.Vertical(new SKRect(knobX - 26, 12, knobX + 26, 64), Palette.White, new SKColor(0xE4, 0xE6, 0xF0));
            canvas.DrawPath(knob, fill);
        }
    }
}
