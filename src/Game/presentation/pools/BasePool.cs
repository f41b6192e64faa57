using Velmora.Engine.Scenes;

namespace ToolUtil;

/// <summary>The configuration of one pool: its kind, the template copied into it and how many copies it starts with.</summary>
public sealed class BasePool
{
    public PoolType TYPE = PoolType.Null;
    public SceneObject? TEMPLATE;
    public int INIT_COUNT;
}
