using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// The placement of a canvas element inside its parent's rectangle. The anchors are fractions of the parent rect
/// (equal anchors pin a point, different ones stretch); the size is the anchors' span plus <see cref="SizeDelta"/>;
/// <see cref="AnchoredPosition"/> is the pivot's offset from the pivot-weighted anchor point. The local position is
/// derived from these, so children follow when a parent's size changes. Units are canvas units (design pixels), y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float depth;

    internal RectTransform(SceneObject owner) : base(owner) { }

    /// <summary>The transform factory for <see cref="SceneObject"/>'s constructor.</summary>
    public static RectTransform Make(SceneObject owner) => new(owner);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }

    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }

    /// <summary>The point of the rect that sits at the local position, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Pivot { get => pivot; set => pivot = value; }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    /// <summary>The size added to the span of the anchors; with point anchors it is the size itself.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The parent's rect in the parent's space; a zero rect at the origin when the parent has none.</summary>
    public UiRect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>The rect's width and height.</summary>
    public Vector2 Size
    {
        get
        {
            // With both anchors on one point and a size of its own on both axes, the parent's size adds nothing
            // (zero times the parent's size plus a non-zero number is that number exactly), so the walk up the
            // parents, one level per call, stops here. That is the common case: most elements are placed by a
            // point anchor.
            if (anchorMin == anchorMax && sizeDelta.X != 0 && sizeDelta.Y != 0)
                return sizeDelta;
            return (anchorMax - anchorMin) * ParentSize + sizeDelta;
        }
    }

    /// <summary>The parent's size; zero when the parent has no rect.</summary>
    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : default;

    /// <summary>The rect in this transform's own space (the pivot at the origin).</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + anchoredPosition;
            return new Vector3(p, depth);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            depth = value.Z;
        }
    }

    /// <summary>The map from this rect's space to its canvas's space (the canvas's own transform excluded).</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            var m = Matrix3x2.Identity;
            for (Transform? t = this; t is not null && t.SceneObject.GetComponent<Canvas>() is null; t = t.Parent)
                m *= Planar.From(t.LocalMatrix);
            return m;
        }
    }

    /// <summary>The canvas holding this element: the nearest <see cref="UI.Canvas"/> on it or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = this; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
                    return canvas;
            return null;
        }
    }

    /// <summary>Sets the size while keeping the anchors.</summary>
    public void SetSize(Vector2 size) => sizeDelta = size - (anchorMax - anchorMin) * ParentSize;

    /// <summary>Pins both anchors to one point of the parent, keeping the current size and position.</summary>
    public void SetPointAnchor(Vector2 anchor)
    {
        var size = Size;
        var position = LocalPosition;
        anchorMin = anchorMax = anchor;
        sizeDelta = size;
        LocalPosition = position;
    }

    /// <summary>Stretches over the whole parent rect with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The rect's corners in canvas units: bottom left, top left, top right, bottom right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        var m = CanvasMatrix;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        ];
    }

    /// <summary>True when the canvas point falls inside the rect, rotation and scale included.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) =>
        Matrix3x2.Invert(CanvasMatrix, out var inverse) && Rect.Contains(Vector2.Transform(canvasPoint, inverse));

    protected internal override Transform CloneFor(SceneObject owner) => new RectTransform(owner);

    protected internal override void CopyFrom(Transform source)
    {
        base.CopyFrom(source);
        if (source is not RectTransform r)
            return;
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        pivot = r.pivot;
        anchoredPosition = r.anchoredPosition;
        sizeDelta = r.sizeDelta;
        depth = r.depth;
    }

    private Vector2 AnchorReference()
    {
        // The parent's rect (its pivot at the origin) is taken apart here rather than built, as this runs for
        // every level of every matrix walk.
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        if (Parent is not RectTransform p)
            return Vector2.Zero + anchor * Vector2.Zero;
        var size = p.Size;
        var min = new Vector2(-p.pivot.X * size.X, -p.pivot.Y * size.Y);
        return min + anchor * size;
    }
}
