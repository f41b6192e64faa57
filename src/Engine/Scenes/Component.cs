using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Engine.Routines;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The lifecycle, in order:
/// created (<see cref="Awake"/>, at once when added) → enabled (<see cref="OnEnable"/>, whenever the component
/// becomes active and enabled) → started (<see cref="Start"/>, before its first update) → <see cref="Update"/> →
/// <see cref="LateUpdate"/> each frame → disabled (<see cref="OnDisable"/>) → destroyed (<see cref="OnDestroy"/>).
/// Enable and disable fire only on a real change. A component added during a frame's pass first updates in the
/// next frame; a destroy requested during a pass takes effect after it.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> FrameHungry = new();
    private bool enabled = true;
    private bool destroyed;
    private SceneObject sceneObject = null!;

    // Kept equal to "enabled, object active in the hierarchy, not destroyed" by RefreshActiveFlag, which runs on every
    // change of any of the three; the scene's frame lists hold exactly the registered components for which it is true.
    private bool activeAndEnabled;

    public SceneObject SceneObject
    {
        get => sceneObject;
        internal set
        {
            sceneObject = value;
            RefreshActiveFlag();
        }
    }

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene");

    public FrameTime Time => Scene.Time;

    public string Name => SceneObject.Name;

    /// <summary>Whether the component itself is switched on; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            RefreshActiveFlag();
            RefreshActiveState();
        }
    }

    public bool IsActiveAndEnabled => activeAndEnabled;

    public bool IsDestroyed
    {
        get => destroyed;
        internal set
        {
            destroyed = value;
            RefreshActiveFlag();
        }
    }

    internal bool Started { get; set; }

    internal bool NotifiedActive { get; set; }

    internal bool Registered { get; set; }

    internal bool Awoken { get; set; }

    /// <summary>The place in the scene's registration order (increasing), or 0 while not in the scene's roster.</summary>
    internal long RosterOrder { get; set; }

    /// <summary>The frame calls the component's type has, found when it joins the roster.</summary>
    internal FrameCalls Calls { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the component's object is destroyed.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Scene.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.Scene?.Routines.StopAll(this);

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    /// <summary>
    /// After how many fixed steps this component's update next has work that must land on its own frame (see
    /// <see cref="WakePlan"/>). A component that overrides <see cref="Update"/> or <see cref="LateUpdate"/> needs every
    /// frame unless it answers otherwise; one whose update only reacts to input, or integrates the frame's delta the
    /// same over one long frame as over many short ones, answers <see cref="WakePlan.Never"/>.
    /// </summary>
    protected internal virtual int StepsToWake(in WakePlan plan) =>
        FrameHungry.GetOrAdd(GetType(), OverridesFrameCalls) ? WakePlan.EveryFrame : plan.Never;

    protected internal virtual void OnDestroy() { }

    /// <summary>Copies this component for a cloned object; the default is a shallow copy.</summary>
    protected internal virtual Component CloneFor(SceneObject target)
    {
        var copy = (Component)MemberwiseClone();
        // Out of the roster first, so the flag changes below touch none of the source's frame lists.
        copy.RosterOrder = 0;
        copy.SceneObject = target;
        copy.Started = false;
        copy.NotifiedActive = false;
        copy.Registered = false;
        copy.Awoken = false;
        copy.IsDestroyed = false;
        return copy;
    }

    private static bool OverridesFrameCalls(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return type.GetMethod(nameof(Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component)
            || type.GetMethod(nameof(LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    internal void RunAwake()
    {
        Awoken = true;
        Awake();
    }

    /// <summary>Brings <see cref="IsActiveAndEnabled"/> up to date, moving the component in or out of the frame lists.</summary>
    internal void RefreshActiveFlag()
    {
        var now = enabled && !destroyed && sceneObject is { ActiveInHierarchy: true };
        if (now == activeAndEnabled)
            return;
        activeAndEnabled = now;
        if (RosterOrder != 0)
            sceneObject.Scene.Roster.ActiveChanged(this);
    }

    internal void RefreshActiveState()
    {
        if (!Awoken)
            return;
        var active = IsActiveAndEnabled;
        if (active == NotifiedActive)
            return;
        NotifiedActive = active;
        if (active)
        {
            OnEnable();
        }
        else
        {
            SceneObject.Scene?.Routines.StopAll(this);
            OnDisable();
        }
    }
}
