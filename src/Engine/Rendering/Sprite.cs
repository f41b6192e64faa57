using System.Numerics;
using SkiaSharp;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A picture drawn by code. The host calls <see cref="Paint"/> on a canvas of <see cref="Width"/> × <see cref="Height"/>
/// units (scaled up for sharpness on large windows) and uploads the result; headless runs never paint.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Action<SKCanvas> paint, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Paint = paint;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    /// <summary>The native width in design pixels.</summary>
    public int Width { get; }

    /// <summary>The native height in design pixels.</summary>
    public int Height { get; }

    /// <summary>Draws the picture on a canvas already scaled to Width × Height units.</summary>
    public Action<SKCanvas> Paint { get; }

    /// <summary>Design pixels per world unit when drawn by a sprite renderer.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The point of the picture placed at the renderer's position, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The sprites painted ahead along with this one, if any.</summary>
    public SpriteFamily? Family { get; internal set; }

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
