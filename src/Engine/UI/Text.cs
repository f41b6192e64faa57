using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>A label drawn in the element's rect; rich-text tags &lt;size=N&gt; and &lt;color=#RRGGBB&gt; are honoured.</summary>
public sealed class Text : Graphic
{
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

    /// <summary>The runs to draw, with the label's size and colour where no tag overrides them.</summary>
    public IReadOnlyList<TextRun> Runs =>
        RichText ? Rendering.RichText.Parse(content, FontSize, Color) : content.Length == 0 ? [] : [new TextRun(content, FontSize, Color)];

    /// <summary>The text without its tags.</summary>
    public string PlainText => RichText ? Rendering.RichText.Strip(content) : content;
}
