using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI;

/// <summary>One-line tweens for canvas elements; each is targeted at the element it animates.</summary>
public static class UiTweens
{
    /// <summary>Fades the image's alpha to <paramref name="alpha"/>.</summary>
    public static Tween<Color> DOFade(this Image image, float alpha, float duration) =>
        TweenShortcuts.DOFade(image, () => image.Color, c => image.Color = c, alpha, duration);

    /// <summary>Fades the label's alpha to <paramref name="alpha"/>.</summary>
    public static Tween<Color> DOFade(this Text text, float alpha, float duration) =>
        TweenShortcuts.DOFade(text, () => text.Color, c => text.Color = c, alpha, duration);

    /// <summary>Fades the group's alpha to <paramref name="alpha"/>.</summary>
    public static Tween<float> DOFade(this CanvasGroup group, float alpha, float duration) =>
        TweenShortcuts.DOFade(group, () => group.Alpha, a => group.Alpha = a, alpha, duration);

    public static Tween<Color> DOColor(this Image image, Color to, float duration) =>
        TweenShortcuts.DOColor(image, () => image.Color, c => image.Color = c, to, duration);

    public static Tween<Color> DOColor(this Text text, Color to, float duration) =>
        TweenShortcuts.DOColor(text, () => text.Color, c => text.Color = c, to, duration);

    /// <summary>Fills the image to <paramref name="amount"/>, clamped to 0..1.</summary>
    public static Tween<float> DOFillAmount(this Image image, float amount, float duration) =>
        TweenShortcuts.DOFillAmount(image, () => image.FillAmount, a => image.FillAmount = a, amount, duration);

    public static Tween<Vector2> DOSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        TweenShortcuts.DOSizeDelta(rect, () => rect.SizeDelta, s => rect.SizeDelta = s, to, duration);

    /// <summary>Moves the anchored position to <paramref name="to"/>.</summary>
    public static Tween<Vector2> DOAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration, TweenManager.For(rect)).SetTarget(rect);
}
