using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// Textures made from Skia bitmaps, kept by key. When the total passes <see cref="BudgetBytes"/> the textures
/// not used in the current frame go first, least recently used first; <see cref="DropSuperseded"/> lets go of a
/// picture's older paintings once another of its paintings has taken over.
/// </summary>
/// <param name="picture">The picture a key paints, whatever its size: the paintings of one picture replace each other.</param>
public sealed class TextureCache<TKey>(GraphicsDevice device, long budgetBytes, Func<TKey, object> picture) : IDisposable where TKey : notnull
{
    private readonly Dictionary<TKey, CachedTexture?> textures = [];
    private readonly TextureBook<TKey> book = new(picture);

    public long BudgetBytes { get; } = budgetBytes;

    public int Count => textures.Count;

    /// <summary>Bytes of texture memory the cached textures hold now.</summary>
    public long Bytes => book.Bytes;

    /// <summary>The most bytes the cache held at once.</summary>
    public long PeakBytes => book.PeakBytes;

    /// <summary>How many textures were made since start; a steady scene stops adding to it.</summary>
    public long Created { get; private set; }

    /// <summary>Marks the start of a frame for the least-recently-used order.</summary>
    public void NextFrame() => book.NextFrame();

    /// <summary>The texture for <paramref name="key"/>, painted by <paramref name="paint"/> when missing (null paints nothing).</summary>
    public CachedTexture? Get(TKey key, Func<(SKBitmap Bitmap, object? Tag)?> paint) => Get(key, paint, static p => p());

    /// <summary>
    /// The texture for <paramref name="key"/>, painted by <paramref name="paint"/> from <paramref name="state"/> when
    /// missing; with a static painter a hit allocates nothing.
    /// </summary>
    public CachedTexture? Get<TState>(TKey key, TState state, Func<TState, (SKBitmap Bitmap, object? Tag)?> paint)
    {
        if (textures.TryGetValue(key, out var known))
        {
            book.Touch(key);
            return known;
        }
        var painted = paint(state);
        CachedTexture? texture = null;
        if (painted is { } p)
        {
            using (p.Bitmap)
                texture = new CachedTexture(TextureUpload.FromBitmap(device, p.Bitmap), p.Tag);
            Created++;
        }
        textures[key] = texture;
        book.Add(key, texture is null ? 0 : (long)texture.Texture.Width * texture.Texture.Height * 4);
        Release(book.DropOverBudget(BudgetBytes));
        return texture;
    }

    public bool Contains(TKey key) => textures.ContainsKey(key);

    /// <summary>The texture already made for <paramref name="key"/>, marked as used this frame; null when there is none.</summary>
    public CachedTexture? Find(TKey key) => book.Touch(key) ? textures[key] : null;

    /// <summary>Uploads a bitmap painted elsewhere (a worker) under <paramref name="key"/>, unless the key is already there.</summary>
    public void Put(TKey key, SKBitmap bitmap, object? tag = null) => Get(key, (bitmap, tag), static p => p);

    /// <summary>
    /// Frees the paintings unused for more than <paramref name="idleFrames"/> frames whose picture has since been
    /// drawn from another painting (an older size); each picture keeps the painting it was drawn from last.
    /// </summary>
    public void DropSuperseded(long idleFrames) => Release(book.DropSuperseded(idleFrames));

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            texture?.Texture.Dispose();
        textures.Clear();
        book.Clear();
    }

    private void Release(IReadOnlyList<TKey> keys)
    {
        foreach (var key in keys)
        {
            if (textures.Remove(key, out var texture))
                texture?.Texture.Dispose();
        }
    }
}
