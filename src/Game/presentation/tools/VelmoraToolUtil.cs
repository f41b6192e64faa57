using Velmora.Engine.Scenes;

namespace Velmora.ToolUtil;

/// <summary>Keeps the object holding the shared tools alive across scene loads; a second such object destroys itself.</summary>
public sealed class VelmoraToolUtil : Component
{
    static VelmoraToolUtil() => GameStatics.Register(() => IsVelmoraToolUtil = false);

    public static bool IsVelmoraToolUtil;

    private bool owner;

    protected override void Awake()
    {
        if (IsVelmoraToolUtil)
        {
            SceneObject.Destroy();
            return;
        }
        IsVelmoraToolUtil = true;
        owner = true;
        SceneObject.SurvivesSceneLoad = true;
    }

    protected override void OnDestroy()
    {
        // Only the kept object frees the flag, so a later holder can take over after it is gone.
        if (owner)
            IsVelmoraToolUtil = false;
    }
}
