/*
 * Checks which components a scene starts and updates on each tick while objects are shown, hidden,
 * moved, cloned or destroyed, also in the middle of a pass. The scripted tests compare a shared
 * journal of handler calls with an expected string, so both the calls and their order count. The
 * random test makes its own changes and compares each frame with ShouldAct, which works out from
 * the plain flags what ought to run. Several tests also ask StepsToNextWake how many frames could
 * be skipped, since a shown component that is due to start or update must hold that number at 1.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Tests.Scenes;

/// <summary>
/// The frame loops visit only components that can act, kept in lists that follow every change of an active flag,
/// an enabled flag, a parent, a start or a destroy; these cases change them in the middle of a pass.
/// </summary>
[Collection("Statics")]
public sealed class FrameListTests
{
    private const double Step = 1.0 / 60;

    private readonly Scene scene = new();
    private readonly List<string> journal = [];

    /// <summary>
    /// Components take their place in the update order as they are added, so the order of Add calls
    /// in a test matters. Without a parent the object is a root.
    /// </summary>
    private Recorder Add(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, scene);
        obj.SetParent(parent);
        return (Recorder)obj.Attach(new Recorder { Journal = journal });
    }

    /// <summary>Three started components a, b, c on their own roots; one of them acts on another during frame 2's updates.</summary>
    [Theory]
    [InlineData("a hides c", "a.update c.disable b.update a.late b.late")]
    [InlineData("a shows c", "a.update c.enable b.update c.update a.late b.late c.late")]
    [InlineData("c shows a", "b.update c.update a.enable a.late b.late c.late")]
    [InlineData("c hides a", "a.update b.update c.update a.disable b.late c.late")]
    [InlineData("a disables c", "a.update c.disable b.update a.late b.late")]
    [InlineData("a hides and shows b", "a.update b.disable b.enable b.update c.update a.late b.late c.late")]
    [InlineData("a moves c under a hidden parent", "a.update c.disable b.update a.late b.late")]
    [InlineData("a moves b under a shown parent", "a.update b.update c.update a.late b.late c.late")]
    [InlineData("a destroys c", "a.update b.update c.update a.late b.late c.late c.disable c.destroy")]
    [InlineData("a loads a scene without c", "a.update c.disable c.destroy b.update a.late b.late")]
    [InlineData("b destroys a and c by a load", "a.update b.update a.disable a.destroy c.disable c.destroy b.late")]
    public void A_change_during_the_updates_shows_on_the_components_not_yet_visited(string change, string expected)
    {
        var hidden = new SceneObject("hidden", scene);
        hidden.SetActive(false);
        var shown = new SceneObject("shown", scene);
        var a = Add("a");
        var b = Add("b");
        var c = Add("c");
        // The first frame gets the start calls out of the way, so that the second shows nothing
        // but the effects of the change.
        scene.Tick(Step);
        // The component is hidden only after that frame, so it has already started and showing it
        // again gives an enable without a start.
        if (change is "a shows c")
            c.SceneObject.SetActive(false);
        if (change is "c shows a")
            a.SceneObject.SetActive(false);
        journal.Clear();
        var acted = false;
        // Makes the actor carry out the change during its own update, and only once. The flag is
        // shared by the actors of a test and set after the action has run.
        void Act(Recorder actor, Action action)
        {
            actor.OnUpdate = _ =>
            {
                if (!acted)
                    action();
                acted = true;
            };
        }
        switch (change)
        {
            case "a hides c": Act(a, () => c.SceneObject.SetActive(false)); break;
            // c has not been reached yet when a shows it, so it still gets its update in this same
            // pass.
            case "a shows c": Act(a, () => c.SceneObject.SetActive(true)); break;
            // The pass is already beyond a, so a misses this frame's update but does take part in
            // the late pass that follows.
            case "c shows a": Act(c, () => a.SceneObject.SetActive(true)); break;
            case "c hides a": Act(c, () => a.SceneObject.SetActive(false)); break;
            case "a disables c": Act(a, () => c.Enabled = false); break;
            // Leaving and re-entering the list in one go must neither lose b's turn nor give it
            // two.
            case "a hides and shows b": Act(a, () => { b.SceneObject.SetActive(false); b.SceneObject.SetActive(true); }); break;
            case "a moves c under a hidden parent": Act(a, () => c.SceneObject.SetParent(hidden)); break;
            // Both the old and the new place are shown, so the move causes no enable or disable
            // call, and b keeps its turn in the order.
            case "a moves b under a shown parent": Act(a, () => b.SceneObject.SetParent(shown)); break;
            // Destroy during a pass takes effect at the end of the frame: c still gets its update
            // and late update before its disable and destroy calls.
            case "a destroys c": Act(a, () => c.SceneObject.Destroy()); break;
            case "a loads a scene without c":
                // Unlike Destroy, a load removes objects at once, in the middle of the pass. The
                // two marked objects outlive it, so c alone goes, before its turn comes.
                a.SceneObject.SurvivesSceneLoad = b.SceneObject.SurvivesSceneLoad = true;
                Act(a, () => scene.Load(_ => { }));
                break;
            case "b destroys a and c by a load":
                // Here the load removes one component before and one after the current position: a
                // has had its update but gets no late call, c gets neither, and b must be visited
                // just once.
                b.SceneObject.SurvivesSceneLoad = true;
                Act(b, () => scene.Load(_ => { }));
                break;
        }
        scene.Tick(Step);
        Assert.Equal(expected, string.Join(' ', journal));
    }

    [Theory]
    [InlineData(true, "b.enable b.start b.update | b.update")]
    [InlineData(false, "b.enable | b.start b.update")]
    public void A_start_that_shows_another_component_starts_it_in_the_same_pass_only_if_it_comes_later(bool shownComesLater, string expected)
    {
        // This decides which side of the starter b is registered on, and with it whether the start
        // pass has already gone by when b is shown.
        Recorder? b = shownComesLater ? null : Add("b");
        var starter = new SceneObject("starter", scene);
        // The lambda captures the variable and not its value, so it finds b even when b is created
        // below.
        starter.Attach(new StartHook(() => b!.SceneObject.SetActive(true)));
        b ??= Add("b");
        // b is hidden before any frame has run, so it is still waiting for its start when the hook
        // shows it.
        b.SceneObject.SetActive(false);
        journal.Clear();
        scene.Tick(Step);
        journal.Add("|");
        scene.Tick(Step);
        // The bar separates the two frames. When b comes earlier, its start waits for the second
        // frame, and it gets no update before that.
        Assert.Equal(expected, string.Join(' ', journal.Where(j => !j.EndsWith(".late"))));
    }

    [Fact]
    public void Components_of_hidden_objects_start_once_shown_and_hold_no_frame_back_meanwhile()
    {
        var hidden = new SceneObject("hidden", scene);
        hidden.SetActive(false);
        var starts = 0;
        var waiting = new SceneObject("waiting", scene);
        waiting.SetParent(hidden);
        waiting.Attach(new StartHook(() => starts++));
        var shown = new SceneObject("shown", scene);
        scene.Tick(Step);

        // 600 is the limit passed in, so getting it back means that nothing calls for an earlier
        // frame, even though a hidden component has yet to start.
        Assert.Equal(600, scene.StepsToNextWake(Step, 600));
        // Moving under a shown parent makes the waiting start due, and moving back must withdraw
        // it again, with no frame run in between.
        waiting.SetParent(shown);
        Assert.Equal(1, scene.StepsToNextWake(Step, 600));
        waiting.SetParent(hidden);
        Assert.Equal(600, scene.StepsToNextWake(Step, 600));
        scene.Tick(Step);
        Assert.Equal(0, starts);
        hidden.SetActive(true);
        Assert.Equal(1, scene.StepsToNextWake(Step, 600));
        scene.Tick(Step);
        Assert.Equal(1, starts);
        // The component has no update of its own, so once started it no longer holds frames back.
        Assert.Equal(600, scene.StepsToNextWake(Step, 600));
    }

    [Fact]
    public void A_clone_and_its_source_keep_updating_apart()
    {
        var a = Add("a");
        scene.Tick(Step);
        // If the copy took over its source's place in the frame lists, destroying it could remove
        // the source as well; the ticks below would then miss a's calls.
        var copy = a.SceneObject.Clone(name: "copy");
        scene.Tick(Step);
        copy.Destroy();
        journal.Clear();
        scene.Tick(Step);
        // Hiding and showing has to put a back into each list exactly once, so one frame gives a
        // single update and a single late call.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        scene.Tick(Step);
        Assert.Equal("a.update a.late a.disable a.enable a.update a.late", string.Join(' ', journal));
    }

    [Fact]
    public void The_first_live_component_is_found_in_registration_order_through_many_destroys()
    {
        var objects = Enumerable.Range(0, 300).Select(i => Add($"r{i}").SceneObject).ToList();
        // Every object but each seventh, newest first and then oldest first, so removals hit both ends of the roster.
        foreach (var obj in objects.Where((_, i) => i % 7 != 0 && i >= 150).Reverse())
            obj.Destroy();
        foreach (var obj in objects.Where((_, i) => i % 7 != 0 && i < 150))
            obj.Destroy();
        // The 43 objects whose index is a multiple of 7 remain. After r0 goes, the search must
        // move on to r7 across the gap left by the others.
        Assert.Equal("r0", scene.FindObjectOfType<Recorder>()?.Name);
        objects[0].Destroy();
        Assert.Equal("r7", scene.FindObjectOfType<Recorder>()?.Name);
        // Most of these are already destroyed, so this also relies on a second Destroy doing no
        // harm.
        foreach (var obj in objects)
            obj.Destroy();
        Assert.Null(scene.FindObjectOfType<Recorder>());
        // An emptied roster must take new entries as before, and the tick must reach the new
        // component alone.
        var late = Add("late");
        Assert.Same(late, scene.FindObjectOfType<Recorder>());
        journal.Clear();
        scene.Tick(Step);
        Assert.Equal("late.start late.update late.late", string.Join(' ', journal));
    }

    /// <summary>
    /// Random shows, hides, enabled toggles, moves, adds, clones and destroys (some made by enable handlers), with frames
    /// between: every frame updates exactly the components that are enabled under shown ancestors, in registration
    /// order (starting those that had not), each of them has had its enable handler last, and the frame skipping sees
    /// an unstarted one exactly when one is shown.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_changes_keep_the_frame_lists_true_to_every_flag(int seed)
    {
        // The seed makes the sequence of choices repeatable, so a failing case can be run again.
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        var counters = new List<Counter>();
        var updated = new List<Counter>();
        var idles = new List<Tracked>();
        var nested = 0;
        for (var step = 0; step < 400; step++)
        {
            var live = objects.Where(o => o.IsAlive).ToList();
            // With fewer than four live objects a new one is always made, so the other cases never
            // pick from an empty list.
            switch (live.Count < 4 ? 0 : random.Next(8))
            {
                case 0:
                    var obj = new SceneObject($"o{objects.Count}", scene);
                    objects.Add(obj);
                    // The parent comes from the list taken before the new object was made, so an
                    // object cannot be picked as its own parent.
                    if (live.Count > 0 && random.Next(2) == 0)
                        obj.SetParent(live[random.Next(live.Count)]);
                    if (random.Next(3) == 0)
                    {
                        // Some of them, on being shown, flip or destroy another object: walks started inside walks.
                        var hook = new StartHook(() => { });
                        if (random.Next(2) == 0)
                            hook.OnShown = () =>
                            {
                                var others = objects.Where(o => o.IsAlive).ToList();
                                // One handler can set off another by showing its object. The
                                // counter limits the chain to three levels; it goes up even when
                                // the test fails, which is why the decrement below sits outside
                                // the branch.
                                if (nested++ < 3 && others.Count > 0)
                                {
                                    var other = others[random.Next(others.Count)];
                                    if (random.Next(4) == 0)
                                        other.Destroy();
                                    else
                                        other.SetActive(random.Next(2) == 0);
                                }
                                nested--;
                            };
                        idles.Add((Tracked)obj.Attach(hook));
                    }
                    else
                        counters.Add((Counter)obj.Attach(new Counter { Updated = updated }));
                    break;
                case 1:
                case 2:
                    var flip = live[random.Next(live.Count)];
                    flip.SetActive(!flip.ActiveSelf);
                    break;
                case 3:
                    var toggle = counters.Where(c => !c.IsDestroyed).ToList();
                    if (toggle.Count > 0)
                        toggle[random.Next(toggle.Count)].Enabled ^= true;
                    break;
                case 4:
                    var child = live[random.Next(live.Count)];
                    var parent = live[random.Next(live.Count)];
                    // Putting an object under itself or one of its descendants would close a loop,
                    // and the walks up the parents would never end.
                    if (!IsAncestorOrSelf(child, parent))
                        child.SetParent(random.Next(4) == 0 ? null : parent);
                    break;
                case 5:
                    live[random.Next(live.Count)].Destroy();
                    break;
                case 6:
                    // Only the root of the copy joins the list of objects, but the components of
                    // the whole copied tree must be tracked, hidden ones included, or the expected
                    // updates would be incomplete.
                    var copy = live[random.Next(live.Count)].Clone();
                    objects.Add(copy);
                    foreach (var c in copy.GetComponentsInChildren<Counter>(includeInactive: true))
                        counters.Add(c);
                    foreach (var c in copy.GetComponentsInChildren<StartHook>(includeInactive: true))
                        idles.Add(c);
                    break;
                default:
                    // This is worked out before the tick, because the tick starts the shown
                    // components and so changes the answer.
                    var anyUnstarted = idles.Concat<Tracked>(counters).Any(c => ShouldAct(c) && !c.HasStarted);
                    var skippable = scene.StepsToNextWake(Step, 600);
                    // A shown counter needs each frame for its update, while a hook needs one only
                    // until it has started. With neither, the full limit of 600 may be skipped.
                    if (anyUnstarted || counters.Any(ShouldAct))
                        Assert.Equal(1, skippable);
                    else
                        Assert.Equal(600, skippable);
                    // Counters are listed in the order they were added, so this is the expected
                    // update order too. The list is built now, since a lazy query would be
                    // evaluated after the tick.
                    var expected = counters.Where(ShouldAct).ToList();
                    // Emptied and not replaced, because the counters hold a reference to this very
                    // list.
                    updated.Clear();
                    scene.Tick(Step);
                    Assert.Equal(expected, updated);
                    Assert.All(idles.Concat<Tracked>(counters), c =>
                    {
                        // Destroyed components are checked as well: for them the expected answer
                        // is false, so their disable handler must have been the last to run.
                        Assert.Equal(ShouldAct(c), c.IsActiveAndEnabled);
                        Assert.Equal(ShouldAct(c), c.Shown);
                    });
                    break;
            }
        }
    }

    /// <summary>
    /// Works from the flags alone, without the scene's lists, so it can serve as an independent
    /// check on them. One hidden ancestor at any height is enough to rule a component out.
    /// </summary>
    private static bool ShouldAct(Component c)
    {
        if (c.IsDestroyed || !c.Enabled)
            return false;
        for (var o = c.SceneObject; o is not null; o = o.Parent)
            if (!o.ActiveSelf)
                return false;
        return true;
    }

    /// <summary>
    /// Counts an object as its own ancestor, so the caller's check also rules out making an object
    /// its own parent.
    /// </summary>
    private static bool IsAncestorOrSelf(SceneObject candidate, SceneObject of)
    {
        for (var o = of; o is not null; o = o.Parent)
            if (o == candidate)
                return true;
        return false;
    }

    /// <summary>Says whether it has started; a copy starts afresh.</summary>
    private abstract class Tracked : Component
    {
        public bool HasStarted { get; private set; }

        /// <summary>Whether the enable handler ran last (not the disable one).</summary>
        public bool Shown { get; private set; }

        /// <summary>Run by the enable handler, after it noted the change.</summary>
        public Action? OnShown { get; set; }

        protected override void OnEnable()
        {
            // Noted before the callback runs, because the callback may hide or destroy this same
            // object. The disable handler then runs inside this call, and its false has to be the
            // value that stays.
            Shown = true;
            OnShown?.Invoke();
        }

        protected override void OnDisable() => Shown = false;

        protected override void Start()
        {
            // Start is taken up here to keep the flag right, so subclasses put their own start
            // work in OnStarted.
            HasStarted = true;
            OnStarted();
        }

        protected virtual void OnStarted() { }

        protected override Component CloneFor(SceneObject target)
        {
            var copy = (Tracked)base.CloneFor(target);
            // The base copy carries over the source's values. Without this reset, the copy of a
            // started component would claim to have started, and the random test would not expect
            // its start.
            copy.HasStarted = false;
            copy.Shown = false;
            return copy;
        }
    }

    /// <summary>Writes itself into a shared list on each update.</summary>
    private sealed class Counter : Tracked
    {
        /// <summary>
        /// The random test passes one list to its counters, so the order of entries across all of
        /// them shows the order of the updates.
        /// </summary>
        public List<Counter> Updated { get; set; } = [];

        protected override void Update() => Updated.Add(this);
    }

    /// <summary>No frame calls: only a start hook.</summary>
    private sealed class StartHook(Action onStart) : Tracked
    {
        protected override void OnStarted() => onStart();
    }
}
