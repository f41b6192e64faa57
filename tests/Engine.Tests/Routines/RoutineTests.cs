/*
 * Exercises routines, which are enumerators that yield waits and are resumed by the scene's ticks.
 * A test starts them on an owner component, moves the scene's clock with Tick or Advance, and
 * checks what has run through the log or through flags set by the Flag helper. Starting a routine
 * runs it up to its first wait straight away; each later step needs a tick.
 */
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Routines;

[Collection("Statics")]
public sealed class RoutineTests
{
    private sealed class Owner : Component;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the scene and the log start out
    /// empty every time.
    /// </summary>
    private readonly Scene scene = new();
    private readonly List<string> log = [];

    private Owner MakeOwner() => new SceneObject("owner", scene).AddComponent<Owner>();

    private IEnumerator<Wait> Steps()
    {
        log.Add($"begin@{scene.Time.Elapsed:0.00}");
        yield return Wait.For(0.5);
        log.Add($"half@{scene.Time.Elapsed:0.00}");
        yield return Wait.NextFrame;
        log.Add($"next@{scene.Time.Frame}");
        yield return Wait.ForRoutine(Inner());
        log.Add("after-inner");
    }

    private IEnumerator<Wait> Inner()
    {
        log.Add("inner");
        yield return Wait.For(0.1);
        log.Add("inner-done");
    }

    [Fact]
    public void Steps_run_at_once_then_resume_after_each_wait()
    {
        var owner = MakeOwner();
        var routine = owner.StartRoutine(Steps());
        Assert.Equal(["begin@0.00"], log);
        // Nine steps of 0.05 stop one short of the half-second wait, so the log still holds just
        // its first entry; the next tick completes it.
        scene.Advance(0.45, 0.05);
        Assert.Single(log);
        scene.Tick(0.05);
        Assert.Equal("half@0.50", log[1]);
        var frame = scene.Time.Frame;
        scene.Tick(0.05);
        Assert.Equal($"next@{frame + 1}", log[2]);
        // The nested routine runs its first part in the same tick that resumed the outer one, with
        // no frame lost in between.
        Assert.Equal("inner", log[3]);
        scene.Advance(0.2, 0.05);
        Assert.Equal(["inner-done", "after-inner"], log.Skip(4));
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Scaled_waits_freeze_with_time_scale_zero_and_realtime_waits_do_not()
    {
        var owner = MakeOwner();
        var scaled = false;
        var real = false;
        owner.StartRoutine(Flag(Wait.For(0.2), () => scaled = true));
        owner.StartRoutine(Flag(Wait.ForRealtime(0.2), () => real = true));
        // With the scale at zero, scaled time stands still while ticks go on, so only the realtime
        // wait can run out.
        scene.Clock.TimeScale = 0;
        scene.Advance(0.5, 0.05);
        Assert.False(scaled);
        Assert.True(real);
        scene.Clock.TimeScale = 1;
        scene.Advance(0.25, 0.05);
        Assert.True(scaled);
    }

    [Fact]
    public void Until_resumes_when_the_condition_holds()
    {
        var owner = MakeOwner();
        var open = false;
        var done = false;
        owner.StartRoutine(Flag(Wait.Until(() => open), () => done = true));
        scene.Advance(1);
        Assert.False(done);
        open = true;
        scene.Tick(0.016);
        Assert.True(done);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_when_it_is_deactivated()
    {
        var a = MakeOwner();
        var b = MakeOwner();
        var aDone = false;
        var bDone = false;
        a.StartRoutine(Flag(Wait.For(0.1), () => aDone = true));
        b.StartRoutine(Flag(Wait.For(0.1), () => bDone = true));
        a.SceneObject.Destroy();
        b.SceneObject.SetActive(false);
        // Showing the object again must not revive the routine: deactivation ends it for good and
        // does not pause it.
        b.SceneObject.SetActive(true);
        scene.Advance(0.5);
        Assert.False(aDone);
        Assert.False(bDone);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void A_long_stall_is_capped()
    {
        var owner = MakeOwner();
        var done = false;
        owner.StartRoutine(Flag(Wait.For(1), () => done = true));
        // A single tick moves time by at most 0.1 seconds, so a 30 second stall cannot finish a
        // one second wait.
        scene.Tick(30);
        Assert.False(done);
        Assert.Equal(0.1, scene.Time.Elapsed, 6);
    }

    [Fact]
    public void Frames_of_waiting_routines_allocate_nothing_and_a_routine_started_by_a_step_still_runs()
    {
        var owner = MakeOwner();
        // The waits must outlast the test: 102 ticks of 0.05 make 5.1 seconds, well under 10, so
        // all 20 are still waiting at the end.
        for (var i = 0; i < 20; i++)
            owner.StartRoutine(Flag(Wait.For(10), () => { }));
        var childDone = false;
        owner.StartRoutine(Starter(owner, () => childDone = true));
        // The first tick resumes Starter, which starts the child; the second lets the child pass
        // its own one-frame wait. Both have ended before the measurement begins.
        scene.Tick(0.05);
        scene.Tick(0.05);
        Assert.True(childDone);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            scene.Tick(0.05);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, scene.Routines.Count);
    }

    // Starts a routine from inside its own step: the scheduler must not skip it or trip over the list growing.
    private static IEnumerator<Wait> Starter(Owner owner, Action childDone)
    {
        yield return Wait.NextFrame;
        owner.StartRoutine(Flag(Wait.NextFrame, childDone));
    }

    /// <summary>
    /// The action runs only once the wait is over, so a flag that is still false shows that the
    /// routine is waiting or was stopped.
    /// </summary>
    private static IEnumerator<Wait> Flag(Wait wait, Action set)
    {
        yield return wait;
        set();
    }
}
