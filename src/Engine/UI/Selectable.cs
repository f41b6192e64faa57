using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.UI;

/// <summary>
/// A control the player can hover and press. It tints its target graphic (its own graphic unless set) by state:
/// disabled, pressed, highlighted or normal. It reacts only while <see cref="IsInteractable"/>.
/// </summary>
public abstract class Selectable : UiBehaviour
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private SelectableTransition transition = SelectableTransition.ColorTint;
    private TintColors colors = TintColors.Default;

    public override UiEvents Handles => UiEvents.Hover | UiEvents.Press | UiEvents.Click;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    public SelectableTransition Transition
    {
        get => transition;
        set
        {
            transition = value;
            ApplyTint();
        }
    }

    public TintColors Colors
    {
        get => colors;
        set
        {
            colors = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set
        {
            if (TargetGraphic is { } old)
                old.Tint = Color.White;
            targetGraphic = value;
            ApplyTint();
        }
    }

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>True when this control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The tint for the present state.</summary>
    public Color CurrentTint =>
        !IsInteractable ? colors.Disabled : IsPressed ? colors.Pressed : IsHovered ? colors.Highlighted : colors.Normal;

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>The tint follows the state; it has no timed work of its own.</summary>
    protected internal override int StepsToWake(in WakePlan plan) => plan.Never;

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnPointerEnter(PointerEvent e)
    {
        IsHovered = true;
        ApplyTint();
    }

    protected internal override void OnPointerExit(PointerEvent e)
    {
        IsHovered = false;
        ApplyTint();
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        IsPressed = IsInteractable;
        ApplyTint();
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected internal override Component CloneFor(SceneObject target)
    {
        var copy = (Selectable)base.CloneFor(target);
        copy.IsHovered = false;
        copy.IsPressed = false;
        return copy;
    }

    /// <summary>Lays the state's tint on the target graphic now.</summary>
    protected void ApplyTint()
    {
        if (SceneObject is null || TargetGraphic is not { } graphic)
            return;
        graphic.Tint = transition == SelectableTransition.None || IsDestroyed ? Color.White : CurrentTint;
    }
}
