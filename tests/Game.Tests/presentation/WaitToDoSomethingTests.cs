/*
 * Checks delayed actions in both forms: WaitForTimeToDo starts the wait at once on a singleton it
 * creates when needed, and WaitForTime only returns the steps for the caller to start on a
 * component. Time passes only when a test advances the scene, so each check can look just before
 * and just after the action is due.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Tests.Foundations;
using Velmora.ToolUtil;

namespace Velmora.Game.Tests.Presentation;

/// <summary>A component to start routines on.</summary>
internal sealed class RoutineHost : Component;

[Collection("Statics")]
public sealed class WaitToDoSomethingTests : IDisposable
{
    private readonly GameScope game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The due time is the delay divided by the time scale: 0.3 / 0.5 = 0.6 s and 1.5 / 2 = 0.75 s
    /// of advanced time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 0.25, 0.3)]
    [InlineData(0.5f, 0.3f, 0.55, 0.6)]
    [InlineData(2f, 1.5f, 0.7, 0.75)]
    public void The_action_runs_after_the_scaled_delay_and_not_before(float timeScale, float delay, double before, double at)
    {
        game.Scene.Clock.TimeScale = timeScale;
        var runs = 0;

        WaitToDoSomething.WaitForTimeToDo(delay, () => runs++);
        game.Scene.Advance(before, 0.05);
        Assert.Equal(0, runs);

        game.Scene.Advance(at - before, 0.05);
        Assert.Equal(1, runs);
        // Further time must not run the action again.
        game.Scene.Advance(1);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_routine_lives_on_the_singletons_own_surviving_object()
    {
        var runs = 0;
        WaitToDoSomething.WaitForTimeToDo(0.5f, () => runs++);
        var holder = WaitToDoSomething.instance!;

        // The load happens while the wait is pending; the action still runs because its holder
        // survives.
        game.Scene.Load(_ => { });
        game.Scene.Advance(0.5, 0.1);

        Assert.Equal("WaitToDoSomething", holder.Name);
        Assert.True(holder.SceneObject.SurvivesSceneLoad);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void WaitForTime_does_nothing_until_started_on_an_object_of_the_callers_choice()
    {
        var runs = 0;
        var steps = WaitToDoSomething.WaitForTime(0.2f, () => runs++);
        game.Scene.Advance(1);
        Assert.Equal(0, runs);
        // Building the steps must not create the singleton either.
        Assert.Null(WaitToDoSomething.instance);

        var host = new SceneObject("host").AddComponent<RoutineHost>();
        host.StartRoutine(steps);
        game.Scene.Advance(0.1, 0.05);
        Assert.Equal(0, runs);
        game.Scene.Advance(0.1, 0.05);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_missing_action_or_a_destroyed_owner_is_harmless()
    {
        // With a null action the wait still runs to its end, and reaching it must not throw.
        WaitToDoSomething.WaitForTimeToDo(0.1f, null);
        game.Scene.Advance(0.2, 0.05);

        var runs = 0;
        var host = new SceneObject("host").AddComponent<RoutineHost>();
        host.StartRoutine(WaitToDoSomething.WaitForTime(0.2f, () => runs++));
        // Destroying the host ends its routine, so the action never runs even though the time
        // passes its delay.
        host.SceneObject.Destroy();
        game.Scene.Advance(0.5, 0.05);
        Assert.Equal(0, runs);
    }
}
