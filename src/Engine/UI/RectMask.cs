using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Clips the element's children, for drawing and for the ray-caster, to its rect.</summary>
public class RectMask : Component
{
    /// <summary>True when this object carries an enabled mask.</summary>
    public static bool Clips(SceneObject obj)
    {
        foreach (var m in obj.GetComponents<RectMask>())
            if (m.Enabled)
                return true;
        return false;
    }
}
