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
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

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
            RefreshActiveState();
        }
    }

    public bool IsActiveAndEnabled => Enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Started { get; set; }

    internal bool NotifiedActive { get; set; }

    internal bool Registered { get; set; }

    internal bool Awoken { get; set; }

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

    protected internal virtual void OnDestroy() { }

    /// <summary>Copies this component for a cloned object; the default is a shallow copy.</summary>
    protected internal virtual Component CloneFor(SceneObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = target;
        copy.Started = false;
        copy.NotifiedActive = false;
        copy.Registered = false;
        copy.Awoken = false;
        copy.IsDestroyed = false;
        return copy;
    }

    internal void RunAwake()
    {
        Awoken = true;
        Awake();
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
