namespace Velmora.Engine.Rendering;

/// <summary>What a label draws: its runs in a box of Width × Height design pixels, shaped in <c>Language</c> (a BCP 47 tag, or null).</summary>
public sealed record TextBlock(
    IReadOnlyList<TextRun> Runs,
    string FontName,
    TextAlignment Alignment,
    float Width,
    float Height,
    bool Wrap,
    float LineSpacing = 1f,
    Mathematics.Color? OutlineColor = null,
    float OutlineWidth = 0f,
    string? Language = null)
{
    /// <summary>A key that changes whenever the drawn result would; made once per block (a block does not change).</summary>
    public string CacheKey => cacheKey ??= string.Join("|", Runs.Select(r => $"{r.Text}\u0001{r.Size}\u0001{r.Color}"))
        + $"|{FontName}|{Alignment}|{Width}|{Height}|{Wrap}|{LineSpacing}|{OutlineColor}|{OutlineWidth}|{Language}";

    private string? cacheKey;

    /// <summary>The copy behind `with`: it takes every member but the key, which it makes again for its own values.</summary>
    private TextBlock(TextBlock original)
    {
        Runs = original.Runs;
        FontName = original.FontName;
        Alignment = original.Alignment;
        Width = original.Width;
        Height = original.Height;
        Wrap = original.Wrap;
        LineSpacing = original.LineSpacing;
        OutlineColor = original.OutlineColor;
        OutlineWidth = original.OutlineWidth;
        Language = original.Language;
    }

    public bool Equals(TextBlock? other) =>
        other is not null && Runs.SequenceEqual(other.Runs) && FontName == other.FontName && Alignment == other.Alignment && Width == other.Width
        && Height == other.Height && Wrap == other.Wrap && LineSpacing == other.LineSpacing && OutlineColor == other.OutlineColor && OutlineWidth == other.OutlineWidth
        && Language == other.Language;

    public override int GetHashCode() => HashCode.Combine(Runs.Count, FontName, Alignment, Width, Height, Wrap, LineSpacing, OutlineWidth);
}
