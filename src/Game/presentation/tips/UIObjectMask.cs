using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Holds the screen's input ray-casters, as configured when the screen is built.</summary>
public sealed class UIObjectMask : Component
{
    static UIObjectMask() => GameStatics.Register(ResetStatics);

    public static UIObjectMask? Instance;

    private Raycaster[] graphicRaycaster = [];

    /// <summary>The ray-casters of the screen's canvases.</summary>
    public Raycaster[] GraphicRaycaster
    {
        get => graphicRaycaster;
        set => graphicRaycaster = value ?? [];
    }

    /// <summary>Forgets the instance; part of the game's static reset.</summary>
    public static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
