namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// The bookkeeping of a texture cache: each key's size in bytes and the frame it was last used in, and which keys
/// to let go: over the budget the least recently used (never one used in the current frame), and the paintings of a
/// picture that another painting of the same picture has replaced on screen.
/// </summary>
/// <param name="picture">The picture a key paints (a sprite, a label's text), whatever the size it is painted at.</param>
public sealed class TextureBook<TKey>(Func<TKey, object> picture) where TKey : notnull
{
    private readonly Dictionary<TKey, (long Bytes, long LastUsed)> entries = [];
    private readonly List<TKey> dropped = [];
    private readonly Dictionary<object, long> latestUse = [];

    public int Count => entries.Count;

    /// <summary>Bytes the kept textures hold now.</summary>
    public long Bytes { get; private set; }

    /// <summary>The most bytes held at once.</summary>
    public long PeakBytes { get; private set; }

    /// <summary>The current frame; every use is stamped with it.</summary>
    public long Frame { get; private set; }

    public void NextFrame() => Frame++;

    public bool Contains(TKey key) => entries.ContainsKey(key);

    /// <summary>Records a new texture of <paramref name="bytes"/>, used in the current frame.</summary>
    public void Add(TKey key, long bytes)
    {
        if (entries.TryGetValue(key, out var old))
            Bytes -= old.Bytes;
        entries[key] = (bytes, Frame);
        Bytes += bytes;
        PeakBytes = Math.Max(PeakBytes, Bytes);
    }

    /// <summary>Marks <paramref name="key"/> as used in the current frame; false when it is not kept.</summary>
    public bool Touch(TKey key)
    {
        if (!entries.TryGetValue(key, out var entry))
            return false;
        entries[key] = (entry.Bytes, Frame);
        return true;
    }

    public void Remove(TKey key)
    {
        if (entries.Remove(key, out var entry))
            Bytes -= entry.Bytes;
    }

    public void Clear()
    {
        entries.Clear();
        Bytes = 0;
    }

    /// <summary>
    /// Takes out and returns the least recently used keys until the total is within <paramref name="budget"/>; keys
    /// used in the current frame stay even when that leaves it over. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<TKey> DropOverBudget(long budget)
    {
        dropped.Clear();
        if (Bytes <= budget)
            return dropped;
        foreach (var (key, entry) in entries.Where(e => e.Value.LastUsed < Frame).OrderBy(e => e.Value.LastUsed).ToList())
        {
            if (Bytes <= budget)
                break;
            Remove(key);
            dropped.Add(key);
        }
        return dropped;
    }

    /// <summary>
    /// Takes out and returns the keys not used for more than <paramref name="idleFrames"/> frames while another key
    /// of the same picture was used after them: a picture's older sizes, once it shows at a new one. A picture's most
    /// recently used painting always stays. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<TKey> DropSuperseded(long idleFrames)
    {
        dropped.Clear();
        latestUse.Clear();
        foreach (var (key, entry) in entries)
        {
            var p = picture(key);
            if (!latestUse.TryGetValue(p, out var latest) || entry.LastUsed > latest)
                latestUse[p] = entry.LastUsed;
        }
        foreach (var (key, entry) in entries)
        {
            if (Frame - entry.LastUsed > idleFrames && entry.LastUsed < latestUse[picture(key)])
                dropped.Add(key);
        }
        latestUse.Clear();
        foreach (var key in dropped)
            Remove(key);
        return dropped;
    }
}
