using SkiaSharp;

namespace Velmora.Engine.Desktop.Text;

/// <summary>A laid-out label: its placed runs, its lines and the pixel rectangle that holds all its ink.</summary>
public sealed class TextLayoutResult(IReadOnlyList<PlacedRun> runs, IReadOnlyList<SKRect> lines, SKRect bounds) : IDisposable
{
    /// <summary>The runs in drawing order.</summary>
    public IReadOnlyList<PlacedRun> Runs { get; } = runs;

    /// <summary>Each line's box in pixels of the text box, top to bottom.</summary>
    public IReadOnlyList<SKRect> Lines { get; } = lines;

    /// <summary>Every pixel the text may touch, outline included; empty when there is nothing to draw.</summary>
    public SKRect Bounds { get; } = bounds;

    public void Dispose()
    {
        foreach (var run in Runs)
            run.Blob.Dispose();
    }
}
