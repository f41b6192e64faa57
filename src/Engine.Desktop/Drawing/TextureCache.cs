using System.Buffers;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// Textures made from Skia bitmaps, kept by key. When the total passes <see cref="BudgetBytes"/> the textures
/// not used in the current frame go first, least recently used first.
/// </summary>
public sealed class TextureCache<TKey>(GraphicsDevice device, long budgetBytes) : IDisposable where TKey : notnull
{
    private readonly Dictionary<TKey, Entry> entries = [];
    private long frame;
    private long bytes;

    public long BudgetBytes { get; } = budgetBytes;

    public int Count => entries.Count;

    /// <summary>Bytes of texture memory the cached textures hold now.</summary>
    public long Bytes => bytes;

    /// <summary>The most bytes the cache held at once.</summary>
    public long PeakBytes { get; private set; }

    /// <summary>How many textures were made since start; a steady scene stops adding to it.</summary>
    public long Created { get; private set; }

    /// <summary>Marks the start of a frame for the least-recently-used order.</summary>
    public void NextFrame() => frame++;

    /// <summary>The texture for <paramref name="key"/>, painted by <paramref name="paint"/> when missing (null paints nothing).</summary>
    public CachedTexture? Get(TKey key, Func<(SKBitmap Bitmap, object? Tag)?> paint) => Get(key, paint, static p => p());

    /// <summary>
    /// The texture for <paramref name="key"/>, painted by <paramref name="paint"/> from <paramref name="state"/> when
    /// missing; with a static painter a hit allocates nothing.
    /// </summary>
    public CachedTexture? Get<TState>(TKey key, TState state, Func<TState, (SKBitmap Bitmap, object? Tag)?> paint)
    {
        if (entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Texture;
        }
        var painted = paint(state);
        CachedTexture? texture = null;
        if (painted is { } p)
        {
            using (p.Bitmap)
                texture = new CachedTexture(Upload(device, p.Bitmap), p.Tag);
            Created++;
        }
        var size = texture is null ? 0 : (long)texture.Texture.Width * texture.Texture.Height * 4;
        entries[key] = new Entry(texture, size) { LastUsed = frame };
        bytes += size;
        PeakBytes = Math.Max(PeakBytes, bytes);
        Trim();
        return texture;
    }

    public bool Contains(TKey key) => entries.ContainsKey(key);

    /// <summary>The texture already made for <paramref name="key"/>, marked as used this frame; null when there is none.</summary>
    public CachedTexture? Find(TKey key)
    {
        if (!entries.TryGetValue(key, out var entry))
            return null;
        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Uploads a bitmap painted elsewhere (a worker) under <paramref name="key"/>, unless the key is already there.</summary>
    public void Put(TKey key, SKBitmap bitmap, object? tag = null) => Get(key, (bitmap, tag), static p => p);

    public void Dispose()
    {
        foreach (var e in entries.Values)
            e.Texture?.Texture.Dispose();
        entries.Clear();
        bytes = 0;
    }

    /// <summary>Copies a premultiplied RGBA bitmap into a new texture.</summary>
    public static Texture2D Upload(GraphicsDevice device, SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
            throw new ArgumentException("textures are uploaded from premultiplied RGBA bitmaps", nameof(bitmap));
        var texture = new Texture2D(device, bitmap.Width, bitmap.Height, false, SurfaceFormat.Color);
        var pixels = bitmap.GetPixelSpan();
        // One pooled buffer for the upload instead of a new array per texture.
        var buffer = ArrayPool<byte>.Shared.Rent(pixels.Length);
        try
        {
            pixels.CopyTo(buffer);
            texture.SetData(buffer, 0, pixels.Length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return texture;
    }

    private void Trim()
    {
        if (bytes <= BudgetBytes)
            return;
        foreach (var (key, e) in entries.Where(kv => kv.Value.LastUsed < frame).OrderBy(kv => kv.Value.LastUsed).ToList())
        {
            e.Texture?.Texture.Dispose();
            entries.Remove(key);
            bytes -= e.Bytes;
            if (bytes <= BudgetBytes)
                return;
        }
    }

    private sealed class Entry(CachedTexture? texture, long bytes)
    {
        public CachedTexture? Texture { get; } = texture;

        public long Bytes { get; } = bytes;

        public long LastUsed { get; set; }
    }
}
