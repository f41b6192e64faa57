using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.UI;

/// <summary>
/// Turns each frame's input snapshot into canvas events: hover, press, release, click (press and release on the
/// same control), drag, wheel, and keys and typed text for the focused control. Put one in a scene. A press on
/// something that cannot take the focus clears it. A drag taken by another control than the pressed one (a
/// list under a button) cancels the press, so no click follows.
/// </summary>
public sealed class UiInput : Component
{
    private Vector2? lastPointer;
    private bool pressing;
    private bool dragging;
    private Vector2 pressPosition;
    private UiBehaviour? pressTarget;
    private UiBehaviour? clickTarget;
    private UiBehaviour? dragTarget;
    private IReadOnlyList<Graphic> hits = [];
    private bool hitsStale;

    /// <summary>Canvas units the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control with the keyboard focus.</summary>
    public UiBehaviour? Focused { get; private set; }

    public UiBehaviour? Hovered { get; private set; }

    /// <summary>
    /// The graphics under the pointer, topmost first: those of the last frame in which the pointer moved or pressed,
    /// else looked up when read.
    /// </summary>
    public IReadOnlyList<Graphic> Hits
    {
        get
        {
            if (hitsStale)
            {
                hits = Raycaster.RaycastAll(Scene, PointerPosition);
                hitsStale = false;
            }
            return hits;
        }
    }

    public bool IsPointerOverUi => Hits.Count > 0;

    /// <summary>The pointer in canvas units in the last frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The scene's input component, if it has one.</summary>
    public static UiInput? Of(Scene scene) => scene.FindObjectOfType<UiInput>();

    /// <summary>Moves the focus to <paramref name="target"/> (null clears it), telling both controls.</summary>
    public void SetFocus(UiBehaviour? target)
    {
        if (target == Focused)
            return;
        var old = Focused;
        Focused = target;
        if (old is { IsDestroyed: false })
            old.OnBlur();
        target?.OnFocus();
    }

    /// <summary>Pointer and keys arrive as input, which always gets its own frame; only a press held over frames needs them.</summary>
    protected internal override int StepsToWake(in WakePlan plan) => pressing ? WakePlan.EveryFrame : plan.Never;

    protected internal override void Update()
    {
        var input = Scene.Input;
        var point = Canvas.ScreenToCanvas(input.PointerPosition, Scene.Screen);
        // A pointer standing still with no button and no wheel changes nothing: hit-testing waits for it to move.
        if (lastPointer == point && !pressing && !input.PointerPressed && !input.PointerDown && !input.PointerReleased && input.ScrollDelta == 0)
        {
            hitsStale = true;
            UpdateFocused(input);
            return;
        }
        var delta = lastPointer is { } last ? point - last : Vector2.Zero;
        lastPointer = point;
        PointerPosition = point;
        hits = Raycaster.RaycastAll(Scene, point);
        hitsStale = false;
        var top = hits.Count > 0 ? hits[0].SceneObject : null;
        var e = new PointerEvent
        {
            Position = point,
            PressPosition = pressing ? pressPosition : point,
            Delta = delta,
            Shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift),
            DeltaTime = Time.UnscaledDelta,
        };

        UpdateHover(UiBehaviour.FindTaker(top, UiEvents.Hover), e);
        if (input.PointerPressed)
        {
            if (pressing)
                Release(top, e);
            Press(top, e);
        }
        else if (pressing && !input.PointerDown && !input.PointerReleased)
        {
            Release(top, e);
        }
        else if (pressing)
        {
            DragStep(e);
        }
        if (input.PointerReleased && pressing)
            Release(top, e with { PressPosition = pressPosition });

        if (input.ScrollDelta != 0 && UiBehaviour.FindTaker(top, UiEvents.Scroll) is { } scroller)
            scroller.OnScroll(e with { ScrollDelta = input.ScrollDelta });

        UpdateFocused(input);
    }

    private void UpdateFocused(InputSnapshot input)
    {
        if (Focused is { } focused)
        {
            if (!focused.IsActiveAndEnabled)
                SetFocus(null);
            else
                focused.OnKeys(input);
        }
    }

    protected internal override void OnDisable()
    {
        pressing = false;
        dragging = false;
        pressTarget = clickTarget = dragTarget = null;
        lastPointer = null;
        UpdateHover(null, new PointerEvent());
    }

    private void UpdateHover(UiBehaviour? target, PointerEvent e)
    {
        if (target == Hovered)
            return;
        if (Hovered is { IsDestroyed: false } old)
            old.OnPointerExit(e);
        Hovered = target;
        target?.OnPointerEnter(e);
    }

    private void Press(SceneObject? top, PointerEvent e)
    {
        pressing = true;
        dragging = false;
        pressPosition = e.Position;
        SetFocus(UiBehaviour.FindTaker(top, UiEvents.Focus));
        pressTarget = UiBehaviour.FindTaker(top, UiEvents.Press);
        clickTarget = UiBehaviour.FindTaker(top, UiEvents.Click);
        dragTarget = UiBehaviour.FindTaker(top, UiEvents.Drag);
        pressTarget?.OnPointerDown(e with { PressPosition = e.Position });
    }

    private void DragStep(PointerEvent e)
    {
        if (dragTarget is null || !dragTarget.IsActiveAndEnabled)
            return;
        if (!dragging)
        {
            if (Vector2.Distance(e.Position, pressPosition) < DragThreshold)
                return;
            dragging = true;
            if (dragTarget != pressTarget)
            {
                if (pressTarget is { IsDestroyed: false } pressed)
                    pressed.OnPointerUp(e);
                pressTarget = null;
                clickTarget = null;
            }
            dragTarget.OnBeginDrag(e);
        }
        dragTarget.OnDrag(e);
    }

    private void Release(SceneObject? top, PointerEvent e)
    {
        if (pressTarget is { IsDestroyed: false } pressed)
            pressed.OnPointerUp(e);
        if (dragging && dragTarget is { IsDestroyed: false } dragged)
            dragged.OnEndDrag(e);
        if (clickTarget is { IsActiveAndEnabled: true } clicked && UiBehaviour.FindTaker(top, UiEvents.Click) == clicked)
            clicked.OnPointerClick(e);
        pressing = false;
        dragging = false;
        pressTarget = clickTarget = dragTarget = null;
    }
}
