/*
 * Parse scans the text once, gathering characters in a buffer and turning them into a run whenever
 * a recognised tag or the end is reached. Size and colour have separate stacks whose tops style
 * the next run, so the two kinds of tag may overlap without nesting. Strip reuses Parse and joins
 * the runs.
 */
using System.Globalization;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Rendering;

/// <summary>Splits a label into runs by the tags &lt;size=N&gt; and &lt;color=#RRGGBB&gt; (and their closing tags).</summary>
public static class RichText
{
    /// <summary>
    /// With size 20, "a&lt;size=40&gt;b&lt;/size&gt;c" gives runs of 20, 40 and 20. Empty text
    /// gives no runs, and an unclosed tag holds to the end.
    /// </summary>
    public static IReadOnlyList<TextRun> Parse(string text, float size, Color color)
    {
        var runs = new List<TextRun>();
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        sizes.Push(size);
        colors.Push(color);
        var buffer = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag, out var end))
            {
                // Flushed before the stacks change, so text ahead of the tag keeps its old style.
                Flush();
                if (tag.StartsWith("size=", StringComparison.Ordinal) && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
                    sizes.Push(s);
                else if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHex(tag[6..].Trim('"'), out var c))
                    colors.Push(c);
                else if (tag == "/size" && sizes.Count > 1)
                    sizes.Pop();
                else if (tag == "/color" && colors.Count > 1)
                    colors.Pop();
                else
                    buffer.Append(text, i, end - i + 1);
                i = end + 1;
                continue;
            }
            buffer.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (buffer.Length == 0)
                return;
            runs.Add(new TextRun(buffer.ToString(), sizes.Peek(), colors.Peek()));
            buffer.Clear();
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, 1, Color.White).Select(r => r.Text));

    private static bool TryTag(string text, int start, out string tag, out int end)
    {
        // In "a < b <size=9>" the first '<' yields " b <size=9", which is no tag, so it stays text
        // and the real tag is found later.
        end = text.IndexOf('>', start + 1);
        tag = end > start ? text[(start + 1)..end] : "";
        return end > start && (tag.StartsWith("size=", StringComparison.Ordinal) || tag.StartsWith("color=", StringComparison.Ordinal) || tag is "/size" or "/color");
    }
}
