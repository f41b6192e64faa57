using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Answers which graphics of its canvas lie under a canvas point, topmost (last drawn) first. A graphic counts
/// when it is active, enabled and a ray-cast target, the point is inside its rect, no mask above it cuts the
/// point away and no canvas group above it lets rays through.
/// </summary>
public sealed class Raycaster : Component
{
    public Canvas Canvas => GetComponent<Canvas>() ?? throw new InvalidOperationException($"ray-caster '{Name}' needs a canvas on its object");

    /// <summary>The graphics of this canvas under <paramref name="canvasPoint"/>, topmost first.</summary>
    public IReadOnlyList<Graphic> Raycast(Vector2 canvasPoint)
    {
        var hits = new List<Graphic>();
        AddHits(canvasPoint, hits);
        return hits;
    }

    /// <summary>The graphics under a screen point (pixels of the scene's screen, y up), topmost first.</summary>
    public IReadOnlyList<Graphic> RaycastScreen(Vector2 screenPoint) => Raycast(Canvas.ScreenToCanvas(screenPoint, Scene.Screen));

    /// <summary>The graphics under this frame's pointer, topmost first.</summary>
    public IReadOnlyList<Graphic> RaycastPointer() => RaycastScreen(Scene.Input.PointerPosition);

    /// <summary>The hits of every canvas of <paramref name="scene"/> that has a ray-caster, topmost canvas first.</summary>
    public static IReadOnlyList<Graphic> RaycastAll(Scene scene, Vector2 canvasPoint)
    {
        var hits = new List<Graphic>();
        var canvases = Canvas.InDrawOrder(scene);
        for (var i = canvases.Count - 1; i >= 0; i--)
            foreach (var raycaster in canvases[i].SceneObject.GetComponents<Raycaster>())
                raycaster.AddHits(canvasPoint, hits);
        return hits;
    }

    /// <summary>Appends this canvas's hits to <paramref name="hits"/>, topmost first.</summary>
    private void AddHits(Vector2 canvasPoint, List<Graphic> hits)
    {
        if (!IsActiveAndEnabled)
            return;
        var start = hits.Count;
        Walk(SceneObject, canvasPoint, Matrix3x2.Identity, root: true, hits);
        hits.Reverse(start, hits.Count - start);
    }

    private static void Walk(SceneObject obj, Vector2 point, Matrix3x2 parent, bool root, List<Graphic> hits)
    {
        if (!obj.ActiveSelf || !CanvasGroup.OwnGroupsAllow(obj, raycasts: true))
            return;
        var matrix = root ? Matrix3x2.Identity : Planar.From(obj.Transform.LocalMatrix) * parent;
        // Whether the point is inside matters only to an element with a graphic to hit or a mask to clip with;
        // the many plain containers skip the inversion.
        var clips = RectMask.Clips(obj);
        var inside = (clips || HasTarget(obj))
            && obj.Transform is RectTransform rect
            && Matrix3x2.Invert(matrix, out var inverse)
            && rect.Rect.Contains(Vector2.Transform(point, inverse));
        if (inside)
            foreach (var graphic in obj.GetComponents<Graphic>())
                if (IsTarget(graphic))
                    hits.Add(graphic);
        if (!inside && clips)
            return;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].SceneObject, point, matrix, root: false, hits);
    }

    private static bool IsTarget(Graphic graphic) => graphic.RaycastTarget && graphic.IsActiveAndEnabled;

    private static bool HasTarget(SceneObject obj)
    {
        foreach (var graphic in obj.GetComponents<Graphic>())
            if (IsTarget(graphic))
                return true;
        return false;
    }
}
