/*
 * Covers copying an object tree and converting between local and world positions. The clone test
 * fills a component with one reference into the tree and one out of it, then checks which of them
 * follow the copy. The position test sets up a moved, scaled and turned parent and goes through it
 * in both directions.
 */
using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

[Collection("Statics")]
public sealed class CloneTests
{
    private sealed class Holder : Component
    {
        public SceneObject? Label;
        public SceneObject? Outside;
        public int Value;
        public int Awakened;

        /// <summary>
        /// The count shows whether Awake ran on a copy, as the copied field starts from the
        /// source's value.
        /// </summary>
        protected override void Awake() => Awakened++;
    }

    [Fact]
    public void Clone_copies_the_tree_and_points_inner_references_into_the_copy()
    {
        var scene = new Scene();
        var outside = new SceneObject("outside", scene);
        var template = new SceneObject("cube", scene);
        template.Transform.LocalScale = new Vector3(2, 2, 1);
        var label = new SceneObject("num", scene);
        label.SetParent(template);
        label.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        holder.Label = label;
        holder.Outside = outside;
        holder.Value = 8;
        // The template is hidden only after its component was added; the copy must take over the
        // hidden state.
        template.SetActive(false);

        var parent = new SceneObject("board", scene);
        var copy = template.Clone(parent, "cube-1");

        var copied = copy.GetComponent<Holder>()!;
        Assert.Equal("cube-1", copy.Name);
        Assert.Same(parent, copy.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), copy.Find("num")!.Transform.LocalPosition);
        // A reference to an object inside the cloned tree is redirected to its counterpart in the
        // copy, while one to an object outside stays as it was.
        Assert.Same(copy.Find("num"), copied.Label);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(8, copied.Value);
        // The copy takes over the source's count and then gets its own Awake, which adds exactly
        // one even though the copy is inactive.
        Assert.Equal(holder.Awakened + 1, copied.Awakened);
        Assert.Same(copy, copied.SceneObject);
    }

    [Fact]
    public void World_position_round_trips_through_a_scaled_rotated_parent()
    {
        var scene = new Scene();
        var parent = new SceneObject("p", scene);
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("c", scene);
        child.SetParent(parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var world = child.Transform.Position;
        // The local (1, 0) doubles to (2, 0), turns to (0, 2) and moves by the parent's (1, 2) to
        // (1, 4).
        Assert.Equal(1f, world.X, 4);
        Assert.Equal(4f, world.Y, 4);
        // Setting the world position has to undo the parent: (5, 5) less (1, 2) is (4, 3), turned
        // back (3, -4), halved (1.5, -2) as the local position.
        child.Transform.Position = new Vector3(5, 5, 0);
        var back = child.Transform.Position;
        Assert.Equal(5f, back.X, 4);
        Assert.Equal(5f, back.Y, 4);
    }
}
