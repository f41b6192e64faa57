using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Something drawn on a canvas inside its element's rect; the ray-caster hits graphics.</summary>
public abstract class Graphic : Component
{
    private Color tint = Color.White;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the ray-caster can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// The tint a selectable control lays over this graphic, multiplied into <see cref="Color"/> when drawn: the
    /// control's tint for its state as it is now, or the last tint set when no control tints this graphic.
    /// </summary>
    public Color Tint
    {
        get => TintedBy is { } control ? control.ShownTint : tint;
        internal set => tint = value;
    }

    public RectTransform RectTransform => UiObject.RectOf(SceneObject);

    /// <summary>The control whose state this graphic shows, if any.</summary>
    internal Selectable? TintedBy { get; set; }

    /// <summary>Sets the tint to <paramref name="left"/> unless another control than <paramref name="control"/> tints this graphic.</summary>
    internal void Untint(Selectable control, Color left)
    {
        if (TintedBy is not null && TintedBy != control)
            return;
        TintedBy = null;
        tint = left;
    }

    /// <summary>When <paramref name="control"/> tints this graphic, lets go of it, keeping <paramref name="left"/>.</summary>
    internal void Release(Selectable control, Color left)
    {
        if (TintedBy == control)
            Untint(control, left);
    }

    protected internal override void Awake() => Selectable.RebindFirstGraphic(SceneObject);

    protected internal override Component CloneFor(SceneObject target)
    {
        var copy = (Graphic)base.CloneFor(target);
        copy.tint = Color.White;
        copy.TintedBy = null;
        return copy;
    }
}
