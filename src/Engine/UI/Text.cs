using Velmora.Engine.Rendering;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.UI;

/// <summary>A label drawn in the element's rect; rich-text tags &lt;size=N&gt; and &lt;color=#RRGGBB&gt; are honoured.</summary>
public sealed class Text : Graphic
{
    private readonly TextFit fit = new();
    private TextBlock? block;
    private string? blockContent;
    private float blockFontSize;
    private float blockScale;
    private Color blockColor;
    private bool blockRich;
    private string? blockLanguage;
    private string content = "";

    public string Content { get => content; set => content = value ?? ""; }

    /// <summary>The font family the host loads, such as "NotoSans".</summary>
    public string FontName { get; set; } = "Default";

    /// <summary>The font size in design pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Wraps long lines at the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Reads the tags in <see cref="Content"/>; when false the text is drawn as written.</summary>
    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The BCP 47 tag of the language this label is written in; null follows <see cref="TextLanguage.Current"/>.</summary>
    public string? Language { get; set; }

    /// <summary>The language the label is shaped in: its own, else the interface's.</summary>
    public string? DrawnLanguage => Language ?? TextLanguage.Current;

    /// <summary>Shrinks the text, down to <see cref="MinFontSize"/>, when it would not fit the element's rect.</summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size <see cref="BestFit"/> shrinks to; below it the text overflows.</summary>
    public float MinFontSize { get; set; } = 12f;

    /// <summary>The runs to draw, with the label's size and colour where no tag overrides them, shrunk to fit with <see cref="BestFit"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            IReadOnlyList<TextRun> runs = RichText ? Rendering.RichText.Parse(content, FontSize, Color) : content.Length == 0 ? [] : [new TextRun(content, FontSize, Color)];
            if (!BestFit || runs.Count == 0)
                return runs;
            var scale = fit.Scale(this);
            return scale >= 1f ? runs : runs.Select(r => r with { Size = r.Size * scale }).ToArray();
        }
    }

    /// <summary>
    /// What the label draws in a box of <paramref name="width"/> × <paramref name="height"/>: the same block frame after
    /// frame until the text, its look or its box changes, so a steady label costs no new objects.
    /// </summary>
    public TextBlock BlockFor(float width, float height, Color? outlineColor, float outlineWidth)
    {
        var scale = BestFit && content.Length > 0 ? fit.Scale(this) : 1f;
        var language = DrawnLanguage;
        if (block is { } b && blockContent == content && blockLanguage == language && blockFontSize == FontSize && blockColor == Color && blockScale == scale
            && blockRich == RichText && b.FontName == FontName && b.Alignment == Alignment && b.Width == width && b.Height == height
            && b.Wrap == Wrap && b.LineSpacing == LineSpacing && b.OutlineColor == outlineColor && b.OutlineWidth == outlineWidth)
            return b;
        block = new TextBlock(Runs, FontName, Alignment, width, height, Wrap, LineSpacing, outlineColor, outlineWidth, language);
        (blockContent, blockFontSize, blockColor, blockScale, blockRich, blockLanguage) = (content, FontSize, Color, scale, RichText, language);
        return block;
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less when <see cref="BestFit"/> shrinks it.</summary>
    public float DrawnFontSize => BestFit && content.Length > 0 ? FontSize * fit.Scale(this) : FontSize;

    /// <summary>The text without its tags.</summary>
    public string PlainText => RichText ? Rendering.RichText.Strip(content) : content;
}
