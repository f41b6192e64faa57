/*
 * Draws the results of a simulation run on a fixed 1000 by 600 canvas and saves the picture. Write
 * derives the axis limits from all the games, then paints grid, labels, curves and axes in that
 * order, so later strokes lie on top. Its local functions X and Y turn minutes and dollars into
 * pixels, and Curve builds each game's path with them. The list must hold at least one game, since
 * the maximum of an empty one throws.
 */
using System.Globalization;
using SkiaSharp;
using Velmora.RedemptionServer.OperatorConsole;

namespace Velmora.App.Simulation;

/// <summary>A PNG of every game's PayPal and Amazon balance against play minutes, with the median game's curve drawn bold.</summary>
public static class EarningsChart
{
    private const int Width = 1000;
    private const int Height = 600;
    private const float Left = 80, Right = 24, Top = 56, Bottom = 64;
    /// <summary>
    /// Indexed by currency, 0 then 1, in the same order as SimulationTable.Currencies and the
    /// balances in a curve point.
    /// </summary>
    private static readonly SKColor[] Colours = [new(0x1f, 0x5f, 0xbf), new(0xe0, 0x7b, 0x00)];

    public static void Write(string path, IReadOnlyList<GameOutcome> games, string title, string fontFile)
    {
        // The floor of 0.1 keeps games of zero length from giving X a zero to divide by.
        var maxMinutes = TotalsChart.NiceCeiling(Math.Max(0.1, games.Max(g => g.Minutes)));
        // A game without credits may have an empty curve; DefaultIfEmpty and the floor of 1 still
        // give the axis a height.
        var maxValue = Math.Max(1, games.SelectMany(g => g.Curve).SelectMany(p => new[] { p[1], p[2] }).DefaultIfEmpty(0).Max());
        maxValue = TotalsChart.NiceCeiling(maxValue);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var typeface = SKTypeface.FromFile(fontFile);
        using var font = new SKFont(typeface, 15);
        using var small = new SKFont(typeface, 13);
        using var ink = new SKPaint { Color = new SKColor(0x33, 0x33, 0x33), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xe4, 0xe4, 0xe4), StrokeWidth = 1 };
        float X(double minutes) => Left + (float)(minutes / maxMinutes) * (Width - Left - Right);
        // Canvas y grows downwards, so the scaled value is subtracted from the bottom edge: 0
        // lands at 536, half the maximum at 296 and the maximum at 56.
        float Y(double value) => Height - Bottom - (float)(value / maxValue) * (Height - Top - Bottom);

        for (var i = 0; i <= 5; i++)
        {
            var v = maxValue * i / 5;
            canvas.DrawLine(Left, Y(v), Width - Right, Y(v), grid);
            canvas.DrawText(v.ToString("0.##", CultureInfo.InvariantCulture), Left - 8, Y(v) + 4, SKTextAlign.Right, small, ink);
            var m = maxMinutes * i / 5;
            canvas.DrawText(m.ToString("0.#", CultureInfo.InvariantCulture), X(m), Height - Bottom + 20, SKTextAlign.Center, small, ink);
        }
        canvas.DrawText("play minutes", (Left + Width - Right) / 2, Height - 16, SKTextAlign.Center, font, ink);
        canvas.DrawText("balance (dollars)", 12, Top - 14, SKTextAlign.Left, font, ink);
        canvas.DrawText(title, Width / 2f, 26, SKTextAlign.Center, font, ink);

        // Median by play time, not by balance; with 4 games, index 2 picks the third shortest.
        var median = games.OrderBy(g => g.Minutes).ElementAt(games.Count / 2);
        for (var currency = 0; currency < 2; currency++)
        {
            using var thin = new SKPaint { Color = Colours[currency].WithAlpha(60), StrokeWidth = 1, IsAntialias = true, Style = SKPaintStyle.Stroke };
            using var bold = new SKPaint { Color = Colours[currency], StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
            foreach (var game in games)
            {
                using var curve = Curve(game, currency, X, Y);
                canvas.DrawPath(curve, thin);
            }
            // Drawn after the thin curves of its currency so that they do not cover it.
            using (var medianCurve = Curve(median, currency, X, Y))
                canvas.DrawPath(medianCurve, bold);
            var legendX = Width - Right - 260 + currency * 130;
            canvas.DrawLine(legendX, Top - 18, legendX + 24, Top - 18, bold);
            canvas.DrawText(SimulationTable.Currencies[currency], legendX + 30, Top - 13, SKTextAlign.Left, font, ink);
        }
        using var axis = new SKPaint { Color = new SKColor(0x88, 0x88, 0x88), StrokeWidth = 1 };
        canvas.DrawLine(Left, Height - Bottom, Width - Right, Height - Bottom, axis);
        canvas.DrawLine(Left, Top, Left, Height - Bottom, axis);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // GetFullPath comes first because a bare file name has an empty folder part, which
        // CreateDirectory refuses.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    // A step line: a balance holds until the next credit, and the last one holds to the game's end.
    private static SKPath Curve(GameOutcome game, int currency, Func<double, float> x, Func<double, float> y)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(x(0), y(0));
        var last = 0.0;
        foreach (var point in game.Curve)
        {
            // Points hold running balances, not amounts: after (2, 0.5), a point (5, 0.8) draws
            // across to minute 5 at 0.5, then up to 0.8.
            path.LineTo(x(point[0]), y(last));
            last = point[1 + currency];
            path.LineTo(x(point[0]), y(last));
        }
        path.LineTo(x(game.Minutes), y(last));
        // Detach hands the finished path over, so it outlives the builder and the caller disposes
        // it.
        return path.Detach();
    }
}
