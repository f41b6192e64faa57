using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// A control the player can hover and press. It tints its target graphic (its own graphic unless set) by state:
/// disabled, pressed, highlighted or normal. It reacts only while <see cref="IsInteractable"/>.
/// </summary>
/// <remarks>
/// The control has no frame work: it binds itself to its target graphic, whose <see cref="Graphic.Tint"/> asks
/// it for the state's tint when read, so a change anywhere the state depends on (a canvas group above, the
/// hierarchy, the colours) shows the moment the graphic is drawn.
/// </remarks>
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
                old.Untint(this, Color.White);
            targetGraphic = value;
            ApplyTint();
        }
    }

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>True when this control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The tint for the present state.</summary>
    public Color CurrentTint => TintFor(IsInteractable);

    /// <summary>What the target graphic shows: the state's tint, or white without a colour transition.</summary>
    internal Color ShownTint => transition == SelectableTransition.None ? Color.White : CurrentTint;

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>
    /// A destroyed control leaves its graphic showing the tint of its last moment: an interactable control that was
    /// shown goes with its normal tint, a hidden or refused one with its disabled tint.
    /// </summary>
    protected internal override void OnDestroy()
    {
        if (SceneObject is null || TargetGraphic is not { } graphic)
            return;
        var wasInteractable = interactable && Enabled && SceneObject.ActiveInHierarchy && CanvasGroup.AllowsInteraction(SceneObject);
        graphic.Release(this, transition == SelectableTransition.None ? Color.White : TintFor(wasInteractable));
    }

    protected internal override void OnPointerEnter(PointerEvent e) => IsHovered = true;

    protected internal override void OnPointerExit(PointerEvent e) => IsHovered = false;

    protected internal override void OnPointerDown(PointerEvent e) => IsPressed = IsInteractable;

    protected internal override void OnPointerUp(PointerEvent e) => IsPressed = false;

    protected internal override Component CloneFor(SceneObject target)
    {
        var copy = (Selectable)base.CloneFor(target);
        copy.IsHovered = false;
        copy.IsPressed = false;
        return copy;
    }

    /// <summary>
    /// Makes the target graphic show this control's state from now on (a destroyed control leaves it white). The
    /// last control to apply its tint to a graphic is the one it shows.
    /// </summary>
    protected void ApplyTint()
    {
        if (SceneObject is null || TargetGraphic is not { } graphic)
            return;
        if (IsDestroyed)
            graphic.Untint(this, Color.White);
        else
            graphic.TintedBy = this;
    }

    private Color TintFor(bool isInteractable) =>
        !isInteractable ? colors.Disabled : IsPressed ? colors.Pressed : IsHovered ? colors.Highlighted : colors.Normal;

    /// <summary>A new graphic on an object makes the live controls there that tint their first graphic look again.</summary>
    internal static void RebindFirstGraphic(SceneObject obj)
    {
        foreach (var s in obj.GetComponents<Selectable>())
            if (s is { targetGraphic: null, IsActiveAndEnabled: true })
                s.ApplyTint();
    }
}
