using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// Paints the sprites of a draw list on worker threads, each at the size the renderer will ask for in that letterbox,
/// before the renderer exists: the window's first frame then uploads them instead of painting them one by one.
/// A painting nobody takes is thrown away.
/// </summary>
public sealed class SpritePrepaint : IDisposable
{
    private readonly Dictionary<(Sprite Sprite, int Width, int Height), Task<SKBitmap>> paintings = [];
    private bool disposed;

    /// <summary>Starts painting every sprite of <paramref name="list"/> as it would be drawn in <paramref name="box"/>.</summary>
    public SpritePrepaint(DrawList list, Letterbox box)
    {
        var design = box.DesignToWindow(Vector2.Zero);
        foreach (var item in list.Items)
        {
            if (item.Sprite is not { } sprite || item.Color.A <= 0 || DrawListRenderer.PaintedSize(item.Transform * design) is not var (w, h))
                continue;
            var key = (sprite, w, h);
            if (!paintings.ContainsKey(key))
                paintings[key] = Task.Run(() => DrawListRenderer.PaintSprite(sprite, w, h));
        }
    }

    /// <summary>Paintings started and not yet taken.</summary>
    public int Count
    {
        get { lock (paintings) return paintings.Count; }
    }

    /// <summary>The painting of <paramref name="sprite"/> at that size, waiting for it if it is under way; null when none was started.</summary>
    public SKBitmap? Take(Sprite sprite, int width, int height)
    {
        Task<SKBitmap>? painting;
        lock (paintings)
        {
            if (disposed || !paintings.Remove((sprite, width, height), out painting))
                return null;
        }
        return painting.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        lock (paintings)
        {
            disposed = true;
            foreach (var painting in paintings.Values)
                painting.ContinueWith(static done => done.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            paintings.Clear();
        }
    }
}
