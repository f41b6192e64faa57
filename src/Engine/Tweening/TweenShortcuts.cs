using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens by the familiar phone-engine names. Each is targeted at the object it animates and plays on the
/// tween manager of that object's scene (the active scene for a free target). The getter/setter overloads are
/// for the UI controls, which wrap them in one line.
/// </summary>
public static class TweenShortcuts
{
    // Transform: position

    /// <summary>Moves to a world position.</summary>
    public static Tween<Vector3> DOMove(this Transform t, Vector3 to, float duration) =>
        On(t, Tween.To(() => t.Position, v => t.Position = v, to, duration, Manager(t)));

    public static Tween<float> DOMoveX(this Transform t, float to, float duration) =>
        On(t, Tween.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, to, duration, Manager(t)));

    public static Tween<float> DOMoveY(this Transform t, float to, float duration) =>
        On(t, Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, to, duration, Manager(t)));

    public static Tween<Vector3> DOLocalMove(this Transform t, Vector3 to, float duration) =>
        On(t, Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, Manager(t)));

    public static Tween<float> DOLocalMoveX(this Transform t, float to, float duration) =>
        On(t, Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration, Manager(t)));

    public static Tween<float> DOLocalMoveY(this Transform t, float to, float duration) =>
        On(t, Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, duration, Manager(t)));

    // Transform: scale and rotation

    public static Tween<Vector3> DOScale(this Transform t, Vector3 to, float duration) =>
        On(t, Tween.To(() => t.LocalScale, v => t.LocalScale = v, to, duration, Manager(t)));

    /// <summary>Scales all three axes to <paramref name="to"/>.</summary>
    public static Tween<Vector3> DOScale(this Transform t, float to, float duration) => t.DOScale(new Vector3(to), duration);

    /// <summary>Rotates the world Euler angles (degrees).</summary>
    public static Tween<Vector3> DORotate(this Transform t, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, () => t.EulerAngles, v => t.EulerAngles = v, to, duration, mode);

    /// <summary>Rotates the local Euler angles (degrees).</summary>
    public static Tween<Vector3> DOLocalRotate(this Transform t, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, to, duration, mode);

    /// <summary>Turns by <paramref name="by"/> degrees from the angles at the start (360 on Z is one full spin).</summary>
    public static Tween<Vector3> DOLocalRotateBy(this Transform t, Vector3 by, float duration) =>
        t.DOLocalRotate(by, duration, RotateMode.LocalAxisAdd);

    /// <summary>Swings the local rotation towards <paramref name="punch"/> and back, and ends where it started.</summary>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0 to 1: how far each swing back goes past the start.</param>
    public static Tween<Vector3> DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
    {
        var tween = new Tween<Vector3>(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, Vector3.Zero, duration,
            Punch.Path(punch, duration, vibrato, elasticity));
        return On(t, Manager(t).Add(tween)).SetEase(Ease.Linear);
    }

    /// <summary>Kills the tweens targeted at <paramref name="t"/>; with <paramref name="complete"/> they first jump to their end.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Manager(t).Kill(t, complete);

    public static int DOComplete(this Transform t) => Manager(t).Complete(t);

    // Getter/setter hooks for controls (images, texts, rect transforms, canvas groups)

    /// <summary>Fades a colour's alpha to <paramref name="alpha"/>, keeping its red, green and blue.</summary>
    public static Tween<Color> DOFade(object target, Func<Color> get, Action<Color> set, float alpha, float duration)
    {
        var tween = On(target, Tween.To(get, set, Color.Clear, duration, Manager(target)));
        tween.EndFromStart = start => start.WithAlpha(alpha);
        return tween;
    }

    /// <summary>Fades a plain alpha value (a canvas group's) to <paramref name="alpha"/>.</summary>
    public static Tween<float> DOFade(object target, Func<float> get, Action<float> set, float alpha, float duration) =>
        On(target, Tween.To(get, set, alpha, duration, Manager(target)));

    public static Tween<Color> DOColor(object target, Func<Color> get, Action<Color> set, Color to, float duration) =>
        On(target, Tween.To(get, set, to, duration, Manager(target)));

    /// <summary>Fills to <paramref name="amount"/>, clamped to 0..1.</summary>
    public static Tween<float> DOFillAmount(object target, Func<float> get, Action<float> set, float amount, float duration) =>
        On(target, Tween.To(get, set, Math.Clamp(amount, 0, 1), duration, Manager(target)));

    public static Tween<Vector2> DOSizeDelta(object target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        On(target, Tween.To(get, set, to, duration, Manager(target)));

    private static Tween<Vector3> Rotation(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, RotateMode mode)
    {
        var tween = On(t, Tween.To(get, set, to, duration, Manager(t)));
        tween.EndFromStart = mode switch
        {
            RotateMode.Fast => start => start + new Vector3(Shortest(to.X - start.X), Shortest(to.Y - start.Y), Shortest(to.Z - start.Z)),
            RotateMode.LocalAxisAdd => start => start + to,
            _ => null,
        };
        return tween;
    }

    /// <summary>An angle difference brought into -180..180 degrees.</summary>
    private static float Shortest(float degrees)
    {
        var d = (degrees % 360 + 540) % 360 - 180;
        return d == -180 && degrees > 0 ? 180 : d;
    }

    private static TweenManager Manager(object target) => TweenManager.For(target);

    private static T On<T>(object target, T tween) where T : Tween => tween.SetTarget(target);
}
