using System.Reflection;

namespace Velmora.Engine.Scenes;

/// <summary>A named node of the scene: an active flag, a transform, components and children.</summary>
public sealed class SceneObject
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    private readonly List<Component> components = [];
    private bool active = true;

    // Kept equal to "active and every ancestor active" by RefreshActiveStates, which runs on every change of an
    // active flag or of the parent, parents before children; the frame loops read it for every component.
    private bool activeInHierarchy = true;

    /// <summary>Creates an object at the root of <paramref name="scene"/> (the active scene when omitted).</summary>
    public SceneObject(string name, Scene? scene = null, Func<SceneObject, Transform>? transformFactory = null)
    {
        Name = name;
        Scene = scene ?? Scene.Active ?? throw new InvalidOperationException("no scene is active; create the scene first");
        Transform = transformFactory?.Invoke(this) ?? new Transform(this);
        Scene.AddRoot(this);
    }

    public string Name { get; set; }

    public Scene Scene { get; private set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Whether this object survives a scene load.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the scene's root list holds this object.</summary>
    internal bool InRoots { get; set; }

    /// <summary>True from the destroy request until the object is gone.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>A live object: neither destroyed nor waiting to be destroyed.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroyPending;

    public bool ActiveSelf => active;

    public bool ActiveInHierarchy => activeInHierarchy;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public void SetActive(bool value)
    {
        if (active == value)
            return;
        active = value;
        RefreshActiveStates();
    }

    // Inlined where T is known, so the component is made directly rather than through the shared generic path.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Attaches an existing, unattached component.</summary>
    public Component Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        component.SceneObject = this;
        components.Add(component);
        Scene.Register(component);
        component.RunAwake();
        component.RefreshActiveState();
        return component;
    }

    // Inlined where T is known, for a plain type test; the interface asks for components every frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed)
                return t;
        return null;
    }

    public ComponentsOfType<T> GetComponents<T>() where T : class => new(components);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>The live components of type T on this object and its descendants, depth first, in sibling order.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        if (includeInactive || ActiveInHierarchy)
            CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !active)
            return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                found.Add(t);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>Finds a descendant by path ("viewbox", "sprite/num").</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public void SetParent(SceneObject? parent, bool worldPositionStays = false) =>
        Transform.SetParent(parent?.Transform, worldPositionStays);

    /// <summary>Destroys this object and its children: at once outside a frame pass, after the pass during one.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>Copies this object, its children and their components; references inside the copied tree point into the copy.</summary>
    public SceneObject Clone(SceneObject? parent = null, string? name = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(this, Scene, map);
        copy.Name = name ?? Name;
        if (parent is not null)
            copy.Transform.SetParent(parent.Transform);
        foreach (var (source, target) in map)
            if (source is Component && target is Component component)
                RemapReferences(component, map);
        foreach (var c in copy.GetComponentsInChildren<Component>(includeInactive: true).ToList())
        {
            c.SceneObject.Scene.Register(c);
            c.RunAwake();
        }
        copy.RefreshActiveStates();
        return copy;
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        var root = Transform.Parent is null;
        Scene.SetRoot(this, root);
        RefreshActiveStates();
    }

    internal void RefreshActiveStates()
    {
        // The whole subtree's flags first, so enable and disable handlers see the hierarchy as it now is.
        RefreshHierarchyFlags();
        NotifyActiveStates();
    }

    private void RefreshHierarchyFlags() => RefreshHierarchyFlags(Transform.Parent?.SceneObject.activeInHierarchy ?? true);

    private void RefreshHierarchyFlags(bool parentActive)
    {
        // A child's flag depends on its own and its parent's only, so an unchanged flag leaves the subtree as it is.
        var now = active && parentActive;
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        for (var i = 0; i < components.Count; i++)
            components[i].RefreshActiveFlag();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.RefreshHierarchyFlags(now);
    }

    // Handlers may add or remove components and children, so each list is walked from a copy, kept on the scene's
    // scratch stacks.
    private void NotifyActiveStates()
    {
        using (var copy = new ScratchCopy<Component>(Scene.ScratchComponents, components))
            for (var i = 0; i < copy.Count; i++)
                copy[i].RefreshActiveState();
        using (var kids = new ScratchCopy<Transform>(Scene.ScratchChildren, Transform.Children))
            for (var i = 0; i < kids.Count; i++)
                kids[i].SceneObject.NotifyActiveStates();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        using (var kids = new ScratchCopy<Transform>(Scene.ScratchChildren, Transform.Children))
            for (var i = 0; i < kids.Count; i++)
                kids[i].SceneObject.DestroyNow();
        using (var copy = new ScratchCopy<Component>(Scene.ScratchComponents, components))
            for (var i = 0; i < copy.Count; i++)
            {
                var c = copy[i];
                if (c.NotifiedActive)
                {
                    c.NotifiedActive = false;
                    c.OnDisable();
                }
                Scene.Routines.StopAll(c);
                c.IsDestroyed = true;
                c.OnDestroy();
                Scene.Unregister(c);
            }
        IsDestroyed = true;
        IsDestroyPending = false;
        if (Transform.Parent is { } p)
            Transform.SetParent(null);
        Scene.RemoveRoot(this);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private static SceneObject CloneTree(SceneObject source, Scene scene, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, scene, o => source.Transform.CloneFor(o)) { active = source.active, activeInHierarchy = source.active };
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            if (c.IsDestroyed)
                continue;
            var cc = c.CloneFor(copy);
            copy.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneTree(child.SceneObject, scene, map);
            childCopy.Transform.SetParent(copy.Transform);
        }
        return copy;
    }

    private static void RemapReferences(Component component, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFields.GetOrAdd(component.GetType(), FindReferenceFields))
        {
            var value = field.GetValue(component);
            if (value is not null && map.TryGetValue(value, out var replacement))
                field.SetValue(component, replacement);
        }
    }

    /// <summary>The reference-typed instance fields of a component type, its own and its bases' below Component.</summary>
    private static FieldInfo[] FindReferenceFields(Type componentType)
    {
        var fields = new List<FieldInfo>();
        for (var type = componentType; type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsValueType)
                    fields.Add(field);
        return [.. fields];
    }
}
