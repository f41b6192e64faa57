namespace Velmora.Engine.Scenes;

/// <summary>The frame calls a component type overrides, which decide the frame lists it joins.</summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Wake = 4,
}
