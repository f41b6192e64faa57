/*
 * Turns linear progress into curved progress with pure functions that share no state. Evaluate
 * picks one by its Ease value and throws for a value without an arm, so a new enum member needs
 * both a curve and an arm here. Nothing clamps t, so a caller that may leave [0, 1] must clamp
 * first, as Punch does before calling OutQuad.
 */
namespace Velmora.Engine.Tweening;

/// <summary>Easing functions: each maps progress t in [0, 1] to eased progress, 0 at 0 and 1 at 1.</summary>
public static class Eases
{
    /// <summary>The standard overshoot of the back eases (about 10 %).</summary>
    public const float BackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2;

    public static float Linear(float t) => t;

    public static float InSine(float t) => 1 - MathF.Cos(t * HalfPi);

    public static float OutSine(float t) => MathF.Sin(t * HalfPi);

    /// <summary>
    /// The cosine falls from 1 to -1, so subtracting 1 and dividing by -2 gives 0 to 1.
    /// </summary>
    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1) / 2;

    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);

    /// <summary>
    /// Both halves meet at 0.5: t = 0.25 gives 0.125, and t = 0.75 gives 1 - 0.5² / 2 = 0.875.
    /// </summary>
    public static float InOutQuad(float t) => t < 0.5f ? 2 * t * t : 1 - Pow(-2 * t + 2, 2) / 2;

    public static float InCubic(float t) => t * t * t;

    public static float OutCubic(float t) => 1 - Pow(1 - t, 3);

    public static float InOutCubic(float t) => t < 0.5f ? 4 * t * t * t : 1 - Pow(-2 * t + 2, 3) / 2;

    public static float InQuint(float t) => Pow(t, 5);

    public static float OutQuint(float t) => 1 - Pow(1 - t, 5);

    /// <summary>
    /// The factor 16 brings the first half to 0.5 at the switch, since 16 × 0.5⁵ = 0.5.
    /// </summary>
    public static float InOutQuint(float t) => t < 0.5f ? 16 * Pow(t, 5) : 1 - Pow(-2 * t + 2, 5) / 2;

    /// <summary>Pulls back below 0 before moving forward.</summary>
    public static float InBack(float t) => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;

    /// <summary>Overshoots past 1 before settling.</summary>
    public static float OutBack(float t) =>
        1 + (BackOvershoot + 1) * Pow(t - 1, 3) + BackOvershoot * Pow(t - 1, 2);

    public static float InOutBack(float t)
    {
        const float c = BackOvershoot * 1.525f;
        // Dips below 0 early and passes 1 late: t = 0.25 gives about -0.1. Both branches give 0.5
        // at the middle whatever c is.
        return t < 0.5f
            ? Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
            : (Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
    }

    /// <summary>The value of <paramref name="ease"/> at <paramref name="t"/>, called straight rather than through a delegate.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => Linear(t),
        Ease.InSine => InSine(t),
        Ease.OutSine => OutSine(t),
        Ease.InOutSine => InOutSine(t),
        Ease.InQuad => InQuad(t),
        Ease.OutQuad => OutQuad(t),
        Ease.InOutQuad => InOutQuad(t),
        Ease.InCubic => InCubic(t),
        Ease.OutCubic => OutCubic(t),
        Ease.InOutCubic => InOutCubic(t),
        Ease.InQuint => InQuint(t),
        Ease.OutQuint => OutQuint(t),
        Ease.InOutQuint => InOutQuint(t),
        Ease.InBack => InBack(t),
        Ease.OutBack => OutBack(t),
        Ease.InOutBack => InOutBack(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease"),
    };

    /// <summary>
    /// The whole exponent keeps negative bases valid, which OutBack needs: (-0.5)³ = -0.125.
    /// </summary>
    private static float Pow(float x, int n) => MathF.Pow(x, n);
}
