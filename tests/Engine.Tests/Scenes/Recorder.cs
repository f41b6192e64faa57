using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

/// <summary>A component that writes each lifecycle call into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public Action<Recorder>? OnUpdate { get; set; }

    protected override void Awake() => Journal.Add($"{Name}.awake");
    protected override void OnEnable() => Journal.Add($"{Name}.enable");
    protected override void Start() => Journal.Add($"{Name}.start");
    protected override void Update()
    {
        Journal.Add($"{Name}.update");
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Journal.Add($"{Name}.late");
    protected override void OnDisable() => Journal.Add($"{Name}.disable");
    protected override void OnDestroy() => Journal.Add($"{Name}.destroy");
}
