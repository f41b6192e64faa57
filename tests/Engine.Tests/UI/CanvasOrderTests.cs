/*
 * Tests Canvas.InDrawOrder against a small hierarchy that is changed in one way per case. Build
 * makes the same seven-object layout each time, the theory's switch applies the named change, and
 * the resulting canvas names are compared as one string. The order is read straight after the
 * change, with no frame ticked in between, so it has to reflect the hierarchy at that moment.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>Canvases draw and take hits by sort order, then in the order a depth-first walk of the scene meets them.</summary>
public class CanvasOrderTests
{
    // Roots: a (sort 0), b (sort 2), c (sort 0), holder (no canvas) with canvases d (sort 0) and e (sort 2) inside,
    // d holding a nested canvas f (sort 0).
    private sealed record Layout(Scene Scene, Canvas A, Canvas B, Canvas C, SceneObject Holder, Canvas D, Canvas E, Canvas F);

    /// <summary>
    /// Creation order sets the order of the roots, and the order of the SetParent calls sets that
    /// of the children, so d comes before e under the holder.
    /// </summary>
    private static Layout Build()
    {
        var scene = new Scene("canvases");
        var a = Canvas.Create("a", scene);
        var b = Canvas.Create("b", scene, sortOrder: 2);
        var c = Canvas.Create("c", scene);
        var holder = UiObject.Create("holder", null, scene);
        var d = Canvas.Create("d", scene);
        d.SceneObject.SetParent(holder);
        var e = Canvas.Create("e", scene, sortOrder: 2);
        e.SceneObject.SetParent(holder);
        var f = Canvas.Create("f", scene);
        f.SceneObject.SetParent(d.SceneObject);
        return new Layout(scene, a, b, c, holder, d, e, f);
    }

    /// <summary>
    /// Each name must match a case label in the test exactly, because an unknown name changes
    /// nothing, as "nothing" does on purpose. Unchanged, the canvases at sort order 0 come first as
    /// the walk meets them (a, c, d, f), followed by b and e at 2.
    /// </summary>
    public static TheoryData<string, string> Changes() => new()
    {
        { "nothing", "a c d f b e" },
        { "the holder moves first among the roots", "d f a c e b" },
        { "e, at sort order 0, moves before d", "a c e d f b" },
        { "d's sort order rises", "a c f d b e" },
        { "the holder is hidden", "a c b" },
        { "d is hidden", "a c b e" },
        { "f's canvas is switched off", "a c d b e" },
        { "f moves under a", "a f c d b e" },
        { "a is destroyed", "c d f b e" },
        { "a canvas is added to the holder", "a c holder d f b e" },
        { "c is cloned", "a c d f copy b e" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheOrderFollowsTheHierarchyAsItIsNow(string change, string expected)
    {
        var (scene, a, b, c, holder, d, e, f) = Build();

        switch (change)
        {
            case "the holder moves first among the roots":
                // Re-rooting puts an object last among the roots; the others follow it out and back.
                foreach (var root in new[] { a, b, c })
                {
                    // After the three round trips the roots stand as holder, a, b, c.
                    root.SceneObject.SetParent(holder);
                    root.SceneObject.SetParent(null);
                }
                break;
            case "e, at sort order 0, moves before d":
                e.SortOrder = 0;
                e.Transform.SetAsFirstSibling();
                break;
            case "d's sort order rises":
                // The nested f does not take on its parent's sort order: it stays at 0 and now
                // comes before d.
                d.SortOrder = 1;
                break;
            case "the holder is hidden":
                // Hiding the holder takes out d, e and the nested f, though none of them is
                // switched off itself.
                holder.SetActive(false);
                break;
            case "d is hidden":
                d.SceneObject.SetActive(false);
                break;
            case "f's canvas is switched off":
                // This turns off the canvas component alone and leaves its object active.
                f.Enabled = false;
                break;
            case "f moves under a":
                f.SceneObject.SetParent(a.SceneObject);
                break;
            case "a is destroyed":
                a.SceneObject.Destroy();
                break;
            case "a canvas is added to the holder":
                // The holder's new canvas has sort order 0 and is met before its children, so it
                // lands between c and d.
                holder.AddComponent<Canvas>();
                break;
            case "c is cloned":
                // The copy keeps sort order 0 and becomes a child of f, so the walk meets it right
                // after f.
                c.SceneObject.Clone(f.SceneObject, "copy");
                break;
        }

        Assert.Equal(expected, string.Join(" ", Canvas.InDrawOrder(scene).Select(x => x.Name)));
    }
}
