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
    // 0 until made; an int, so a block hashed on two threads at once never shows half a value.
    private int hash;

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

    /// <summary>Equal when everything drawn is equal. The renderer looks its textures up by block, so this allocates nothing.</summary>
    public bool Equals(TextBlock? other)
    {
        if (ReferenceEquals(this, other))
            return true;
        if (other is null || Runs.Count != other.Runs.Count || GetHashCode() != other.GetHashCode())
            return false;
        for (var i = 0; i < Runs.Count; i++)
            if (!Runs[i].Equals(other.Runs[i]))
                return false;
        return FontName == other.FontName && Alignment == other.Alignment && Width == other.Width && Height == other.Height && Wrap == other.Wrap
            && LineSpacing == other.LineSpacing && OutlineColor == other.OutlineColor && OutlineWidth == other.OutlineWidth && Language == other.Language;
    }

    /// <summary>Made once per block from everything drawn, the runs' texts included.</summary>
    public override int GetHashCode()
    {
        if (hash != 0)
            return hash;
        var h = new HashCode();
        for (var i = 0; i < Runs.Count; i++)
            h.Add(Runs[i]);
        h.Add(FontName);
        h.Add(Alignment);
        h.Add(Width);
        h.Add(Height);
        h.Add(Wrap);
        h.Add(LineSpacing);
        h.Add(OutlineColor);
        h.Add(OutlineWidth);
        h.Add(Language);
        var made = h.ToHashCode();
        hash = made == 0 ? 1 : made;
        return hash;
    }
}
