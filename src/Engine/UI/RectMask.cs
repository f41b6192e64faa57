using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Clips the element's children, for drawing and for the ray-caster, to its rect.</summary>
public class RectMask : Component
{
    /// <summary>True when this object carries an enabled mask.</summary>
    public static bool Clips(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is RectMask { IsDestroyed: false, Enabled: true })
                return true;
        return false;
    }
}
