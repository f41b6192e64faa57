using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Fades, disables or lets clicks through a whole branch of the canvas; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity in 0..1 multiplied into every element below.</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, controls below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, elements below are invisible to the ray-caster.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the enabled groups' alphas on <paramref name="obj"/> and above.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        var a = 1f;
        for (var o = obj; o is not null; o = o.Parent)
            foreach (var g in o.GetComponents<CanvasGroup>())
                if (g.Enabled)
                    a *= g.alpha;
        return a;
    }

    /// <summary>False when any enabled group on <paramref name="obj"/> or above is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj) => NoneRefuses(obj, raycasts: false);

    /// <summary>False when any enabled group on <paramref name="obj"/> or above lets rays through.</summary>
    public static bool AllowsRaycasts(SceneObject obj) => NoneRefuses(obj, raycasts: true);

    private static bool NoneRefuses(SceneObject obj, bool raycasts)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (!OwnGroupsAllow(o, raycasts))
                return false;
        return true;
    }

    /// <summary>
    /// False when an enabled group on <paramref name="obj"/> itself refuses: lets rays through (<paramref name="raycasts"/>)
    /// or, else, interaction.
    /// </summary>
    internal static bool OwnGroupsAllow(SceneObject obj, bool raycasts)
    {
        foreach (var g in obj.GetComponents<CanvasGroup>())
            if (g.Enabled && !(raycasts ? g.BlocksRaycasts : g.Interactable))
                return false;
        return true;
    }
}
