using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Routines;

/// <summary>Runs routines on the main thread between updates. A routine's first steps run at once when it starts.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];
    private Routine[] stepping = [];
    private FrameTime now = FrameTime.Zero;

    public int Count => running.Count(r => r.IsRunning);

    /// <summary>Starts <paramref name="steps"/> for <paramref name="owner"/>; an inactive owner starts nothing.</summary>
    public Routine Start(Component? owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            Log.Warning($"routine not started: '{owner.Name}' is inactive");
            routine.Stop();
            return routine;
        }
        running.Add(routine);
        routine.Step(now, firstRun: true);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner)
                r.Stop();
    }

    internal void Tick(FrameTime time)
    {
        now = time;
        // A step may start routines: walk a copy, in a buffer kept from frame to frame.
        var count = running.Count;
        if (stepping.Length < count)
            stepping = new Routine[Math.Max(count, stepping.Length * 2)];
        running.CopyTo(stepping);
        for (var i = 0; i < count; i++)
        {
            var r = stepping[i];
            if (r.Owner is { IsActiveAndEnabled: false })
                r.Stop();
            r.Step(time, firstRun: false);
        }
        Array.Clear(stepping, 0, count);
        running.RemoveAll(r => !r.IsRunning);
    }

    /// <summary>After how many steps of <paramref name="plan"/> the first routine resumes.</summary>
    internal int StepsToWake(in WakePlan plan)
    {
        var steps = plan.Never;
        for (var i = 0; i < running.Count && steps > WakePlan.EveryFrame; i++)
            steps = Math.Min(steps, running[i].StepsToWake(plan));
        return steps;
    }

    internal void SetNow(FrameTime time) => now = time;
}
