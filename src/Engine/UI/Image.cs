using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>A sprite (or, without one, a flat rectangle) stretched over the element's rect, optionally part-filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>How the image is cut when <see cref="FillAmount"/> is below 1; None draws it whole.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>The shown part, 0..1 (values outside are clamped).</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>
    /// Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right,
    /// 2 top, 3 left, filling clockwise.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Fits the sprite inside the rect at its own aspect ratio instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Resizes the element to the sprite's size in design pixels, keeping its anchors.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
            RectTransform.SetSize(new Vector2(sprite.Width, sprite.Height));
    }

    /// <summary>The part of <paramref name="rect"/> the picture covers: the whole rect, or the aspect-fitted middle.</summary>
    public UiRect DrawnRect(UiRect rect)
    {
        if (!PreserveAspect || Sprite is not { } sprite || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        var aspect = (float)sprite.Width / sprite.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }
}
