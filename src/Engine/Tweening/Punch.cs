using System.Numerics;

namespace Velmora.Engine.Tweening;

/// <summary>
/// The path of a punch: out to the punch, back past the start (by the elasticity), out again, each swing weaker,
/// ending on the start. It has max(2, vibrato × duration) swings, each a little longer than the one before.
/// </summary>
internal static class Punch
{
    /// <summary>An interpolation for a <see cref="Tween{T}"/>: the start plus the punch's offset at progress t.</summary>
    public static Func<Vector3, Vector3, float, Vector3> Path(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        elasticity = Math.Clamp(elasticity, 0, 1);
        var swings = Math.Max(2, (int)(vibrato * duration));
        var offsets = new Vector3[swings];
        var ends = new float[swings];
        var strength = punch.Length();
        var decay = strength / swings;
        var direction = strength > 0 ? punch / strength : Vector3.Zero;
        var total = swings * (swings + 1) / 2f;
        var sum = 0f;
        for (var i = 0; i < swings; i++)
        {
            sum += i + 1;
            ends[i] = i == swings - 1 ? 1 : sum / total;
            offsets[i] = i == swings - 1 ? Vector3.Zero
                : i == 0 ? punch
                : i % 2 == 1 ? -direction * strength * elasticity
                : direction * strength;
            strength -= decay;
        }
        return (start, _, t) => start + Offset(offsets, ends, t);
    }

    private static Vector3 Offset(Vector3[] offsets, float[] ends, float t)
    {
        var i = 0;
        while (i < ends.Length - 1 && t > ends[i])
            i++;
        var begin = i == 0 ? 0 : ends[i - 1];
        var previous = i == 0 ? Vector3.Zero : offsets[i - 1];
        var s = Eases.OutQuad(Math.Clamp((t - begin) / (ends[i] - begin), 0, 1));
        return previous * (1 - s) + offsets[i] * s;
    }
}
