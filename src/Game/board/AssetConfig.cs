using ToolUtil;
using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>Holds the hit effect template; on creation it registers the game event handlers and loads the stored game values.</summary>
public sealed class AssetConfig : Component
{
    static AssetConfig() => GameStatics.Register(() => instance = null);

    public static AssetConfig? instance;

    /// <summary>Template of the hit effect shown where a merged cube vanishes.</summary>
    public SceneObject? RoundHitBlue;

    protected override void Awake()
    {
        instance = this;
        EventManager.Instance.RegistEvent();
        LocalDataModel.LoadAll();
        PlayerLevel.Load();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
