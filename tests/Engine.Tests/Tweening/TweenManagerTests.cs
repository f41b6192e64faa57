/*
 * Covers what TweenManager does with many tweens at once: finding them by id or target, keeping
 * their order, dropping finished ones, predicting the next wake and surviving callbacks that
 * change the set during a tick. The simpler tests tick a bare manager by hand and watch the fields
 * x and y, which the tweens write through their setters. Tests about destroyed objects or frame
 * order use a Scene instead, whose own manager is ticked as part of the frame. Marker is the
 * component that acts from inside a scene's update.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class TweenManagerTests
{
    private readonly TweenManager manager = new();
    private float x, y;

    [Fact]
    public void Kill_by_id_stops_only_the_tweens_with_that_id()
    {
        TweenX(1f).SetId("DangerLine");
        TweenY(1f).SetId("DangerLine");
        // Ids are compared as plain objects, so a number works beside the strings. This tween also
        // writes x, but what counts here is that it outlives the kill.
        var other = TweenX(5f).SetId(7);
        manager.Tick(0.1f);

        Assert.Equal(2, manager.Kill("DangerLine"));

        Assert.False(manager.IsTweening("DangerLine"));
        Assert.True(manager.IsTweening(7));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void Kill_and_complete_by_target()
    {
        var target = new object();
        var completed = 0;
        TweenX(1f).SetTarget(target).OnComplete(() => completed++);
        TweenY(2f).SetTarget(target).OnComplete(() => completed++);
        manager.Tick(0.5f);

        Assert.Equal(2, manager.Complete(target));

        // Both tweens were halfway; completing moves each to its own end value and fires its
        // callback before the tweens leave, so the Kill below finds nothing and returns 0.
        Assert.Equal((1f, 2f), (x, y));
        Assert.Equal(2, completed);
        Assert.False(manager.IsTweening(target));
        Assert.Equal(0, manager.Kill(target));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_fires_completion_once()
    {
        var completed = 0;
        TweenX(3f).SetId("pop").OnComplete(() => completed++);
        manager.Tick(0.2f);

        manager.Kill("pop", complete: true);
        // A further tick after the kill shows that the completion is not fired a second time.
        manager.Tick(1f);

        Assert.Equal(3f, x);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Finished_tweens_leave_after_the_tick()
    {
        TweenX(1f);
        TweenY(1f).SetLoops(3);
        Assert.Equal(2, manager.Count);
        // At 1.5 s the single pass is over, while three passes of 1 s run until 3 s.
        manager.Tick(1.5f);
        Assert.Equal(1, manager.Count);
    }

    [Fact]
    public void Tweens_left_running_keep_their_order_after_others_leave()
    {
        var log = new List<string>();
        // All of these write the same x, which is harmless because the test looks at the order of
        // completion and not at the value.
        Tween<float> Named(string name, float duration) =>
            Tween.To(() => x, v => x = v, 1f, duration, manager).OnComplete(() => log.Add(name));
        Named("a", 1f);
        Named("short", 0.5f);
        var killed = Named("killed", 1f);
        Named("c", 1f);
        manager.Tick(0.6f);
        killed.Kill();
        Named("d", 0.3f);
        var joined = Named("joined", 0.1f);
        Tween.Sequence(manager).Append(joined);
        // The four are a, c, d and the sequence. "short" has finished, "killed" is gone, and
        // "joined" now belongs to the sequence and is no longer counted by itself.
        Assert.Equal(4, manager.Count);

        // This one tick takes a and c from 0.6 to 1.1 s and d past its 0.3 s, so they all finish
        // together and the log shows the order in which the manager visits them.
        manager.Tick(0.5f);

        // The child completes inside its sequence, which sits last; the others complete in the order they were added.
        Assert.Equal(["short", "a", "c", "d", "joined"], log);
        Assert.Equal(0, manager.Count);
    }

    // Tweens of these lengths (seconds; "d" marks a delay of that length before a 1 s pass), 0.125 s into their play;
    // the wake is the first of them to start or end, in steps of 0.125 s, whatever the order they were added in.
    [Theory]
    [InlineData("0.75 0.5 0.25", 1)]
    [InlineData("0.25 0.75", 1)]
    [InlineData("0.75 0.5", 3)]
    [InlineData("0.5 0.75", 3)]
    [InlineData("d0.75 2", 5)]
    [InlineData("2 d1.5 d0.75 1.5", 5)]
    [InlineData("40", 319)]
    public void The_wake_is_the_earliest_of_all_tweens_in_any_order(string lengths, int expected)
    {
        // The invariant culture keeps "0.75" readable on machines whose decimal separator is a
        // comma.
        foreach (var item in lengths.Split(' '))
        {
            if (item.StartsWith('d'))
                Tween.To(() => x, v => x = v, 1f, 1f, manager).SetDelay(float.Parse(item[1..], System.Globalization.CultureInfo.InvariantCulture));
            else
                Tween.To(() => x, v => x = v, 1f, float.Parse(item, System.Globalization.CultureInfo.InvariantCulture), manager);
        }
        manager.Tick(0.125f);

        var plan = new WakePlan(0, 0, 0.125f, 0.125f, 1000);
        // With 0.125 s already played, a 0.5 s tween has 0.375 s left, which is 3 steps, and the
        // 40 s one has 39.875 s left, which is 319. Multiples of 0.125 are exact in binary, so no
        // rounding blurs the step count.
        Assert.Equal(expected, manager.StepsToWake(plan));
        // Playing one step fewer than the wake must leave every tween in place, with the event
        // exactly one step ahead.
        manager.Tick(0.125f, expected - 1);
        Assert.Equal(lengths.Split(' ').Length, manager.Count);
        Assert.Equal(1, manager.StepsToWake(plan));
    }

    [Fact]
    public void A_tween_retargeted_from_a_destroyed_object_plays_on()
    {
        var scene = new Scene("retarget");
        var gone = new SceneObject("gone", scene);
        var kept = new SceneObject("kept", scene);
        // The tween is tied to the first object's transform, and the new target is set after that
        // object is destroyed but before the next tick. The tween's life then follows the new
        // target, as the second half shows.
        var tween = Tween.To(() => x, v => x = v, 1f, 1f, scene.Tweens).SetTarget(gone.Transform);
        gone.Destroy();
        tween.SetTarget(kept);
        scene.Tick(0.05);
        Assert.True(tween.IsActive);
        Assert.True(x > 0);

        kept.Destroy();
        scene.Tick(0.05);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_started_by_a_callback_moves_from_the_next_tick()
    {
        Tween<float>? next = null;
        // The new tween is added in the middle of a tick. It must not receive that tick's time, or
        // y would already have jumped to 1.
        TweenX(1f).OnComplete(() => next = TweenY(1f));

        manager.Tick(1f);
        Assert.NotNull(next);
        Assert.Equal(0f, y);

        manager.Tick(0.5f);
        Assert.Equal(0.5f, y, 4);
    }

    [Fact]
    public void Callbacks_may_kill_tweens_during_a_tick()
    {
        Tween<float>? later = null;
        var first = TweenX(1f);
        // The first tween kills itself and one the tick has not reached yet. Its own value was
        // written before the callback, so x keeps 0.5, while y is never touched. "later" is
        // assigned below, before any tick can run this callback.
        first.OnUpdate(() =>
        {
            later!.Kill();
            first.Kill();
        });
        later = TweenY(1f);

        manager.Tick(0.5f);
        manager.Tick(0.5f);

        Assert.Equal(0.5f, x, 4);
        Assert.Equal(0f, y);
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void A_callback_that_kills_everything_by_key_is_safe()
    {
        // The completing tween carries the key it kills, and the second tween dies before its turn
        // in the same tick, which leaves y at 0.
        TweenX(1f).SetId("k").OnComplete(() => manager.Kill("k"));
        TweenY(2f).SetId("k");

        manager.Tick(1f);

        Assert.Equal(1f, x);
        Assert.Equal(0f, y);
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void Pause_and_play_by_key()
    {
        TweenX(1f).SetId("p");
        manager.Pause("p");
        // Paused time is lost, not saved up: after this half second and another one playing, x is
        // 0.5 and not 1.
        manager.Tick(0.5f);
        Assert.Equal(0f, x);
        manager.Play("p");
        manager.Tick(0.5f);
        Assert.Equal(0.5f, x, 4);
    }

    [Fact]
    public void Unscaled_tweens_take_the_unscaled_delta()
    {
        TweenX(1f).SetUpdate(true);
        TweenY(1f);
        // This frame carries 0.25 s of unscaled time and no scaled time, so the tween set to
        // unscaled updates moves alone.
        manager.Tick(Frames.Frozen(0.25f));
        Assert.Equal((0.25f, 0f), (MathF.Round(x, 4), y));
    }

    [Fact]
    public void Tweens_on_a_destroyed_object_are_killed_silently()
    {
        var scene = new Scene("destroyed");
        var obj = new SceneObject("cube", scene);
        var part = obj.AddComponent<Marker>();
        var completed = 0;
        // The three tweens are tied to the object in different ways: through its transform,
        // through a component and through the object itself. Destroying the object has to end all
        // of them.
        obj.Transform.DOMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completed++);
        TweenShortcuts.DOFade(part, () => part.Tint, c => part.Tint = c, 0f, 1f).OnComplete(() => completed++);
        Tween.To(() => x, v => x = v, 1f, 1f, scene.Tweens).SetTarget(obj).OnComplete(() => completed++);
        scene.Tick(0.05);
        Assert.Equal(3, scene.Tweens.Count);

        obj.Destroy();
        scene.Tick(0.05);
        // Two more seconds would have finished any surviving 1 s tween, so a completed count of 0
        // proves that they were killed and not completed.
        scene.Advance(2);

        Assert.Equal(0, completed);
        Assert.Equal(0, scene.Tweens.Count);
        Assert.False(scene.Tweens.IsTweening(obj.Transform));
    }

    [Fact]
    public void An_object_destroyed_during_the_update_stops_its_tweens_that_frame()
    {
        var scene = new Scene("pending");
        var obj = new SceneObject("cube", scene);
        var killer = obj.AddComponent<Marker>();
        obj.Transform.DOLocalMoveX(1f, 1f);
        scene.Tick(0.05);
        var before = obj.Transform.LocalPosition.X;

        // The component destroys its object during the update, ahead of the tweens' turn in the
        // same frame, so the position must stay what it was before that frame.
        killer.DestroyOnUpdate = true;
        scene.Tick(0.05);

        Assert.True(obj.IsDestroyed);
        Assert.Equal(before, obj.Transform.LocalPosition.X);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void The_scene_ticks_its_tweens_after_the_update()
    {
        var scene = new Scene("ticks");
        var obj = new SceneObject("cube", scene);
        obj.AddComponent<Marker>().MoveOnFirstUpdate = true;

        scene.Tick(0.05);

        // Started in this frame's update, so this frame's time already moved it.
        Assert.True(obj.Transform.LocalPosition.X > 0);
    }

    /// <summary>
    /// Linear over 1 s, so a value starting at 0 equals the goal times the seconds played, which
    /// keeps the expected numbers easy to work out.
    /// </summary>
    private Tween<float> TweenX(float to) => Tween.To(() => x, v => x = v, to, 1f, manager).SetEase(Ease.Linear);

    private Tween<float> TweenY(float to) => Tween.To(() => y, v => y = v, to, 1f, manager).SetEase(Ease.Linear);

    private sealed class Marker : Component
    {
        public Mathematics.Color Tint { get; set; } = Mathematics.Color.White;

        public bool DestroyOnUpdate { get; set; }

        public bool MoveOnFirstUpdate { get; set; }

        protected override void Update()
        {
            if (MoveOnFirstUpdate)
            {
                // The flag is cleared first so that later updates do not start the move again.
                MoveOnFirstUpdate = false;
                Transform.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear);
            }
            if (DestroyOnUpdate)
                SceneObject.Destroy();
        }
    }
}
