using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>The largest viewport with the design's aspect that fits a window, centred, and the conversions in and out of it.</summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var design = ScreenSize.Design;
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = Math.Min((double)w / design.Width, (double)h / design.Height);
        var vw = Math.Clamp((int)Math.Round(design.Width * scale), 1, w);
        var vh = Math.Clamp((int)Math.Round(design.Height * scale), 1, h);
        return new Letterbox(w, h, (w - vw) / 2, (h - vh) / 2, vw, vh);
    }

    public ScreenSize Screen => new(Width, Height);

    /// <summary>Viewport pixels per design pixel across.</summary>
    public float ScaleX => Width / (float)ScreenSize.Design.Width;

    /// <summary>Viewport pixels per design pixel down.</summary>
    public float ScaleY => Height / (float)ScreenSize.Design.Height;

    /// <summary>A window point (y down) as a viewport point with y up, 0 at the viewport's bottom; outside points are not clamped.</summary>
    public Vector2 WindowToViewport(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>The map from design pixels (y down) to window pixels (y down), shifted by <paramref name="offset"/> window pixels.</summary>
    public Matrix3x2 DesignToWindow(Vector2 offset) => Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateTranslation(X + offset.X, Y + offset.Y);
}
