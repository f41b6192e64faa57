/*
 * Exercises the event dispatcher: callbacks are registered per event, dispatched with a payload,
 * removed or cleared, and the results read back. The callbacks write to local counters or lists,
 * so an assertion shows which ones ran and in what order. Problems inside the dispatcher reach
 * these tests through the log that GameScope captures, not as exceptions. Each test gets its own
 * dispatcher; only the last one uses the shared Global instance, whose lifetime ends with a reset
 * of the game statics.
 */
using ToolUtil;
using Velmora.Engine.Logging;
using EventHandler = ToolUtil.EventHandler;

namespace Velmora.Game.Tests.Foundations;

[Collection("Statics")]
public sealed class EventDispatcherTests : IDisposable
{
    private readonly GameScope game = new();
    private readonly EventDispatcher bus = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_ninth_nested_dispatch_is_refused_and_the_depth_returns_to_zero()
    {
        // Each callback dispatches its own event again, so only the dispatcher's limit ends the
        // recursion. The depth is already 1 inside the first callback, so eight nested runs record
        // 1 to 8. The ninth dispatch logs the error and runs no callback.
        var depths = new List<int>();
        bus.AddEventListener(EventEnum.OnClickNum, _ =>
        {
            depths.Add(bus.stackDeep);
            bus.DispatchEvent(EventEnum.OnClickNum);
        });

        bus.DispatchEvent(EventEnum.OnClickNum);

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], depths);
        var error = Assert.Single(game.At(LogLevel.Error));
        Assert.StartsWith("DispatchEvent Error, Event:OnClickNum, Error:Event stack overflow\n", error);
        Assert.Equal(0, bus.stackDeep);

        // A second full run of eight shows that the refusal left neither a raised depth nor a lost
        // callback behind.
        depths.Clear();
        bus.DispatchEvent(EventEnum.OnClickNum);
        Assert.Equal(8, depths.Count);
    }

    [Fact]
    public void A_callback_registered_twice_runs_twice_and_one_removal_takes_one_off()
    {
        var runs = 0;
        // The delegate is kept in a variable because registration and removal must be given the
        // same one.
        EventHandler count = _ => runs++;
        bus.AddEventListener(EventEnum.CoinChange, count);
        // Regist and AddEventListener feed the same list, as the two runs per dispatch show;
        // Unregist below likewise takes off what either one added.
        bus.Regist(EventEnum.CoinChange, count);

        bus.DispatchEvent(EventEnum.CoinChange, 1);
        Assert.Equal(2, runs);

        bus.RemoveEventListener(EventEnum.CoinChange, count);
        // One registration is left, so the count goes from 2 to 3, not to 4.
        bus.DispatchEvent(EventEnum.CoinChange, 1);
        Assert.Equal(3, runs);
        Assert.True(bus.HasEvent(EventEnum.CoinChange));

        bus.Unregist(EventEnum.CoinChange, count);
        Assert.False(bus.HasEvent(EventEnum.CoinChange));
        bus.DispatchEvent(EventEnum.CoinChange, 1);
        Assert.Equal(3, runs);
        Assert.Empty(game.At(LogLevel.Warning));
    }

    [Fact]
    public void Callbacks_run_in_registration_order_with_the_payload()
    {
        var seen = new List<string>();
        bus.AddEventListener(EventEnum.FixPP, objs => seen.Add("a" + objs.Length));
        bus.AddEventListener(EventEnum.FixPP, objs => seen.Add("b" + objs[0]));
        bus.AddEventListener(EventEnum.GamePause, objs => seen.Add("pause" + objs.Length));

        bus.DispatchEvent(EventEnum.FixPP, "x", 2);
        bus.DispatchEvent(EventEnum.GamePause);
        // Nothing listens to Replay, so this dispatch must pass without adding to the list.
        bus.DispatchEvent(EventEnum.Replay);

        Assert.Equal(["a2", "bx", "pause0"], seen);
    }

    [Fact]
    public void A_failing_callback_is_logged_skips_the_rest_and_never_reaches_the_caller()
    {
        var seen = new List<string>();
        bus.AddEventListener(EventEnum.Replay, _ => seen.Add("first"));
        bus.AddEventListener(EventEnum.Replay, _ => throw new InvalidOperationException("board is gone"));
        bus.AddEventListener(EventEnum.Replay, _ => seen.Add("third"));

        bus.DispatchEvent(EventEnum.Replay);

        // The exception ends this dispatch at the second callback, so "third" is missing while the
        // work of "first" stands.
        Assert.Equal(["first"], seen);
        var error = Assert.Single(game.At(LogLevel.Error));
        Assert.StartsWith("DispatchEvent Error, Event:Replay, Error:board is gone\n", error);
        // The exception's message does not hold this test's name, so finding it shows that the log
        // entry carries stack trace text as well.
        Assert.Contains(nameof(A_failing_callback_is_logged_skips_the_rest_and_never_reaches_the_caller), error);
        Assert.Equal(0, bus.stackDeep);
    }

    [Fact]
    public void Null_callbacks_and_unknown_removals_only_warn()
    {
        bus.AddEventListener(EventEnum.GameStart, null);
        bus.RemoveEventListener(EventEnum.GameStart, null);
        bus.RemoveEventListener(EventEnum.GamePause, _ => { });

        Assert.False(bus.HasEvent(EventEnum.GameStart));
        // The warnings come in call order. The last one names the delegate's type, not the method
        // behind it.
        Assert.Equal(
            [
                "Cannot bind a null handler with message GameStart",
                "Cannot unbind a null handler with event GameStart",
                "There is no handler ToolUtil.EventHandler bind with event GamePause",
            ],
            game.At(LogLevel.Warning));
    }

    [Fact]
    public void Clear_drops_every_callback_of_one_event()
    {
        var runs = 0;
        bus.AddEventListener(EventEnum.ComboPP, _ => runs++);
        bus.AddEventListener(EventEnum.ComboPP, _ => runs++);
        // This callback adds 10 rather than 1, so a total of exactly 10 proves that it ran once
        // and that neither ComboPP callback did.
        bus.AddEventListener(EventEnum.ComboAM, _ => runs += 10);

        bus.ClearEvent(EventEnum.ComboPP);
        // Clearing an event that has no callbacks must be harmless.
        bus.ClearEvent(EventEnum.LevelPP);
        bus.DispatchEvent(EventEnum.ComboPP);
        bus.DispatchEvent(EventEnum.ComboAM);

        Assert.False(bus.HasEvent(EventEnum.ComboPP));
        Assert.Equal(10, runs);
    }

    [Fact]
    public void The_global_bus_is_one_instance_until_the_statics_are_reset()
    {
        var first = EventDispatcher.Global;
        first.AddEventListener(EventEnum.AddHp, _ => { });
        Assert.Same(first, EventDispatcher.Global);

        GameStatics.ResetAll();

        Assert.NotSame(first, EventDispatcher.Global);
        Assert.False(EventDispatcher.Global.HasEvent(EventEnum.AddHp));
    }
}
