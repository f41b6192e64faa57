/*
 * Pins down how a single tween behaves over time: start value, delay, easing, loops, pausing, time
 * scale, completion, and settings changed while it plays. Apart from the frozen-clock test, a bare
 * TweenManager is ticked by hand with chosen deltas, so each expected value can be worked out from
 * the time played. Linear supplies the usual subject, a straight move of the field x. Values in
 * mid-play are compared with a tolerance, while end values are compared exactly because a finished
 * tween must rest on its target and not merely near it.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class TweenTests
{
    private readonly TweenManager manager = new();
    private float x;

    [Fact]
    public void A_tween_ends_exactly_on_its_target()
    {
        x = 0.1f;
        var completed = 0;
        var tween = Linear(0.3f, 1f).OnComplete(() => completed++);

        // Seventy frames of 1/60 s are about 1.17 s. Those past the end must neither move x nor
        // complete the tween again.
        manager.Tick(1 / 60f, 70);

        Assert.Equal(0.3f, x);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        Tween.To(() => x, v => x = v, 1f, 1f, manager);
        manager.Tick(0.5f);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75.
        Assert.Equal(0.75f, x, 5);
    }

    [Fact]
    public void The_start_value_is_read_after_the_delay()
    {
        var tween = Linear(1f, 1f).SetDelay(0.5f);
        manager.Tick(0.3f);
        Assert.False(tween.IsStarted);
        Assert.Equal(0f, x);

        // The value changes during the delay, and the tween must set out from 10, not from the 0
        // it had when created. Of the 0.6 s played, 0.5 goes to the delay and the remaining 0.1
        // gives 10 - 9 × 0.1 = 9.1.
        x = 10;
        manager.Tick(0.3f);

        Assert.True(tween.IsStarted);
        Assert.Equal(10f, tween.StartValue);
        Assert.Equal(9.1f, x, 4);
        Assert.Equal(0.1, tween.Elapsed, 4);
    }

    [Fact]
    public void A_given_start_value_is_used_instead_of_the_current_one()
    {
        x = 0;
        Linear(1f, 1f).From(5f);
        manager.Tick(0.5f);
        // Halfway from 5 to 1 is 3; starting from the current 0 would have given 0.5.
        Assert.Equal(3f, x, 5);
    }

    [Fact]
    public void Restart_loops_carry_the_leftover_time_into_the_next_pass()
    {
        var completed = 0;
        Linear(1f, 1f).SetLoops(2).OnComplete(() => completed++);

        manager.Tick(0.7f);
        Assert.Equal(0.7f, x, 4);
        // 1.4 s in total is 0.4 s into the second pass. Dropping the leftover at the end of a pass
        // would put x elsewhere.
        manager.Tick(0.7f);
        Assert.Equal(0.4f, x, 4);
        manager.Tick(0.7f);
        Assert.Equal(1f, x);
        Assert.Equal(1, completed);

        manager.Tick(0.7f, 3);
        Assert.Equal(1, completed);
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back()
    {
        var completed = 0;
        Linear(1f, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);

        manager.Tick(0.7f);
        Assert.Equal(0.7f, x, 4);
        // After 1.4 s the second pass is 0.4 s into its way back, so x is 1 - 0.4 = 0.6. An even
        // number of passes ends on the start value, 0.
        manager.Tick(0.7f);
        Assert.Equal(0.6f, x, 4);
        manager.Tick(0.7f);
        Assert.Equal(0f, x);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_odd_number_of_yoyo_passes_ends_on_the_target()
    {
        Linear(1f, 0.5f).SetLoops(3, LoopType.Yoyo);
        // Four ticks make 1.6 s, just past three passes of 0.5 s, and the third runs forwards.
        manager.Tick(0.4f, 4);
        Assert.Equal(1f, x);
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void Endless_loops_never_complete_until_told()
    {
        var completed = 0;
        var tween = Linear(1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);

        // 41 × 0.25 = 10.25 s: ten whole passes and 0.25 s of the eleventh, which runs forwards.
        manager.Tick(0.25f, 41);
        Assert.Equal(0.25f, x, 4);
        Assert.True(tween.IsActive);
        Assert.True(double.IsPositiveInfinity(tween.TotalDuration));

        manager.Tick(1f); // 11.25 s: a backward pass
        Assert.Equal(0.75f, x, 4);
        tween.Complete();

        // Completing in the middle of a backward pass still lands on the target, not on the start
        // that pass was heading for.
        Assert.Equal(1f, x);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_stops_silently_and_kill_with_complete_jumps_to_the_end()
    {
        var completed = 0;
        var a = Linear(1f, 1f).OnComplete(() => completed++);
        manager.Tick(0.5f);
        a.Kill();
        manager.Tick(0.5f);
        Assert.Equal(0.5f, x, 4);
        Assert.Equal(0, completed);

        var b = Linear(2f, 1f).OnComplete(() => completed++);
        // This tween has not been ticked yet, and completing it still takes x to 2. Once it has
        // finished, the further Complete and Kill calls below change nothing.
        b.Kill(complete: true);
        Assert.Equal(2f, x);
        Assert.Equal(1, completed);
        b.Complete();
        b.Kill(complete: true);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_per_tween_time_scale_multiplies_the_frame_time()
    {
        var tween = Linear(1f, 1f);
        tween.TimeScale = 2;
        manager.Tick(0.25f);
        Assert.Equal(0.5f, x, 4);
    }

    [Fact]
    public void Unscaled_tweens_play_while_the_clock_is_frozen()
    {
        var scene = new Scene("unscaled");
        scene.Clock.TimeScale = 0;
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f, scene.Tweens).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f, scene.Tweens).SetEase(Ease.Linear).SetUpdate(true);

        // Ten frames of 0.05 s make 0.5 s of real time, which the stopped clock turns into no
        // scaled time at all.
        for (var i = 0; i < 10; i++)
            scene.Tick(0.05);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
    }

    [Fact]
    public void A_paused_tween_waits()
    {
        var tween = Linear(1f, 1f);
        tween.Pause();
        manager.Tick(0.5f);
        Assert.Equal(0f, x);
        Assert.False(tween.IsPlaying);

        tween.Play();
        manager.Tick(0.5f);
        Assert.Equal(0.5f, x, 4);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_the_first_tick()
    {
        var completed = 0;
        Linear(4f, 0f).OnComplete(() => completed++);
        // A duration of zero leaves no time to divide by, yet the tween reaches its goal and
        // completes on its first tick.
        manager.Tick(0.01f);
        Assert.Equal(4f, x);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void OnUpdate_runs_after_each_change()
    {
        var seen = new List<float>();
        Linear(1f, 1f).OnUpdate(() => seen.Add(x));
        manager.Tick(0.25f, 4);
        // The callback sees the value already written for that tick, and it runs on the finishing
        // tick too, giving the last 1.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], seen.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Vector_and_colour_tweens_end_on_their_targets()
    {
        var v2 = new Vector2(0.1f, 0.2f);
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var target2 = new Vector2(0.7f, -0.3f);
        var targetC = new Color(0.9f, 0.7f, 0.3f, 1f);
        Tween.To(() => v2, v => v2 = v, target2, 0.3f, manager).SetEase(Ease.InOutSine);
        Tween.To(() => c, v => c = v, targetC, 0.3f, manager).SetEase(Ease.OutBack);

        // In-out-sine is at its midpoint at half time, so X is halfway from 0.1 to 0.7. The next
        // 12 frames bring the total to 0.35 s, past the end, where out-back must have settled from
        // its overshoot.
        manager.Tick(0.15f);
        Assert.Equal(0.4f, v2.X, 4);
        manager.Tick(1 / 60f, 12);

        Assert.Equal(target2, v2);
        Assert.Equal(targetC, c);
    }

    [Fact]
    public void Duration_and_elapsed_report_the_tween()
    {
        var tween = Linear(1f, 2f).SetLoops(3).SetDelay(1);
        manager.Tick(1.5f);
        Assert.Equal(2f, tween.Duration);
        // The total is 3 passes of 2 s and leaves the delay out. Elapsed leaves it out as well:
        // 1.5 - 1 = 0.5.
        Assert.Equal(6.0, tween.TotalDuration);
        Assert.Equal(0.5, tween.Elapsed, 4);
    }

    /// <summary>
    /// Names the setting that the theory below changes. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Retime
    {
        MoreLoops,
        Yoyo,
        LaterDelay,
        EaseIn,
        NamedAfterCustom,
    }

    // Settings changed after the tween has played 0.25 s of a 1 s pass from 0 to 1 (linear until told otherwise).
    [Theory]
    [InlineData(Retime.MoreLoops, 1.25f, 0.25f, 2.0f)]
    [InlineData(Retime.Yoyo, 1.25f, 0.75f, 2.0f)]
    [InlineData(Retime.LaterDelay, 0.75f, 0.25f, 1.5f)]
    [InlineData(Retime.EaseIn, 0.5f, 0.25f, 1.0f)]
    [InlineData(Retime.NamedAfterCustom, 0.5f, 0.25f, 1.0f)]
    public void Settings_changed_while_playing_take_over_from_the_next_tick(Retime change, float at, float expected, float end)
    {
        var completed = 0;
        var tween = Linear(1f, 1f).OnComplete(() => completed++);
        manager.Tick(0.25f);
        Assert.Equal(0.25f, x, 4);

        switch (change)
        {
            case Retime.MoreLoops: tween.SetLoops(2); break;
            case Retime.Yoyo: tween.SetLoops(2, LoopType.Yoyo); break;
            // Time already played counts towards the new delay: at 0.75 s on the tween's clock,
            // 0.5 goes to the delay and x is at 0.25, and the end moves to 1.5.
            case Retime.LaterDelay: tween.SetDelay(0.5f); break;
            case Retime.EaseIn: tween.SetEase(Ease.InQuad); break;
            // The named ease has to replace the custom function, which would hold x at 0. At half
            // time in-quad gives 0.5² = 0.25, as in the case above.
            case Retime.NamedAfterCustom: tween.SetEase(_ => 0f).SetEase(Ease.InQuad); break;
        }
        Assert.Equal(end, (float)(tween.Delay + tween.TotalDuration), 5);

        manager.Tick(at - 0.25f);
        Assert.Equal(expected, x, 4);
        Assert.Equal(0, completed);

        // Just short of the new end it still runs; the end itself completes it once.
        manager.Tick(end - at - 0.01f);
        Assert.True(tween.IsActive);
        manager.Tick(0.02f);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        // Two yoyo passes finish back at the start; the other changes end on the target.
        Assert.Equal(change == Retime.Yoyo ? 0f : 1f, x);
    }

    [Fact]
    public void Completing_an_endless_tween_settles_its_passes_for_good()
    {
        var tween = Linear(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        manager.Tick(2.5f);
        tween.Complete();

        // Three passes: it rests on the end of the third, which runs forwards.
        Assert.Equal(3, tween.Loops);
        // The endless total has become a finite one, 3 passes of 1 s.
        Assert.Equal(3.0, tween.TotalDuration);
        Assert.Equal(1f, x);
    }

    /// <summary>
    /// The tween reads x when it starts playing, not here, so a test may still set x after this
    /// call.
    /// </summary>
    private Tween<float> Linear(float to, float duration) =>
        Tween.To(() => x, v => x = v, to, duration, manager).SetEase(Ease.Linear);
}
