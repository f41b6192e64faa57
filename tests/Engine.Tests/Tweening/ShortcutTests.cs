/*
 * Exercises the tween shortcuts, both those called on a Transform and the getter/setter ones in
 * TweenShortcuts, by playing them in a real scene and reading back the result. A shortcut
 * registers its tween with scene.Tweens, and the value moves once Play or scene.Tick advances the
 * scene. xUnit builds a new instance of the class for each test, so the scene starts empty every
 * time. End values are mostly compared exactly, so each test plays at least as long as its tweens,
 * delays included.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class ShortcutTests
{
    private readonly Scene scene = new("shortcuts");

    [Fact]
    public void DOMove_reaches_a_world_position_under_a_moved_parent()
    {
        var parent = new SceneObject("parent", scene);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = new SceneObject("child", scene);
        child.SetParent(parent);

        child.Transform.DOMove(new Vector3(12, 3, 0), 0.3f);
        Play(0.3f);

        // The target is in world space: under a parent at (10, 0, 0), world (12, 3, 0) is local
        // (2, 3, 0).
        Assert.Equal(new Vector3(2, 3, 0), child.Transform.LocalPosition);
        Assert.Same(scene.Tweens, TweenManager.For(child.Transform));
    }

    [Fact]
    public void Single_axis_moves_keep_the_other_axes()
    {
        var t = Make(new Vector3(1, 2, 3));
        t.DOMoveX(5, 0.2f);
        // Delay and duration add up to 0.4 s, so the 0.5 s played below covers both.
        t.DOLocalMoveY(-4, 0.3f).SetEase(Ease.OutSine).SetDelay(0.1f);
        Play(0.5f);
        Assert.Equal(new Vector3(5, -4, 3), t.LocalPosition);

        // These three tweens overlap. X and Y each get two tweens with different goals, while Z
        // has a goal in the full move alone, so Z is what the test can check.
        t.DOMoveY(7, 0.2f);
        t.DOLocalMoveX(0, 0.2f);
        t.DOLocalMove(t.LocalPosition with { Z = 9 }, 0.2f);
        Play(0.3f);
        Assert.Equal(9, t.LocalPosition.Z);
    }

    [Fact]
    public void DOScale_takes_a_vector_or_one_uniform_factor()
    {
        var t = Make(Vector3.Zero);
        t.LocalScale = new Vector3(0.5f, 0.5f, 1);
        t.DOScale(new Vector3(1.2f, 1.2f, 1), 0.2f).SetEase(Ease.InOutBack);
        Play(0.25f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), t.LocalScale);

        t.DOScale(0f, 0.3f).SetEase(Ease.InBack);
        Play(0.35f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }

    [Fact]
    public void DORotate_fast_takes_the_short_way()
    {
        var t = Make(Vector3.Zero);
        t.LocalEulerAngles = new Vector3(0, 0, 10);
        var tween = t.DORotate(new Vector3(0, 0, 350), 1f).SetEase(Ease.Linear);
        Play(0.5f);
        // From 10 to 350 the short way is -20 degrees, not +340, so halfway stands at 10 - 10 = 0.
        // The tween's EndValue is rewritten to match, from 350 to -10.
        Assert.Equal(0f, t.LocalEulerAngles.Z, 3);
        Play(0.6f);
        Assert.Equal(-10f, t.LocalEulerAngles.Z, 4);
        Assert.Equal(new Vector3(0, 0, -10), tween.EndValue);
    }

    [Fact]
    public void Relative_and_beyond_360_rotations_make_full_turns()
    {
        var spun = Make(Vector3.Zero);
        spun.LocalEulerAngles = new Vector3(0, 0, 30);
        spun.DOLocalRotateBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear);
        var turned = Make(Vector3.Zero);
        turned.DOLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        Play(0.5f);
        // Angles are not wrapped: the relative spin is at 30 + 180 = 210 halfway and ends on 390,
        // and the FastBeyond360 turn ends on 360 instead of staying at 0.
        Assert.Equal(210f, spun.LocalEulerAngles.Z, 3);
        Assert.Equal(180f, turned.LocalEulerAngles.Z, 3);
        Play(0.6f);
        Assert.Equal(390f, spun.LocalEulerAngles.Z);
        Assert.Equal(360f, turned.LocalEulerAngles.Z);
    }

    [Fact]
    public void Punch_rotation_swings_both_ways_and_returns_to_the_start()
    {
        var t = Make(Vector3.Zero);
        t.LocalEulerAngles = new Vector3(0, 0, 5);
        var seen = new List<float>();
        t.DOPunchRotation(new Vector3(0, 0, -10), 0.8f).OnUpdate(() => seen.Add(t.LocalEulerAngles.Z));

        // One second in 0.01 s frames outlasts the 0.8 s punch and samples the swing finely enough
        // to catch its peaks.
        for (var i = 0; i < 100; i++)
            scene.Tick(0.01);

        Assert.Equal(new Vector3(0, 0, 5), t.LocalEulerAngles);
        // A punch of -10 from 5 swings down to -5 at the furthest and rebounds to 15 at the most;
        // 0.01 is float tolerance.
        Assert.InRange(seen.Min(), -5.01f, -2f);
        Assert.InRange(seen.Max(), 8f, 15.01f);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void Punch_without_elasticity_never_passes_the_start()
    {
        var t = Make(Vector3.Zero);
        var seen = new List<float>();
        t.DOPunchRotation(new Vector3(0, 0, 10), 0.5f, vibrato: 10, elasticity: 0).OnUpdate(() => seen.Add(t.LocalEulerAngles.Z));
        Play(0.6f);
        Assert.All(seen, z => Assert.InRange(z, -1e-4f, 10.0001f));
        Assert.Equal(0f, t.LocalEulerAngles.Z);
    }

    [Fact]
    public void DOKill_stops_a_transforms_tweens()
    {
        var t = Make(Vector3.Zero);
        t.DOMoveX(1, 1f);
        t.DOScale(2f, 1f);
        Assert.Equal(2, t.DOKill());
        Assert.False(scene.Tweens.IsTweening(t));

        t.DOMoveX(3, 1f);
        // Completing while killing puts the tween on its end value, although no frame has been
        // played since it started.
        Assert.Equal(1, t.DOKill(complete: true));
        Assert.Equal(3f, t.Position.X);
    }

    [Fact]
    public void Control_hooks_fade_colour_fill_and_size()
    {
        var owner = new SceneObject("image", scene);
        var colour = new Color(1, 0.5f, 0.25f);
        float fill = 0, alpha = 1;
        var size = new Vector2(0, 62);

        TweenShortcuts.DOFade(owner, () => colour, c => colour = c, 0f, 1f);
        TweenShortcuts.DOFillAmount(owner, () => fill, f => fill = f, 1.7f, 0.5f);
        TweenShortcuts.DOFade(owner, () => alpha, a => alpha = a, 0f, 0.3f);
        TweenShortcuts.DOSizeDelta(owner, () => size, s => size = s, new Vector2(365, 62), 0.5f);
        Play(0.5f);
        // The default ease is out-quad, so half of the time gives 0.75 of the way and alpha falls
        // from 1 to 0.25. Red, green and blue stay as they were.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.25f), colour);
        Play(0.6f);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0), colour);
        // The fill was sent to 1.7 but stops at 1, the top of its range.
        Assert.Equal(1f, fill);
        Assert.Equal(0f, alpha);
        Assert.Equal(new Vector2(365, 62), size);

        TweenShortcuts.DOColor(owner, () => colour, c => colour = c, Color.White, 0.2f).SetEase(Ease.Linear);
        Play(0.1f);
        Assert.Equal(0.75f, colour.G, 3);
        Play(0.2f);
        Assert.Equal(Color.White, colour);
        Assert.False(scene.Tweens.IsTweening(owner));
    }

    /// <summary>
    /// The object has no parent, so its local and world positions are the same.
    /// </summary>
    private Transform Make(Vector3 at)
    {
        var obj = new SceneObject("thing", scene);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }

    /// <summary>Plays <paramref name="seconds"/> of scene frames (the clock caps one frame at 0.1 s).</summary>
    private void Play(float seconds) => scene.Advance(seconds, 0.05);
}
