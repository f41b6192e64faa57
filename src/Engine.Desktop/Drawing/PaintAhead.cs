using System.Collections.Concurrent;
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// Paints sprites on worker threads and uploads the results on the drawing thread a couple a frame: the other members
/// of a sprite's family once the first member is painted at some size (each at the same scale), and a sprite at a new
/// size while the drawing thread shows it from a texture of another size.
/// </summary>
internal sealed class PaintAhead(TextureCache<(Sprite Sprite, int Width, int Height)> cache, Func<Sprite, int, int, SKBitmap> paint) : IDisposable
{
    /// <summary>Told of each painting put into the cache, on the drawing thread.</summary>
    public Action<(Sprite Sprite, int Width, int Height)>? Uploaded { get; set; }

    /// <summary>Whether a painting of <paramref name="sprite"/> at any size is under way on a worker.</summary>
    public bool IsPainting(Sprite sprite)
    {
        foreach (var key in pending)
            if (key.Item1 == sprite)
                return true;
        return false;
    }

    /// <summary>Uploads per frame, so a whole family arriving at once does not make one long frame.</summary>
    private const int UploadsPerFrame = 2;

    private readonly HashSet<(Sprite, int, int)> pending = [];
    private readonly ConcurrentQueue<((Sprite, int, int) Key, SKBitmap Bitmap)> ready = new();

    /// <summary>Starts painting the family of <paramref name="shown"/>, drawn <paramref name="across"/> × <paramref name="down"/> pixels.</summary>
    public void PaintFamily(Sprite shown, float across, float down)
    {
        if (shown.Family is not { } family)
            return;
        foreach (var member in family.Members)
        {
            if (member == shown)
                continue;
            Start((member, SizeBuckets.Pixels(across * member.Width / shown.Width), SizeBuckets.Pixels(down * member.Height / shown.Height)));
        }
    }

    private void Start((Sprite, int, int) key)
    {
        if (cache.Contains(key) || !pending.Add(key))
            return;
        Task.Run(() =>
        {
            try
            {
                ready.Enqueue((key, paint(key.Item1, key.Item2, key.Item3)));
            }
            catch (Exception e)
            {
                Logging.Log.Warning($"sprite '{key.Item1.Name}' could not be painted ahead: {e.Message}");
            }
        });
    }

    /// <summary>Starts painting <paramref name="sprite"/> at <paramref name="width"/> × <paramref name="height"/> pixels, unless it is cached or under way.</summary>
    public void Paint(Sprite sprite, int width, int height) => Start((sprite, width, height));

    /// <summary>Uploads up to <see cref="UploadsPerFrame"/> finished paintings; call on the drawing thread.</summary>
    public void UploadReady()
    {
        for (var i = 0; i < UploadsPerFrame && ready.TryDequeue(out var done); i++)
        {
            pending.Remove(done.Key);
            if (cache.Contains(done.Key))
            {
                done.Bitmap.Dispose();
                continue;
            }
            cache.Put(done.Key, done.Bitmap);
            Uploaded?.Invoke(done.Key);
        }
    }

    public void Dispose()
    {
        while (ready.TryDequeue(out var done))
            done.Bitmap.Dispose();
    }
}
