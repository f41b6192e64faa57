using Velmora.Engine.Input;
using Velmora.Engine.Routines;
using Velmora.Engine.Threading;
using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Scenes;

/// <summary>
/// The loaded world: root objects, their components, the frame time, routines and posted main-thread work.
/// One <see cref="Tick"/> is one frame: drain posted work, start new components, update, run routines,
/// late update, then apply the adds and destroys made during the pass.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly ComponentRoster roster = new();
    private readonly List<Component> pendingComponents = [];
    private readonly List<SceneObject> pendingDestroys = [];
    private readonly List<Action<FrameTime>> tickers = [];
    private readonly List<Func<WakePlan, int>?> tickerWakes = [];

    public Scene(string name = "Main")
    {
        Name = name;
        Active = this;
        Tweens = new TweenManager(Clock);
        AddTicker(Tweens.Tick, plan => Tweens.StepsToWake(plan));
    }

    /// <summary>The scene new objects go to when none is named; the latest scene created.</summary>
    public static Scene? Active { get; set; }

    public string Name { get; }

    public Clock Clock { get; } = new();

    public FrameTime Time => Clock.Now;

    public InputSnapshot Input { get; private set; } = InputSnapshot.None;

    public ScreenSize Screen { get; set; } = ScreenSize.Design;

    public RoutineScheduler Routines { get; } = new();

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The scene's tweens, ticked after the routines.</summary>
    public TweenManager Tweens { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True while a frame pass runs; destroys requested then wait for its end.</summary>
    public bool InPass { get; private set; }

    /// <summary>
    /// Adds a per-frame step run after the routines (the tween manager is one). <paramref name="stepsToWake"/> says when
    /// it next has something to do (see <see cref="StepsToNextWake"/>); without it the ticker needs every frame.
    /// </summary>
    public void AddTicker(Action<FrameTime> ticker, Func<WakePlan, int>? stepsToWake = null)
    {
        tickers.Add(ticker);
        tickerWakes.Add(stepsToWake);
    }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> with the given input.</summary>
    public FrameTime Tick(double realSeconds, InputSnapshot? input = null) => TickSteps(realSeconds, 1, input);

    /// <summary>
    /// Runs one frame that covers <paramref name="steps"/> fixed steps of <paramref name="stepSeconds"/>: the clock moves
    /// on by all of them at once (<see cref="FrameTime.Steps"/>). Only as many steps as <see cref="StepsToNextWake"/>
    /// allows give the same play as single steps.
    /// </summary>
    public FrameTime TickSteps(double stepSeconds, int steps, InputSnapshot? input = null)
    {
        Clock.AdvanceSteps(stepSeconds, steps);
        Input = input ?? InputSnapshot.None;
        Routines.SetNow(Time);
        MainThread.Drain();
        FlushPending();
        InPass = true;
        try
        {
            // Adds and destroys wait for the pass's end; a scene load from inside a frame call destroys at once. Each
            // loop visits, in registration order, the active components whose type has that call, reading the list
            // as it is at each step (see RosterWalk).
            var walk = new RosterWalk(roster, roster.Unstarted);
            var started = false;
            while (walk.Next(out var c))
                if (!c.Started)
                {
                    c.Started = true;
                    started = true;
                    c.Start();
                }
            if (started)
                roster.DropStarted();
            walk = new RosterWalk(roster, roster.Updaters);
            while (walk.Next(out var c))
                if (c.Started)
                    c.Update();
            Routines.Tick(Time);
            for (var i = 0; i < tickers.Count; i++)
                tickers[i](Time);
            walk = new RosterWalk(roster, roster.LateUpdaters);
            while (walk.Next(out var c))
                if (c.Started)
                    c.LateUpdate();
        }
        finally
        {
            InPass = false;
            FlushPending();
        }
        return Time;
    }

    /// <summary>
    /// How many fixed steps of <paramref name="stepSeconds"/> (1 to <paramref name="maxSteps"/>) the next frame may cover
    /// with no input: up to and including the step on which the first routine wait, tween end, sound end or timer
    /// falls due. Anything that needs every frame (posted work, a component not started yet, a component or ticker
    /// that says so) makes it 1; a component that reacts on the frame after something changed says so while the
    /// change waits for it.
    /// </summary>
    public int StepsToNextWake(double stepSeconds, int maxSteps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSteps, 1);
        if (maxSteps == 1 || MainThread.Count > 0 || pendingComponents.Count > 0 || pendingDestroys.Count > 0)
            return 1;
        var unscaled = Clock.StepFor(stepSeconds);
        var plan = new WakePlan(Time.Elapsed, Time.UnscaledElapsed, unscaled * Clock.TimeScale, unscaled, maxSteps);
        var steps = maxSteps;
        // An active component that has not started needs the next frame; of the started ones only those whose type
        // has a frame call or its own wake answer can hold the frame back. Both lists hold active components only.
        var unstarted = roster.Unstarted;
        for (var i = 0; i < unstarted.Count; i++)
            if (!unstarted[i].Started)
                return 1;
        var wakers = roster.Wakers;
        for (var i = 0; i < wakers.Count && steps > 1; i++)
            if (wakers[i] is { Started: true } c)
                steps = Math.Min(steps, Math.Max(1, c.StepsToWake(plan)));
        if (steps > 1)
            steps = Math.Min(steps, Routines.StepsToWake(plan));
        for (var i = 0; i < tickers.Count && steps > 1; i++)
            steps = Math.Min(steps, tickerWakes[i] is { } wake ? Math.Max(1, wake(plan)) : 1);
        return steps;
    }

    /// <summary>Runs one frame of as many steps as <see cref="StepsToNextWake"/> allows, with no input; returns the steps.</summary>
    public int TickToNextWake(double stepSeconds, int maxSteps)
    {
        var steps = StepsToNextWake(stepSeconds, maxSteps);
        TickSteps(stepSeconds, steps);
        return steps;
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds, double step = 1.0 / 60)
    {
        var end = Time.UnscaledElapsed + seconds - 1e-9;
        while (Time.UnscaledElapsed < end)
            Tick(Math.Min(step, end - Time.UnscaledElapsed + 1e-9));
    }

    /// <summary>Destroys every root that does not survive scene loads, then runs <paramref name="build"/>.</summary>
    public void Load(Action<Scene> build)
    {
        foreach (var root in roots.ToArray())
            if (!root.SurvivesSceneLoad)
                root.DestroyNow();
        build(this);
    }

    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
            if (root.Name == first && root.IsAlive)
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
        return null;
    }

    /// <summary>The first live component of type T in the scene, active or not.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in roster.All)
            if (c is T t && !c.IsDestroyed && c.SceneObject.IsAlive)
                return t;
        foreach (var c in pendingComponents)
            if (c is T t && !c.IsDestroyed && c.SceneObject.IsAlive)
                return t;
        return null;
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending)
            return;
        if (InPass)
        {
            obj.IsDestroyPending = true;
            pendingDestroys.Add(obj);
        }
        else
        {
            obj.DestroyNow();
        }
    }

    internal ComponentRoster Roster => roster;

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        roots.Add(obj);
        obj.InRoots = true;
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (!obj.InRoots)
            return;
        // From the end: a new object starts at the root and is moved under its parent at once.
        roots.RemoveAt(roots.LastIndexOf(obj));
        obj.InRoots = false;
    }

    internal void SetRoot(SceneObject obj, bool isRoot)
    {
        if (isRoot && !obj.InRoots && !obj.IsDestroyed)
            AddRoot(obj);
        else if (!isRoot)
            RemoveRoot(obj);
    }

    /// <summary>Scratch stacks for the walks that call handlers, which copy their lists here (see <see cref="ScratchCopy{T}"/>).</summary>
    internal List<Component> ScratchComponents { get; } = [];

    internal List<Transform> ScratchChildren { get; } = [];

    internal void Register(Component c)
    {
        if (c.Registered)
            return;
        c.Registered = true;
        if (InPass)
            pendingComponents.Add(c);
        else
            roster.Add(c);
    }

    internal void Unregister(Component c)
    {
        roster.Remove(c);
        pendingComponents.Remove(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void FlushPending()
    {
        if (pendingComponents.Count > 0)
        {
            roster.AddRange(pendingComponents);
            pendingComponents.Clear();
        }
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var obj in batch)
                obj.DestroyNow();
        }
    }
}
