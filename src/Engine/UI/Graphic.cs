using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Something drawn on a canvas inside its element's rect; the ray-caster hits graphics.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the ray-caster can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a selectable control lays over this graphic, multiplied into <see cref="Color"/> when drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => UiObject.RectOf(SceneObject);

    protected internal override Component CloneFor(SceneObject target)
    {
        var copy = (Graphic)base.CloneFor(target);
        copy.Tint = Color.White;
        return copy;
    }
}
