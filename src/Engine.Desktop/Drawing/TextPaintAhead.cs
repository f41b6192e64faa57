using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using SkiaSharp;
using Velmora.Engine.Desktop.Text;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// Lays out and paints labels on one worker thread (with its own shapers) and hands the bitmaps back to the drawing
/// thread, which uploads a few a frame. A label whose text changes again before its painting starts is painted only
/// in its newest text.
/// </summary>
internal sealed class TextPaintAhead : IDisposable
{
    /// <summary>Uploads per frame, so a popup full of new labels does not make one long frame.</summary>
    private const int UploadsPerFrame = 8;

    private readonly TextLayout layout;
    private readonly BlockingCollection<Job> jobs = [];
    private readonly ConcurrentQueue<Done> ready = new();
    private readonly HashSet<(TextBlock Block, float Scale)> pending = [];
    // The text each label wants now, read by the worker to skip paintings already out of date.
    private readonly ConditionalWeakTable<object, StrongBox<(TextBlock Block, float Scale)>> wanted = [];
    private readonly Thread worker;

    public TextPaintAhead(FontLibrary fonts)
    {
        layout = new TextLayout(fonts);
        worker = new Thread(Work) { IsBackground = true, Name = "text-painter" };
        worker.Start();
    }

    /// <summary>Whether a painting of <paramref name="key"/> is under way.</summary>
    public bool IsPainting((TextBlock Block, float Scale) key) => pending.Contains(key);

    /// <summary>Asks for <paramref name="key"/>'s block at its scale, for the label <paramref name="label"/>.</summary>
    public void Paint((TextBlock Block, float Scale) key, object label)
    {
        var box = wanted.GetOrCreateValue(label);
        lock (box)
            box.Value = key;
        if (pending.Add(key))
            jobs.Add(new Job(key, label));
    }

    /// <summary>Puts up to a few finished paintings into <paramref name="cache"/>; call on the drawing thread.</summary>
    public void UploadReady(TextureCache<(TextBlock Block, float Scale)> cache, Action<(TextBlock Block, float Scale)> uploaded)
    {
        for (var i = 0; i < UploadsPerFrame && ready.TryDequeue(out var done); i++)
        {
            pending.Remove(done.Key);
            if (done.Skipped || cache.Contains(done.Key))
            {
                done.Bitmap?.Dispose();
                continue;
            }
            if (done.Bitmap is { } bitmap)
                cache.Put(done.Key, bitmap, done.Origin);
            else
                cache.Get(done.Key, 0, static _ => null);
            uploaded(done.Key);
        }
    }

    public void Dispose()
    {
        jobs.CompleteAdding();
        worker.Join();
        while (ready.TryDequeue(out var done))
            done.Bitmap?.Dispose();
        layout.Dispose();
        jobs.Dispose();
    }

    private void Work()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            if (wanted.TryGetValue(job.Label, out var box))
            {
                (TextBlock, float) now;
                lock (box)
                    now = box.Value;
                if (now != job.Key)
                {
                    ready.Enqueue(new Done(job.Key, null, default, Skipped: true));
                    continue;
                }
            }
            try
            {
                using var result = layout.Layout(job.Key.Block, job.Key.Scale);
                var image = TextRasterizer.Rasterize(job.Key.Block, result, job.Key.Scale);
                ready.Enqueue(new Done(job.Key, image?.Bitmap, image?.Origin ?? default, Skipped: false));
            }
            catch (Exception e)
            {
                Logging.Log.Warning($"a label could not be painted: {e.Message}");
                ready.Enqueue(new Done(job.Key, null, default, Skipped: false));
            }
        }
    }

    private sealed record Job((TextBlock Block, float Scale) Key, object Label);

    private sealed record Done((TextBlock Block, float Scale) Key, SKBitmap? Bitmap, SKPoint Origin, bool Skipped);
}
