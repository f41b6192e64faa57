namespace Velmora.Engine.Rendering;

/// <summary>What a label draws: its runs in a box of Width × Height design pixels.</summary>
public sealed record TextBlock(
    IReadOnlyList<TextRun> Runs,
    string FontName,
    TextAlignment Alignment,
    float Width,
    float Height,
    bool Wrap,
    float LineSpacing = 1f,
    Mathematics.Color? OutlineColor = null,
    float OutlineWidth = 0f)
{
    /// <summary>A key that changes whenever the drawn result would.</summary>
    public string CacheKey => string.Join("|", Runs.Select(r => $"{r.Text}\u0001{r.Size}\u0001{r.Color}"))
        + $"|{FontName}|{Alignment}|{Width}|{Height}|{Wrap}|{LineSpacing}|{OutlineColor}|{OutlineWidth}";
}
