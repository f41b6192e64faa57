using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Text;

/// <summary>
/// Lays a <see cref="TextBlock"/> out in pixels: picks a face per character, breaks lines at spaces (and between
/// ideographs; an over-long word breaks between characters), orders right-to-left runs for display, shapes each run
/// with HarfBuzz and aligns the lines in the box. Bidirectional text follows the common cases: an Arabic or Hebrew
/// paragraph with embedded Latin words or numbers, and the reverse.
/// </summary>
public sealed class TextLayout(FontLibrary fonts) : IDisposable
{
    /// <summary>Entries kept in each of the caches below before they start again empty.</summary>
    private const int CacheLimit = 4096;

    private readonly Dictionary<SKTypeface, SKShaper> shapers = [];
    private readonly Dictionary<string, Language> languages = new(StringComparer.OrdinalIgnoreCase);
    // Best fit measures the same words at the same sizes again whenever a label's text changes; a font object is
    // costly to make, and each layout needs a few.
    private readonly Dictionary<(string Text, string Font, float Size), float> widths = [];
    private readonly Dictionary<(SKTypeface Face, bool Embolden, float Size), SKFont> fontObjects = [];

    /// <summary>Lays <paramref name="block"/> out at <paramref name="pixelScale"/> pixels per design pixel.</summary>
    public TextLayoutResult Layout(TextBlock block, float pixelScale)
    {
        if (pixelScale <= 0 || float.IsNaN(pixelScale))
            throw new ArgumentOutOfRangeException(nameof(pixelScale), "the pixel scale must be positive");
        var primary = fonts.Resolve(block.FontName);
        var (text, runOf) = Flatten(block.Runs);
        var boxWidth = block.Width * pixelScale;
        var lines = new List<LineDraft>();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            LayoutParagraph(block, primary, text, runOf, start, end, boxWidth, pixelScale, lines);
            start = end + 1;
        }
        return Place(block, lines, pixelScale);
    }

    /// <summary>The advance width, in design pixels, of <paramref name="text"/> shaped as one line.</summary>
    public float MeasureLine(string text, string fontName, float fontSize)
    {
        if (text.Length == 0)
            return 0;
        if (widths.TryGetValue((text, fontName, fontSize), out var known))
            return known;
        if (widths.Count >= CacheLimit)
            widths.Clear();
        return widths[(text, fontName, fontSize)] = Measure(text, fontName, fontSize);
    }

    private float Measure(string text, string fontName, float fontSize)
    {
        var block = new TextBlock([new TextRun(text, fontSize, Mathematics.Color.White)], fontName, TextAlignment.UpperLeft, 1e6f, fontSize * 2, Wrap: false);
        using var result = Layout(block, 1f);
        if (result.Runs.Count == 0)
            return 0;
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var run in result.Runs)
        {
            left = MathF.Min(left, run.Left);
            right = MathF.Max(right, run.Left + run.Width);
        }
        return right - left;
    }

    public void Dispose()
    {
        foreach (var shaper in shapers.Values)
            shaper.Dispose();
        shapers.Clear();
        ClearFonts();
    }

    private static (string Text, int[] RunOf) Flatten(IReadOnlyList<TextRun> runs)
    {
        var sb = new StringBuilder();
        var owners = new List<int>();
        for (var i = 0; i < runs.Count; i++)
            foreach (var ch in runs[i].Text)
            {
                if (ch == '\r')
                    continue;
                sb.Append(ch);
                owners.Add(i);
            }
        return (sb.ToString(), owners.ToArray());
    }

    private void LayoutParagraph(TextBlock block, FontFace primary, string text, int[] runOf, int start, int end, float boxWidth, float scale, List<LineDraft> lines)
    {
        var cells = Classify(primary, text, runOf, start, end);
        // A label written in a right-to-left language reads right to left wherever it holds such a letter, even when
        // it opens with a number or a Latin name; otherwise the first letter or digit decides.
        var rtl = LanguageTraits.IsRightToLeft(block.Language) && cells.Any(c => c.Strong && c.RightToLeft)
            || cells.FirstOrDefault(c => c.Strong).RightToLeft;
        ResolveNeutrals(cells, rtl);
        var emptyRun = runOf.Length == 0 ? 0 : runOf[Math.Min(start, runOf.Length - 1)];
        if (cells.Count == 0)
        {
            lines.Add(new LineDraft(text, [], 0, rtl, emptyRun));
            return;
        }
        var lineStart = 0;
        var lineWidth = 0f;
        var tokenStart = 0;
        for (var i = 1; i <= cells.Count; i++)
        {
            if (i < cells.Count && !cells[i].BreakBefore)
                continue;
            var visibleEnd = i;
            while (visibleEnd > tokenStart && cells[visibleEnd - 1].Space)
                visibleEnd--;
            var visible = Measure(block, text, cells, tokenStart, visibleEnd, scale);
            var full = visibleEnd == i ? visible : visible + Measure(block, text, cells, visibleEnd, i, scale);
            if (block.Wrap && lineStart < tokenStart && lineWidth + visible > boxWidth)
            {
                lines.Add(BuildLine(block, text, cells, lineStart, tokenStart, rtl, scale));
                lineStart = tokenStart;
                lineWidth = 0;
            }
            if (block.Wrap && lineStart == tokenStart && visible > boxWidth)
            {
                // A word wider than the box: break it between characters, never before a mark.
                var pieceStart = tokenStart;
                var k = tokenStart;
                while (k < visibleEnd)
                {
                    var next = NextCluster(cells, k, visibleEnd);
                    if (k > pieceStart && Measure(block, text, cells, pieceStart, next, scale) > boxWidth)
                    {
                        lines.Add(BuildLine(block, text, cells, pieceStart, k, rtl, scale));
                        pieceStart = k;
                    }
                    k = next;
                }
                lineStart = pieceStart;
                lineWidth = Measure(block, text, cells, pieceStart, i, scale);
            }
            else
            {
                lineWidth += full;
            }
            tokenStart = i;
        }
        lines.Add(BuildLine(block, text, cells, lineStart, cells.Count, rtl, scale));
    }

    private static int NextCluster(List<GlyphCell> cells, int k, int end)
    {
        var next = k + 1;
        while (next < end && CharClass.IsAttached(cells[next].Rune))
            next++;
        return next;
    }

    private List<GlyphCell> Classify(FontFace primary, string text, int[] runOf, int start, int end)
    {
        var cells = new List<GlyphCell>();
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var length);
            var cp = rune.Value;
            var attached = CharClass.IsAttached(rune);
            var strong = CharClass.IsStrong(rune);
            // A no-break space ("5 $", "argent ?") holds its neighbours on one line.
            var space = Rune.IsWhiteSpace(rune) && !CharClass.IsNoBreakSpace(cp);
            var previous = cells.Count > 0 ? cells[^1] : (GlyphCell?)null;
            FontChoice face;
            if (!strong && previous is { } p && p.Run == runOf[i] && fonts.Contains(p.Face.Typeface, cp))
                face = p.Face;
            else
                face = fonts.Choose(primary, cp);
            var breakBefore = previous is { } q && !attached && (
                (q.Space && !space)
                || (CharClass.BreaksAnywhere(cp) && !CharClass.IsClosing(cp))
                || (CharClass.BreaksAnywhere(q.Rune.Value) && !space && !CharClass.IsClosing(cp)));
            cells.Add(new GlyphCell
            {
                Start = i,
                Length = length,
                Rune = rune,
                Run = runOf[i],
                Face = face,
                Strong = strong && !attached,
                RightToLeft = attached && previous is { } a ? a.RightToLeft : CharClass.IsRightToLeft(cp),
                Space = space,
                BreakBefore = breakBefore,
            });
            i += length;
        }
        return cells;
    }

    // Spaces and punctuation take the direction of the strong characters around them when both agree, else the paragraph's.
    private static void ResolveNeutrals(List<GlyphCell> cells, bool paragraphRtl)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].Strong || (CharClass.IsAttached(cells[i].Rune) && i > 0))
                continue;
            var before = paragraphRtl;
            for (var j = i - 1; j >= 0; j--)
                if (cells[j].Strong)
                {
                    before = cells[j].RightToLeft;
                    break;
                }
            var after = paragraphRtl;
            for (var j = i + 1; j < cells.Count; j++)
                if (cells[j].Strong)
                {
                    after = cells[j].RightToLeft;
                    break;
                }
            var cell = cells[i];
            cell.RightToLeft = before == after ? before : paragraphRtl;
            cells[i] = cell;
        }
    }

    private float Measure(TextBlock block, string text, List<GlyphCell> cells, int from, int to, float scale)
    {
        var width = 0f;
        foreach (var (a, b) in Fragments(cells, from, to))
            width += Shape(block, text, cells, a, b, 0, 0, scale).Width;
        return width;
    }

    private static IEnumerable<(int From, int To)> Fragments(List<GlyphCell> cells, int from, int to)
    {
        var start = from;
        for (var i = from + 1; i <= to; i++)
        {
            if (i < to && cells[i].Run == cells[start].Run && cells[i].Face == cells[start].Face && cells[i].RightToLeft == cells[start].RightToLeft)
                continue;
            if (i > start)
                yield return (start, i);
            start = i;
        }
    }

    private LineDraft BuildLine(TextBlock block, string text, List<GlyphCell> cells, int from, int to, bool rtl, float scale)
    {
        while (to > from && cells[to - 1].Space)
            to--;
        var fragments = Fragments(cells, from, to).ToList();
        VisualOrder(fragments, cells, rtl);
        var shaped = new List<ShapedFragment>();
        var x = 0f;
        foreach (var (a, b) in fragments)
        {
            var result = Shape(block, text, cells, a, b, x, 0, scale);
            shaped.Add(new ShapedFragment(cells[a], result, x, text.Substring(cells[a].Start, cells[b - 1].Start + cells[b - 1].Length - cells[a].Start)));
            x += result.Width;
        }
        var run = from < cells.Count ? cells[from].Run : cells.Count > 0 ? cells[^1].Run : 0;
        return new LineDraft(text, shaped, x, rtl, run);
    }

    // The reordering rule for two embedding levels: in a right-to-left paragraph the runs go right to left while a
    // stretch of left-to-right runs keeps its order; in a left-to-right paragraph each right-to-left stretch turns round.
    private static void VisualOrder(List<(int From, int To)> fragments, List<GlyphCell> cells, bool rtl)
    {
        if (rtl)
            fragments.Reverse();
        var i = 0;
        while (i < fragments.Count)
        {
            var flip = cells[fragments[i].From].RightToLeft != rtl;
            if (!flip)
            {
                i++;
                continue;
            }
            var j = i;
            while (j < fragments.Count && cells[fragments[j].From].RightToLeft != rtl)
                j++;
            fragments.Reverse(i, j - i);
            i = j;
        }
    }

    private SKShaper.Result Shape(TextBlock block, string text, List<GlyphCell> cells, int from, int to, float x, float y, float scale)
    {
        var first = cells[from];
        var start = first.Start;
        var length = cells[to - 1].Start + cells[to - 1].Length - start;
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text, start, length);
        buffer.Direction = first.RightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        if (block.Language is { Length: > 0 } tag)
        {
            // The language picks the face's local forms (its 'locl' feature): Japanese or Traditional Chinese
            // ideographs and punctuation from the one CJK face.
            if (!languages.TryGetValue(tag, out var language))
                languages[tag] = language = new Language(tag);
            buffer.Language = language;
        }
        buffer.GuessSegmentProperties();
        // Punctuation alone ("！" after a number) has no script of its own; it takes the language's, so its local form applies too.
        if (buffer.Script == Script.Invalid && LanguageTraits.PunctuationScript(block.Language) is { } script)
            buffer.Script = script;
        var font = FontFor(first.Face, block.Runs[first.Run].Size * scale);
        return ShaperFor(first.Face.Typeface).Shape(buffer, x, y, font);
    }

    /// <summary>The font object of a face at a pixel size, made once and kept (the caller must not dispose it).</summary>
    private SKFont FontFor(FontChoice face, float size)
    {
        size = Math.Max(0.01f, size);
        if (fontObjects.TryGetValue((face.Typeface, face.Embolden, size), out var font))
            return font;
        if (fontObjects.Count >= CacheLimit)
            ClearFonts();
        return fontObjects[(face.Typeface, face.Embolden, size)] = new SKFont(face.Typeface, size)
        {
            Embolden = face.Embolden,
            Subpixel = true,
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
        };
    }

    private void ClearFonts()
    {
        foreach (var font in fontObjects.Values)
            font.Dispose();
        fontObjects.Clear();
    }

    private SKShaper ShaperFor(SKTypeface face)
    {
        if (!shapers.TryGetValue(face, out var shaper))
            shapers[face] = shaper = new SKShaper(face);
        return shaper;
    }

    private TextLayoutResult Place(TextBlock block, List<LineDraft> lines, float scale)
    {
        var primary = fonts.Resolve(block.FontName);
        var metrics = lines.Select(l => LineMetrics(block, primary, l, scale)).ToList();
        var total = metrics.Sum(m => m.Height);
        var boxWidth = block.Width * scale;
        var boxHeight = block.Height * scale;
        var column = (int)block.Alignment % 3;
        var row = (int)block.Alignment / 3;
        // The alignment places the text's widest line; the lines of a right-to-left text of several lines are flush
        // right within that width, so its paragraphs start at their reading edge.
        var widest = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        var blockLeft = column switch { 0 => 0f, 1 => (boxWidth - widest) / 2, _ => boxWidth - widest };
        var top = row switch { 0 => 0f, 1 => (boxHeight - total) / 2, _ => boxHeight - total };
        var runs = new List<PlacedRun>();
        var lineBoxes = new List<SKRect>();
        var bounds = SKRect.Empty;
        var pad = block.OutlineWidth * scale + 1f;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var (height, ascent) = metrics[li];
            var left = lines.Count > 1 && line.RightToLeft ? blockLeft + widest - line.Width
                : column switch { 0 => 0f, 1 => (boxWidth - line.Width) / 2, _ => boxWidth - line.Width };
            var baseline = top + ascent;
            lineBoxes.Add(new SKRect(left, top, left + line.Width, top + height));
            foreach (var fragment in line.Fragments)
            {
                var result = fragment.Result;
                if (result.Codepoints.Length == 0)
                    continue;
                var font = FontFor(fragment.First.Face, block.Runs[fragment.First.Run].Size * scale);
                using var builder = new SKTextBlobBuilder();
                var glyphs = result.Codepoints.Select(c => (ushort)c).ToArray();
                var points = result.Points.Select(p => new SKPoint(p.X + left, p.Y + baseline)).ToArray();
                builder.AddPositionedRun(glyphs, font, points);
                var blob = builder.Build();
                if (blob is null)
                    continue;
                runs.Add(new PlacedRun(blob, fragment.First.Face.Typeface, glyphs, block.Runs[fragment.First.Run].Color, fragment.Text, left + fragment.X, result.Width));
                var ink = blob.Bounds;
                ink.Inflate(pad, pad);
                bounds = bounds.IsEmpty ? ink : SKRect.Union(bounds, ink);
            }
            top += height;
        }
        return new TextLayoutResult(runs, lineBoxes, bounds);
    }

    private (float Height, float Ascent) LineMetrics(TextBlock block, FontFace primary, LineDraft line, float scale)
    {
        var sizes = line.Fragments.Count == 0
            ? [block.Runs.Count == 0 ? 0f : block.Runs[Math.Min(line.EmptyRun, block.Runs.Count - 1)].Size]
            : line.Fragments.Select(f => block.Runs[f.First.Run].Size).ToArray();
        var height = 0f;
        var ascent = 0f;
        foreach (var size in sizes)
        {
            var font = FontFor(new FontChoice(primary.Typeface, false), size * scale);
            var m = font.Metrics;
            height = Math.Max(height, (m.Descent - m.Ascent + m.Leading) * block.LineSpacing);
            ascent = Math.Max(ascent, -m.Ascent + m.Leading / 2);
        }
        return (height, ascent);
    }

    private sealed record ShapedFragment(GlyphCell First, SKShaper.Result Result, float X, string Text);

    private sealed record LineDraft(string Source, IReadOnlyList<ShapedFragment> Fragments, float Width, bool RightToLeft, int EmptyRun);
}
