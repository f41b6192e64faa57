using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// A screen-space canvas drawn over the world. Its rect is the 720 × 1334 reference centred on the screen, so
/// canvas units are design pixels with (0, 0) at the screen's centre and y up. Canvases draw in
/// <see cref="SortOrder"/> order, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1334f;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public int SortOrder { get; set; }

    // Each scene's canvases in the order they woke, kept with the scene and gone with it.
    private static readonly ConditionalWeakTable<Scene, List<Canvas>> ByScene = new();

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Makes a root object with a canvas and a ray-caster.</summary>
    public static Canvas Create(string name, Scene? scene = null, int sortOrder = 0)
    {
        var obj = UiObject.Create(name, null, scene);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<Raycaster>();
        return canvas;
    }

    /// <summary>The active, enabled canvases of <paramref name="scene"/> in drawing order: by sort order, then hierarchy.</summary>
    public static IReadOnlyList<Canvas> InDrawOrder(Scene scene) => InDrawOrder(scene, []);

    /// <summary>The same, filled into <paramref name="found"/> (cleared first) so a caller can reuse one list.</summary>
    public static List<Canvas> InDrawOrder(Scene scene, List<Canvas> found)
    {
        // The scene's canvases are kept as they wake and go, so the lookup reads a handful of canvases instead of
        // walking every object of the scene; they are then put in hierarchy order (depth first, in sibling order).
        found.Clear();
        if (ByScene.TryGetValue(scene, out var all))
            for (var i = 0; i < all.Count; i++)
                if (all[i].IsActiveAndEnabled)
                    found.Add(all[i]);
        for (var i = 1; i < found.Count; i++)
        {
            var canvas = found[i];
            var j = i - 1;
            for (; j >= 0 && HierarchyOrder(found[j].SceneObject, canvas.SceneObject) > 0; j--)
                found[j + 1] = found[j];
            found[j + 1] = canvas;
        }
        // A stable insertion sort: canvases of equal sort order keep their hierarchy order.
        for (var i = 1; i < found.Count; i++)
        {
            var canvas = found[i];
            var j = i - 1;
            for (; j >= 0 && found[j].SortOrder > canvas.SortOrder; j--)
                found[j + 1] = found[j];
            found[j + 1] = canvas;
        }
        return found;
    }

    /// <summary>Converts a screen point (pixels of <paramref name="screen"/>, y up) to canvas units.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPoint, ScreenSize screen)
    {
        var scale = ReferenceWidth / screen.Width;
        return (screenPoint - new Vector2(screen.Width, screen.Height) / 2) * scale;
    }

    /// <summary>Converts a canvas point to screen pixels of <paramref name="screen"/>, y up.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint, ScreenSize screen)
    {
        var scale = screen.Width / ReferenceWidth;
        return canvasPoint * scale + new Vector2(screen.Width, screen.Height) / 2;
    }

    protected internal override void Awake()
    {
        if (Transform is not RectTransform rect)
            throw new InvalidOperationException($"canvas '{Name}' needs a rect transform; make its object with UiObject.Create");
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = ReferenceSize;
        ByScene.GetOrCreateValue(Scene).Add(this);
    }

    protected internal override void OnDestroy()
    {
        if (ByScene.TryGetValue(Scene, out var all))
            all.Remove(this);
    }

    /// <summary>
    /// Where <paramref name="a"/> comes against <paramref name="b"/> in a depth-first walk of the scene from its
    /// roots, children in sibling order: negative before, positive after, zero for the same object.
    /// </summary>
    private static int HierarchyOrder(SceneObject a, SceneObject b)
    {
        if (a == b)
            return 0;
        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        for (var d = depthA; d > depthB; d--)
            x = x.Parent!;
        for (var d = depthB; d > depthA; d--)
            y = y.Parent!;
        // One holds the other: the holder comes first.
        if (x == y)
            return depthA < depthB ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.Transform.GetSiblingIndex().CompareTo(y.Transform.GetSiblingIndex());
    }

    private static int Depth(SceneObject obj)
    {
        var depth = 0;
        for (var o = obj.Parent; o is not null; o = o.Parent)
            depth++;
        return depth;
    }
}
