using System.Numerics;
using System.Runtime.InteropServices;

namespace Velmora.Engine.Scenes;

/// <summary>
/// Position, rotation (Euler degrees, applied Z then X then Y) and scale of a scene object relative to its parent,
/// with the ordered children. Vectors are rows: world = local × parent's world.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;

    // The last local matrix made and the exact inputs it was made from.
    private bool hasLocalMatrix;
    private Vector3 matrixPosition;
    private Vector3 matrixEulerAngles;
    private Vector3 matrixScale;
    private Matrix4x4 localMatrix;

    // The last inverse of this transform's world matrix, for its children's world-position setters.
    private bool hasInverse;
    private bool inverseExists;
    private Matrix4x4 invertedWorld;
    private Matrix4x4 worldInverse;

    protected internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set => localEulerAngles = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>
    /// The local matrix: scale, then rotation, then translation. Made again only when one of the three differs, bit for
    /// bit, from the values it was last made from (a derived local position is read anew each time).
    /// </summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var position = LocalPosition;
            var angles = LocalEulerAngles;
            var scale = LocalScale;
            if (hasLocalMatrix && SameBits(position, matrixPosition) && SameBits(angles, matrixEulerAngles) && SameBits(scale, matrixScale))
                return localMatrix;
            var r = angles * (MathF.PI / 180f);
            localMatrix = Matrix4x4.CreateScale(scale)
                 * Matrix4x4.CreateRotationZ(r.Z) * Matrix4x4.CreateRotationX(r.X) * Matrix4x4.CreateRotationY(r.Y)
                 * Matrix4x4.CreateTranslation(position);
            matrixPosition = position;
            matrixEulerAngles = angles;
            matrixScale = scale;
            hasLocalMatrix = true;
            return localMatrix;
        }
    }

    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>The world position; setting it keeps the parent and moves this object there.</summary>
    public Vector3 Position
    {
        get => Vector3.Transform(Vector3.Zero, WorldMatrix);
        set => LocalPosition = Parent is null ? value : InverseTransformPoint(Parent, value);
    }

    /// <summary>The product of the scales up the chain (ignores rotation).</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : LocalScale * Parent.LossyScale;

    /// <summary>The world Euler angles, summed up the chain (exact for rotations about Z).</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? LocalEulerAngles : LocalEulerAngles + Parent.EulerAngles;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => InverseTransformPoint(this, world);

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");
        var world = Position;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
            Position = world;
        SceneObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
            return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names separated by '/', such as "sprite/num".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    internal void DetachChildrenForDestroy() => children.Clear();

    /// <summary>Makes an empty transform of the same kind for a cloned object.</summary>
    protected internal virtual Transform CloneFor(SceneObject owner) => new(owner);

    /// <summary>Copies the local placement of <paramref name="source"/>; subclasses copy their own fields too.</summary>
    protected internal virtual void CopyFrom(Transform source)
    {
        localPosition = source.localPosition;
        localEulerAngles = source.localEulerAngles;
        localScale = source.localScale;
    }

    private static Vector3 InverseTransformPoint(Transform space, Vector3 world) =>
        space.TryGetWorldInverse(out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;

    /// <summary>The inverse of the world matrix, inverted again only when the world matrix is not the one last inverted.</summary>
    private bool TryGetWorldInverse(out Matrix4x4 inverse)
    {
        var world = WorldMatrix;
        if (!hasInverse || !SameBits(world, invertedWorld))
        {
            inverseExists = Matrix4x4.Invert(world, out worldInverse);
            invertedWorld = world;
            hasInverse = true;
        }
        inverse = worldInverse;
        return inverseExists;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));
}
