using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Scenes;

/// <summary>
/// World placement through a chain of parents. A transform keeps its last local matrix and its last world inverse
/// while their inputs stay the same, so every test moves something between two reads.
/// </summary>
public class TransformTests
{
    private readonly Scene scene = new("transforms");

    public enum Change
    {
        ParentMoved,
        ParentTurned,
        ParentScaled,
        GrandparentMoved,
        GrandparentTurned,
        Reparented,
    }

    [Theory]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.ParentTurned)]
    [InlineData(Change.ParentScaled)]
    [InlineData(Change.GrandparentMoved)]
    [InlineData(Change.GrandparentTurned)]
    [InlineData(Change.Reparented)]
    public void A_world_position_set_after_an_ancestor_changed_lands_where_asked(Change change)
    {
        var grandparent = Make("grandparent", null, new Vector3(100, 0, 0));
        var parent = Make("parent", grandparent, new Vector3(0, 50, 0));
        var other = Make("other", null, new Vector3(-40, -40, 0));
        var child = Make("child", parent, Vector3.Zero);

        // Once before the change, so anything kept from it would be stale afterwards.
        child.Transform.Position = new Vector3(110, 60, 0);
        Assert.Equal(new Vector3(10, 10, 0), child.Transform.LocalPosition);

        switch (change)
        {
            case Change.ParentMoved: parent.Transform.LocalPosition = new Vector3(5, 5, 0); break;
            case Change.ParentTurned: parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90); break;
            case Change.ParentScaled: parent.Transform.LocalScale = new Vector3(2, 4, 1); break;
            case Change.GrandparentMoved: grandparent.Transform.LocalPosition = new Vector3(-30, 20, 0); break;
            case Change.GrandparentTurned: grandparent.Transform.LocalEulerAngles = new Vector3(0, 0, -45); break;
            case Change.Reparented: child.SetParent(other); break;
        }
        var target = new Vector3(110, 60, 0);
        child.Transform.Position = target;

        AssertNear(target, child.Transform.Position);
        AssertNear(Rebuilt(child.Transform.Parent!).InverseTransformPoint(target), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_changed_local_value_shows_in_the_world_matrix_right_away()
    {
        var parent = Make("parent", null, new Vector3(10, 0, 0));
        var child = Make("child", parent, new Vector3(1, 0, 0));
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);

        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);

        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);

        parent.Transform.LocalScale = new Vector3(3, 3, 1);
        AssertNear(new Vector3(10, 6, 0), child.Transform.Position);

        // And back to values seen before: the result is the earlier one again.
        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalEulerAngles = Vector3.Zero;
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void A_rect_placed_from_its_parents_size_follows_a_resize_it_was_never_told_about()
    {
        var root = UiObject.Create("root", scene: scene);
        UiObject.RectOf(root).SizeDelta = new Vector2(400, 200);
        // Pinned to the root's top-right corner: its local position comes from the root's size.
        var corner = UiObject.Create("corner", root);
        var cornerRect = UiObject.RectOf(corner);
        cornerRect.AnchorMin = cornerRect.AnchorMax = Vector2.One;
        var piece = UiObject.Create("piece", corner);

        piece.Transform.Position = new Vector3(200, 100, 0);
        AssertNear(Vector3.Zero, piece.Transform.LocalPosition);

        UiObject.RectOf(root).SizeDelta = new Vector2(600, 300);
        AssertNear(new Vector3(300, 150, 0), corner.Transform.Position);
        piece.Transform.Position = new Vector3(200, 100, 0);

        AssertNear(new Vector3(-100, -50, 0), piece.Transform.LocalPosition);
        AssertNear(new Vector3(200, 100, 0), piece.Transform.Position);
    }

    [Fact]
    public void A_parent_that_cannot_be_inverted_puts_the_child_at_its_origin_until_it_can()
    {
        var parent = Make("parent", null, new Vector3(5, 5, 0));
        var child = Make("child", parent, Vector3.Zero);

        parent.Transform.LocalScale = Vector3.Zero;
        child.Transform.Position = new Vector3(8, 8, 0);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);

        parent.Transform.LocalScale = Vector3.One;
        child.Transform.Position = new Vector3(8, 8, 0);
        AssertNear(new Vector3(3, 3, 0), child.Transform.LocalPosition);
    }

    private SceneObject Make(string name, SceneObject? parent, Vector3 local)
    {
        var obj = new SceneObject(name, scene);
        if (parent is not null)
            obj.SetParent(parent);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    /// <summary>A new chain of transforms with the same local values as <paramref name="t"/> and its ancestors, never read before.</summary>
    private Transform Rebuilt(Transform t)
    {
        var copy = new SceneObject("copy of " + t.SceneObject.Name, scene);
        if (t.Parent is not null)
            copy.SetParent(Rebuilt(t.Parent).SceneObject);
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalEulerAngles = t.LocalEulerAngles;
        copy.Transform.LocalScale = t.LocalScale;
        return copy.Transform;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
