/*
 * Checks the order in which a scene calls component hooks, and how its object tree handles
 * activity, parenting, lookup, cloning, destruction and loading. Recorders created through Add
 * append entries such as "a.update" to one shared journal, while Probe runs callbacks given by a
 * test. Tests tick the scene by hand and compare the journal or the tree's state with what they
 * expect. xUnit builds a new instance per test, so the scene and journal start empty each time.
 */
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

[Collection("Statics")]
public sealed class LifecycleTests
{
    private readonly Scene scene = new();
    private readonly List<string> journal = [];

    /// <summary>
    /// The parent and the journal are set before Attach because awake and enable fire inside that
    /// call: the component must already have its place in the tree and somewhere to write.
    /// </summary>
    private Recorder Add(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, scene);
        obj.SetParent(parent);
        var r = new Recorder { Journal = journal };
        obj.Attach(r);
        return r;
    }

    [Fact]
    public void Runs_in_the_documented_order()
    {
        var a = Add("a");
        scene.Tick(0.016);
        a.SceneObject.Destroy();
        Assert.Equal(["a.awake", "a.enable", "a.start", "a.update", "a.late", "a.disable", "a.destroy"], journal);
    }

    [Fact]
    public void Enable_and_disable_fire_only_on_a_real_change()
    {
        var parent = new SceneObject("p", scene);
        var a = Add("a", parent);
        journal.Clear();
        // Already active, so nothing fires. Next the parent's switch gives the one disable; the
        // object's own switch then changes nothing visible, and keeps it off when the parent
        // returns.
        a.SceneObject.SetActive(true);
        parent.SetActive(false);
        a.SceneObject.SetActive(false);
        parent.SetActive(true);
        a.Enabled = false;
        // The object is active again here, but its component is still disabled, so enable waits
        // for the Enabled change below.
        a.SceneObject.SetActive(true);
        Assert.Equal(["a.disable"], journal);
        a.Enabled = true;
        Assert.Equal(["a.disable", "a.enable"], journal);
    }

    [Fact]
    public void A_component_added_during_a_pass_first_updates_next_frame()
    {
        var a = Add("a");
        a.OnUpdate = _ =>
        {
            // The first tick is frame 1, so b is added once; without this check the second tick
            // would add another.
            if (scene.Time.Frame == 1)
                Add("b");
        };
        scene.Tick(0.016);
        Assert.DoesNotContain("b.update", journal);
        Assert.Contains("b.awake", journal);
        journal.Clear();
        scene.Tick(0.016);
        // Pending starts run before the frame's updates, so b.start precedes a.update although b
        // comes after a.
        Assert.Equal(["b.start", "a.update", "b.update", "a.late", "b.late"], journal.Where(j => !j.EndsWith("awake")).ToList());
    }

    [Fact]
    public void A_destroy_during_a_pass_takes_effect_after_it()
    {
        var a = Add("a");
        var b = Add("b");
        // Destroys b before its turn in the same pass: b still gets its update and late calls,
        // then disable and destroy. The handler stays set, so the second tick calls Destroy on b
        // again.
        a.OnUpdate = _ => b.SceneObject.Destroy();
        scene.Tick(0.016);
        Assert.True(b.SceneObject.IsDestroyed);
        var order = journal.SkipWhile(j => j != "a.update").ToList();
        Assert.Equal(["a.update", "b.update", "a.late", "b.late", "b.disable", "b.destroy"], order);
        journal.Clear();
        scene.Tick(0.016);
        Assert.DoesNotContain("b.update", journal);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_frees_the_name()
    {
        var parent = new SceneObject("board", scene);
        Add("cube", parent);
        Assert.NotNull(scene.Find("board/cube"));
        parent.Destroy();
        Assert.Contains("cube.destroy", journal);
        Assert.Null(scene.Find("board"));
    }

    [Fact]
    public void Finds_by_path_and_keeps_sibling_order()
    {
        var root = new SceneObject("cube", scene);
        var sprite = new SceneObject("sprite", scene);
        sprite.SetParent(root);
        new SceneObject("num", scene).SetParent(sprite);
        new SceneObject("coin", scene).SetParent(root);
        Assert.Equal("num", root.Find("sprite/num")?.Name);
        Assert.Equal("num", scene.Find("cube/sprite/num")?.Name);
        Assert.Null(root.Find("sprite/missing"));
        root.Find("coin")!.Transform.SetAsFirstSibling();
        Assert.Equal(["coin", "sprite"], root.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Load_keeps_only_objects_that_survive()
    {
        var keep = new SceneObject("keep", scene) { SurvivesSceneLoad = true };
        var drop = new SceneObject("drop", scene);
        var built = false;
        scene.Load(_ => built = true);
        Assert.True(built);
        Assert.False(keep.IsDestroyed);
        Assert.True(drop.IsDestroyed);
        // The load callback creates nothing, so the survivor must be the sole root.
        Assert.Equal([keep], scene.Roots);
    }

    [Fact]
    public void A_child_cannot_adopt_its_ancestor()
    {
        var a = new SceneObject("a", scene);
        var b = new SceneObject("b", scene);
        b.SetParent(a);
        // b is already under a, so this move would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor_and_every_move()
    {
        var top = new SceneObject("top", scene);
        var middle = new SceneObject("middle", scene);
        var leaf = new SceneObject("leaf", scene);
        middle.SetParent(top);
        leaf.SetParent(middle);
        var other = new SceneObject("other", scene);
        other.SetActive(false);

        top.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        top.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        // Moving under an inactive parent must switch off the leaf two levels down, with no
        // SetActive call on its own chain.
        middle.SetParent(other);
        Assert.False(leaf.ActiveInHierarchy);
        middle.SetParent(null);
        Assert.True(leaf.ActiveInHierarchy);
        leaf.SetActive(false);
        // The clone carries over the leaf's own inactive flag while its root stays active.
        var copy = middle.Clone();
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.Find("leaf")!.ActiveInHierarchy);
        copy.SetParent(other);
        other.SetActive(true);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void An_enable_handler_sees_its_whole_subtree_already_active()
    {
        var parent = new SceneObject("p", scene);
        var child = new SceneObject("c", scene);
        child.SetParent(parent);
        parent.SetActive(false);
        var seen = new List<bool>();
        // Records the child's state from inside the parent's enable hook; it would be false if
        // hooks ran before activity had spread down the subtree.
        var probe = new Probe { OnEnabled = () => seen.Add(child.ActiveInHierarchy) };
        parent.Attach(probe);
        parent.SetActive(true);
        Assert.Equal([true], seen);
    }

    [Fact]
    public void Components_without_frame_calls_still_start_and_keep_the_update_order()
    {
        var a = Add("a");
        var idle = new SceneObject("idle", scene);
        var probe = new Probe { OnStarted = () => journal.Add("probe.start") };
        idle.Attach(probe);
        var b = Add("b");
        // b was enabled when attached and is switched off before its first tick, so its start is
        // still pending. Clearing the journal drops these setup entries.
        b.SceneObject.SetActive(false);
        // Runs in both ticks, but the second call changes nothing, hence a single b.enable.
        a.OnUpdate = _ => b.SceneObject.SetActive(true);
        journal.Clear();
        scene.Tick(0.016);
        scene.Tick(0.016);
        // b, switched on during the first frame's updates, starts and updates from the next frame on.
        Assert.Equal(["a.start", "probe.start", "a.update", "b.enable", "a.late", "b.start", "a.update", "b.update", "a.late", "b.late"], journal);
    }

    /// <summary>A component with no frame calls of its own, only enable and start hooks.</summary>
    private sealed class Probe : Component
    {
        public Action? OnEnabled { get; init; }

        public Action? OnStarted { get; init; }

        protected override void OnEnable() => OnEnabled?.Invoke();

        protected override void Start() => OnStarted?.Invoke();
    }
}
