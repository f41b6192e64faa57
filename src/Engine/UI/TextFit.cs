namespace Velmora.Engine.UI;

/// <summary>
/// The scale at which a label's text fits its rect, measured with <see cref="TextMeasure"/> (the host's shaper) and
/// kept until the text, its font, its size or its rect change. A text of several lines must fit the rect's height,
/// each line taken as <see cref="LineHeight"/> times the font size; a wrapped paragraph breaks at spaces, and a word wider than the rect (a run of ideographs or
/// Thai) between characters, as the host's layout does.
/// </summary>
internal sealed class TextFit
{
    /// <summary>Line height over font size: a little above the shipped faces' ascent plus descent.</summary>
    public const float LineHeight = 1.4f;

    private const float Step = 0.04f;

    // Wrapped lines are planned a little short of the rect: the layout measures runs apart and may end a line wider.
    private const float WrapMargin = 0.97f;

    private (string Text, bool Rich, string Font, float Size, float Width, float Height, bool Wrap, float Spacing, float Min, object? Measurer) key;
    private float scale = 1f;

    public float Scale(Text text)
    {
        var rect = text.RectTransform.Rect;
        // Keyed on the text as written: its tags are read only when it changes.
        var now = (text.Content, text.RichText, text.FontName, text.FontSize, rect.Width, rect.Height, text.Wrap, text.LineSpacing, text.MinFontSize, (object?)TextMeasure.Measurer);
        if (now == key)
            return scale;
        key = now;
        scale = Compute(text, text.PlainText, rect.Width, rect.Height);
        return scale;
    }

    private static float Compute(Text text, string plain, float width, float height)
    {
        if (text.FontSize <= 0 || width <= 0 || height <= 0 || plain.Length == 0)
            return 1f;
        var paragraphs = plain.Split('\n');
        var smallest = Math.Clamp(text.MinFontSize / text.FontSize, 0.05f, 1f);
        for (var s = 1f; ; s -= Step)
        {
            if (s <= smallest)
                return smallest;
            if (Fits(text, paragraphs, text.FontSize * s, width, height))
                return s;
        }
    }

    private static bool Fits(Text text, string[] paragraphs, float size, float width, float height)
    {
        var lines = 0;
        foreach (var paragraph in paragraphs)
        {
            var w = TextMeasure.Width(paragraph, text.FontName, size);
            if (!text.Wrap)
            {
                if (w > width)
                    return false;
                lines++;
            }
            else
            {
                lines += w <= width ? 1 : WrappedLines(text, paragraph, size, width * WrapMargin);
            }
        }
        // One line may stand over a tight rect; only a text of several lines must fit its height.
        return lines <= 1 || lines * size * LineHeight * text.LineSpacing <= height;
    }

    private static int WrappedLines(Text text, string paragraph, float size, float width)
    {
        var count = 1;
        var line = "";
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            var w = TextMeasure.Width(candidate, text.FontName, size);
            if (w <= width)
            {
                line = candidate;
            }
            else if (line.Length > 0 && TextMeasure.Width(word, text.FontName, size) <= width)
            {
                count++;
                line = word;
            }
            else
            {
                // A word wider than the line (ideographs, Thai) fills this line and runs on, character by character.
                var full = (int)(w / width);
                count += full;
                var keep = Math.Max(1, (int)(candidate.Length * (1 - full * width / w)));
                line = candidate[^Math.Min(keep, candidate.Length)..];
            }
        }
        return count;
    }
}
