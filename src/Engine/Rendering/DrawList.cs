namespace Velmora.Engine.Rendering;

/// <summary>The items of one frame in drawing order (first drawn first), collected in one pass.</summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = [];

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>The colour behind everything.</summary>
    public Mathematics.Color Background { get; set; } = Mathematics.Color.Black;

    public void Add(in DrawItem item) => items.Add(item);

    public void Clear() => items.Clear();
}
