/*
 * Runs one set of checks against two static tween managers, one used by the game and one by the
 * cash-out side. Each theory receives a copy name, turns it into an Ops record of delegates and
 * works through that, so both managers must behave alike. Tweens come from NewTween and write to
 * one shared field, while GameScope's scene supplies the time that moves them.
 */
using Velmora.Engine.Tweening;
using Velmora.Game.Tests.Foundations;
using CashOutTweens = Velmora.ToolUtil.GameTweenManager;
using GameTweens = ToolUtil.GameTweenManager;

namespace Velmora.Game.Tests.Presentation;

[Collection("Statics")]
public sealed class GameTweenManagerTests : IDisposable
{
    private readonly GameScope game = new();
    /// <summary>
    /// Written by every tween that NewTween makes, so a value that stands still means that no tween
    /// is still writing.
    /// </summary>
    private float value;

    public void Dispose() => game.Dispose();

    /// <summary>The same operations on the game side's copy and on the cash-out side's copy.</summary>
    public static TheoryData<string> Copies => ["game", "cashout"];

    [Theory]
    [MemberData(nameof(Copies))]
    public void Pausing_freezes_registered_tweens_and_resuming_lets_them_finish(string copy)
    {
        var ops = Ops.Of(copy);
        var tween = NewTween();
        ops.Add(tween);

        game.Scene.Advance(0.5, 0.1);
        var halfway = value;
        ops.Pause();
        game.Scene.Advance(0.5, 0.1);
        Assert.Equal(halfway, value);

        ops.Resume();
        // Half of the one-second tween remained at the pause, so 0.6 s is enough to finish it,
        // provided the paused time was not counted.
        game.Scene.Advance(0.6, 0.1);
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [MemberData(nameof(Copies))]
    public void Clearing_kills_every_registered_tween_and_empties_the_list(string copy)
    {
        var ops = Ops.Of(copy);
        var a = NewTween();
        var b = NewTween();
        ops.Add(a);
        ops.Add(b);

        game.Scene.Advance(0.2, 0.1);
        ops.Clear();
        var stopped = value;
        game.Scene.Advance(1, 0.1);

        Assert.Equal(stopped, value);
        Assert.False(a.IsActive || b.IsActive);
        Assert.Empty(ops.List());
    }

    [Theory]
    [MemberData(nameof(Copies))]
    public void Remove_ignores_null_and_tidying_drops_empty_and_finished_entries(string copy)
    {
        var ops = Ops.Of(copy);
        var done = NewTween(0.1f);
        var running = NewTween(5f);
        ops.Add(done);
        // Add is bypassed to put a null entry straight into the live list; Remove(null) must leave
        // that entry in place, and only tidying drops it.
        ops.List().Add(null);
        ops.Add(running);
        ops.Remove(null);
        Assert.Equal(3, ops.List().Count);

        // This outlasts the 0.1 s tween but not the 5 s one, leaving one finished, one null and
        // one running entry to sort out.
        game.Scene.Advance(0.3, 0.1);
        ops.Tidy();

        Assert.Equal([running], ops.List());
        ops.Remove(running);
        Assert.Empty(ops.List());
    }

    [Fact]
    public void The_two_copies_keep_separate_lists()
    {
        GameTweens.AddTween(NewTween());
        Assert.Single(GameTweens.GameTween);
        Assert.Empty(CashOutTweens.GameTween);
    }

    /// <summary>
    /// Linear easing keeps progress in proportion to time.
    /// </summary>
    private Tween<float> NewTween(float duration = 1f) =>
        Tween.To(() => value, v => value = v, 10f, duration).SetEase(Ease.Linear);

    /// <summary>
    /// List is a function, so each call asks the manager for its list afresh instead of holding on
    /// to one fetched earlier.
    /// </summary>
    private sealed record Ops(Action<Tween> Add, Action<Tween?> Remove, Action Pause, Action Resume, Action Tidy, Action Clear, Func<List<Tween?>> List)
    {
        /// <summary>
        /// Any name other than "game" selects the cash-out manager.
        /// </summary>
        public static Ops Of(string copy) => copy == "game"
            ? new(GameTweens.AddTween, GameTweens.RemoveTween, GameTweens.PauseTween, GameTweens.ResumeTween, GameTweens.TempUpdate, GameTweens.ClearTween, () => GameTweens.GameTween)
            : new(CashOutTweens.AddTween, CashOutTweens.RemoveTween, CashOutTweens.PauseTween, CashOutTweens.ResumeTween, CashOutTweens.TempUpdate, CashOutTweens.ClearTween, () => CashOutTweens.GameTween);
    }
}
