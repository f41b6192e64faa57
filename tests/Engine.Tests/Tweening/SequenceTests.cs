using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenManager manager = new();
    private readonly List<string> log = [];
    private float a, b;

    [Fact]
    public void Append_places_items_one_after_another()
    {
        var s = Tween.Sequence(manager)
            .Append(TweenA(1f, 1f))
            .Append(TweenB(1f, 0.5f))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("end"));
        Assert.Equal(1.75f, s.Duration);

        manager.Tick(1.25f);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 4);

        manager.Tick(0.4f);
        Assert.Equal(1f, b);
        Assert.Empty(log);

        manager.Tick(0.1f);
        Assert.Equal(["end"], log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Join_runs_with_the_item_added_before_and_insert_at_its_time()
    {
        float c = 0;
        var s = Tween.Sequence(manager)
            .AppendInterval(0.5f)
            .Append(TweenA(1f, 1f))
            .Join(TweenB(1f, 0.5f))
            .Insert(2f, Tween.To(() => c, v => c = v, 1f, 1f, manager).SetEase(Ease.Linear));
        Assert.Equal(3f, s.Duration);

        manager.Tick(0.75f);
        Assert.Equal(0.25f, a, 4);
        Assert.Equal(0.5f, b, 4);
        Assert.Equal(0f, c);

        manager.Tick(1.75f);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(0.5f, c, 4);
    }

    [Fact]
    public void Callbacks_and_completions_fire_in_timeline_order_even_in_one_big_step()
    {
        Tween.Sequence(manager)
            .InsertCallback(0, () => log.Add("start"))
            .Append(TweenA(1f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add($"cb a={a}"))
            .Append(TweenB(1f, 1f).OnComplete(() => log.Add("b")))
            .InsertCallback(0.5f, () => log.Add("half"))
            .OnComplete(() => log.Add("sequence"));

        manager.Tick(5f);

        Assert.Equal(["start", "half", "a", "cb a=1", "b", "sequence"], log);
    }

    [Fact]
    public void A_callback_at_time_zero_fires_on_the_first_tick()
    {
        Tween.Sequence(manager).AppendCallback(() => log.Add("now")).Append(TweenA(1f, 1f));
        manager.Tick(0.01f);
        Assert.Equal(["now"], log);
    }

    [Fact]
    public void Tweens_of_one_value_follow_on_from_each_other()
    {
        Tween.Sequence(manager).Append(TweenA(1f, 1f)).Append(TweenA(3f, 1f));
        manager.Tick(1.5f);
        Assert.Equal(2f, a, 4);
        manager.Tick(1f);
        Assert.Equal(3f, a);
    }

    [Fact]
    public void Restart_loops_replay_children_and_callbacks()
    {
        var completed = 0;
        var s = Tween.Sequence(manager)
            .Append(TweenA(1f, 1f))
            .AppendCallback(() => log.Add("pass"))
            .SetLoops(2)
            .OnComplete(() => completed++);

        manager.Tick(1.5f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(["pass"], log);

        manager.Tick(0.6f);
        Assert.Equal(1f, a);
        Assert.Equal(["pass", "pass"], log);
        Assert.Equal(1, completed);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void A_nested_sequence_replays_with_each_pass_of_its_parent()
    {
        var inner = Tween.Sequence(manager).Append(TweenA(1f, 0.5f)).AppendCallback(() => log.Add("inner"));
        Tween.Sequence(manager).Append(inner).Append(TweenB(1f, 0.5f)).SetLoops(3);
        Assert.Equal(1, manager.Count);

        manager.Tick(0.1f, 25);
        Assert.Equal(["inner", "inner", "inner"], log);
        Assert.Equal(1f, a);

        manager.Tick(0.1f, 6);
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards()
    {
        Tween.Sequence(manager).Append(TweenA(1f, 1f)).Append(TweenB(1f, 1f)).SetLoops(2, LoopType.Yoyo);

        manager.Tick(2.5f);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 4);

        manager.Tick(1f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0f, b);

        manager.Tick(1f);
        Assert.Equal(0f, a);
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void The_manager_ticks_the_sequence_not_its_children()
    {
        var s = Tween.Sequence(manager).Append(TweenA(1f, 1f)).SetDelay(0.5f).SetId("seq");
        s.TimeScale = 2;
        manager.Tick(0.5f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(1, manager.Count);

        Assert.Equal(1, manager.Kill("seq"));
        manager.Tick(1f);
        Assert.Equal(0.5f, a, 4);
    }

    [Fact]
    public void Completing_a_sequence_plays_the_rest_of_it()
    {
        var s = Tween.Sequence(manager)
            .Append(TweenA(1f, 1f))
            .AppendCallback(() => log.Add("cb"))
            .Append(TweenB(2f, 1f))
            .OnComplete(() => log.Add("done"));
        manager.Tick(0.2f);

        s.Complete();

        Assert.Equal((1f, 2f), (a, b));
        Assert.Equal(["cb", "done"], log);
    }

    [Fact]
    public void A_callback_may_kill_its_sequence()
    {
        Sequence? s = null;
        s = Tween.Sequence(manager)
            .AppendCallback(() => s!.Kill())
            .Append(TweenA(1f, 1f));
        manager.Tick(0.5f);
        Assert.Equal(0f, a);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Only_fresh_finite_tweens_can_join()
    {
        var started = TweenA(1f, 1f);
        manager.Tick(0.1f);
        var s = Tween.Sequence(manager);
        Assert.Throws<ArgumentException>(() => s.Append(TweenB(1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => s.Append(started));
        Assert.Throws<ArgumentException>(() => s.Append(s));

        s.Append(TweenB(1f, 1f));
        manager.Tick(0.1f);
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1));
    }

    [Fact]
    public void A_child_retimed_after_it_joined_moves_what_follows_and_the_order_of_its_end()
    {
        var first = TweenA(1f, 1f).OnComplete(() => log.Add("a"));
        var s = Tween.Sequence(manager)
            .Insert(0, first)
            .Insert(0, TweenB(1f, 2f).OnComplete(() => log.Add("b")))
            .InsertCallback(1.5f, () => log.Add("cb"));
        Assert.Equal(2f, s.Duration);

        // Now the first child lasts 0.5 + 3 × 1 s: it ends last, and an append goes after it.
        first.SetDelay(0.5f).SetLoops(3);
        Assert.Equal(3.5f, s.Duration);
        s.AppendCallback(() => log.Add("appended")).OnComplete(() => log.Add("sequence"));
        Assert.Equal(3.5f, s.Duration);

        manager.Tick(3.4f);
        Assert.Equal(["cb", "b"], log);
        manager.Tick(10f);
        Assert.Equal(["cb", "b", "a", "appended", "sequence"], log);
    }

    [Fact]
    public void A_nested_sequence_that_grows_after_it_joined_lengthens_its_parent()
    {
        var inner = Tween.Sequence(manager).Append(TweenA(1f, 1f));
        var outer = Tween.Sequence(manager)
            .Append(inner)
            .AppendCallback(() => log.Add($"at 1 s b={b}"))
            .OnComplete(() => log.Add($"done b={b}"));
        Assert.Equal(1f, outer.Duration);

        inner.Append(TweenB(1f, 1f));
        Assert.Equal(2f, outer.Duration);

        manager.Tick(1.5f);
        Assert.Equal(["at 1 s b=0"], log);
        Assert.Equal(0.5f, b, 4);
        manager.Tick(0.4f);
        Assert.True(outer.IsActive);
        manager.Tick(0.2f);
        Assert.Equal(["at 1 s b=0", "done b=1"], log);
    }

    [Fact]
    public void A_started_timeline_keeps_its_length_and_wakes_at_its_childrens_ends_going_forwards_only()
    {
        var child = TweenA(1f, 1f).OnComplete(() => log.Add("a"));
        var s = Tween.Sequence(manager).Append(child).AppendInterval(1f).SetLoops(2, LoopType.Yoyo);
        manager.Tick(0.5f);
        Assert.Equal(2f, s.Duration);
        Assert.Equal(4.0, s.TotalDuration);

        // Forwards, the child's end at 1 s is the next wake, and it comes on exactly that step.
        var plan = new WakePlan(0, 0, 0.1f, 0.1f, 1000);
        var steps = manager.StepsToWake(plan);
        Assert.Equal(5, steps);
        manager.Tick(0.1f, steps - 1);
        Assert.Empty(log);
        manager.Tick(0.1f);
        Assert.Equal(["a"], log);

        // Backwards (2.5 s), the child's end at 3 s wakes nothing: the pass runs to its end at 4 s.
        manager.Tick(1.5f);
        Assert.InRange(manager.StepsToWake(plan), 14, 15);
    }

    private Tween<float> TweenA(float to, float duration) =>
        Tween.To(() => a, v => a = v, to, duration, manager).SetEase(Ease.Linear);

    private Tween<float> TweenB(float to, float duration) =>
        Tween.To(() => b, v => b = v, to, duration, manager).SetEase(Ease.Linear);
}
