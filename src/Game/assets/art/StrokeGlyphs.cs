using SkiaSharp;

namespace Velmora.Art;

/// <summary>
/// Rounded stroke numerals (and the few letters the art needs), drawn as paths so cube numbers need no font.
/// Each glyph lives in a box one unit tall; strokes are <see cref="Weight"/> units wide with round ends.
/// </summary>
internal static class StrokeGlyphs
{
    /// <summary>Stroke width as a fraction of the glyph height.</summary>
    public const float Weight = 0.24f;

    /// <summary>Room between the ink of two glyphs, as a fraction of the glyph height.</summary>
    private const float Gap = 0.07f;

    /// <summary>The box width of a glyph (the stroke's half width spills past it on each side).</summary>
    public static float BoxWidth(char c) => c switch
    {
        '1' => 0.30f,
        'M' => 0.72f,
        'G' => 0.6f,
        _ => 0.54f,
    };

    /// <summary>The ink width of <paramref name="text"/> at a height of one unit.</summary>
    public static float InkWidth(string text)
    {
        var width = 0f;
        foreach (var c in text)
            width += BoxWidth(c) + Weight + Gap;
        return width - Gap;
    }

    /// <summary>Draws <paramref name="text"/> centred on (cx, cy), as large as fits the box, white with a dark outline.</summary>
    public static void DrawFitted(SKCanvas canvas, string text, float cx, float cy, float maxWidth, float maxHeight, SKColor fill, SKColor outline)
    {
        // Fit: the ink is InkWidth × (1 + Weight) at height one, and the outline adds a little on every side.
        var outlineRatio = 0.09f;
        var inkHeight = 1 + Weight + outlineRatio * 2;
        var inkWidth = InkWidth(text) + outlineRatio * 2;
        var height = Math.Min(maxHeight / inkHeight, maxWidth / inkWidth);
        using var path = Layout(text, height);
        var width = InkWidth(text) * height;
        canvas.Save();
        canvas.Translate(cx - width / 2 + Weight * height / 2, cy - height / 2);
        Shapes.OutlinedStroke(canvas, path, Weight * height, fill, outline, outlineRatio * height);
        canvas.Restore();
    }

    /// <summary>The centre line of <paramref name="text"/> at <paramref name="height"/>, the first box starting at x = 0.</summary>
    public static SKPath Layout(string text, float height)
    {
        using var path = new SKPathBuilder();
        var x = 0f;
        foreach (var c in text)
        {
            using var glyph = Glyph(c);
            var matrix = SKMatrix.CreateScale(height, height).PostConcat(SKMatrix.CreateTranslation(x * height, 0));
            path.AddPath(glyph, in matrix, SKPathAddMode.Append);
            x += BoxWidth(c) + Weight + Gap;
        }
        return path.Detach();
    }

    private static SKPath Glyph(char c)
    {
        using var p = new SKPathBuilder();
        switch (c)
        {
            case '0':
                p.AddRoundRect(new SKRect(0, 0, 0.54f, 1), 0.27f, 0.3f);
                break;
            case '1':
                p.MoveTo(0.02f, 0.2f);
                p.LineTo(0.28f, 0.0f);
                p.LineTo(0.28f, 1.0f);
                break;
            case '2':
                p.MoveTo(0.02f, 0.25f);
                p.CubicTo(0.05f, -0.06f, 0.56f, -0.07f, 0.54f, 0.28f);
                p.CubicTo(0.53f, 0.5f, 0.2f, 0.68f, 0.0f, 1.0f);
                p.LineTo(0.56f, 1.0f);
                break;
            case '3':
                p.MoveTo(0.02f, 0.12f);
                p.CubicTo(0.22f, -0.06f, 0.56f, -0.02f, 0.53f, 0.24f);
                p.CubicTo(0.5f, 0.44f, 0.32f, 0.47f, 0.2f, 0.47f);
                p.CubicTo(0.42f, 0.47f, 0.58f, 0.56f, 0.56f, 0.74f);
                p.CubicTo(0.52f, 1.06f, 0.14f, 1.06f, 0.0f, 0.88f);
                break;
            case '4':
                p.MoveTo(0.42f, 1.0f);
                p.LineTo(0.42f, 0.0f);
                p.LineTo(0.0f, 0.68f);
                p.LineTo(0.58f, 0.68f);
                break;
            case '5':
                p.MoveTo(0.52f, 0.0f);
                p.LineTo(0.09f, 0.0f);
                p.LineTo(0.05f, 0.44f);
                p.CubicTo(0.28f, 0.33f, 0.56f, 0.38f, 0.56f, 0.67f);
                p.CubicTo(0.56f, 1.04f, 0.12f, 1.06f, 0.0f, 0.88f);
                break;
            case '6':
                p.MoveTo(0.48f, 0.02f);
                p.CubicTo(0.18f, 0.06f, 0.01f, 0.36f, 0.01f, 0.66f);
                p.AddOval(new SKRect(0.01f, 0.4f, 0.55f, 1.0f));
                break;
            case '7':
                p.MoveTo(0.0f, 0.0f);
                p.LineTo(0.55f, 0.0f);
                p.LineTo(0.16f, 1.0f);
                break;
            case '8':
                p.AddOval(new SKRect(0.05f, 0.0f, 0.49f, 0.46f));
                p.AddOval(new SKRect(0.0f, 0.46f, 0.54f, 1.0f));
                break;
            case '9':
                p.AddOval(new SKRect(-0.01f, 0.0f, 0.53f, 0.6f));
                p.MoveTo(0.53f, 0.34f);
                p.CubicTo(0.53f, 0.64f, 0.36f, 0.94f, 0.06f, 0.98f);
                break;
            case 'G':
                p.MoveTo(0.56f, 0.16f);
                p.CubicTo(0.42f, -0.04f, 0.0f, -0.04f, 0.0f, 0.5f);
                p.CubicTo(0.0f, 1.04f, 0.58f, 1.04f, 0.6f, 0.56f);
                p.LineTo(0.32f, 0.56f);
                break;
            case 'M':
                p.MoveTo(0.0f, 1.0f);
                p.LineTo(0.04f, 0.0f);
                p.LineTo(0.36f, 0.62f);
                p.LineTo(0.68f, 0.0f);
                p.LineTo(0.72f, 1.0f);
                break;
            default:
                throw new ArgumentException($"no stroke glyph for '{c}'", nameof(c));
        }
        return p.Detach();
    }
}
