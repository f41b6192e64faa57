using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Util;

/// <summary>One digit text moving between two places of the odometer's row, after a wait, easing out.</summary>
public sealed class DigitSlide(Text digit, Vector2 from, Vector2 to, float wait, float length)
{
    public Text Digit { get; } = digit;

    /// <summary>Whether the slide has reached its end at <paramref name="time"/> seconds after it began.</summary>
    public bool IsDoneAt(float time) => time >= wait + length;

    /// <summary>Places the digit where the slide is <paramref name="time"/> seconds after it began.</summary>
    public void Apply(float time)
    {
        var p = length <= 0 ? (time >= wait ? 1f : 0f) : Math.Clamp((time - wait) / length, 0f, 1f);
        p = 1 - (1 - p) * (1 - p);
        Digit.RectTransform.AnchoredPosition = Vector2.Lerp(from, to, p);
    }

    /// <summary>Puts the digit at the end of the slide at once.</summary>
    public void Finish() => Digit.RectTransform.AnchoredPosition = to;
}
