using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.UI;

/// <summary>
/// Scrolls a taller <see cref="Content"/> up and down inside this element, which clips it (a <see cref="RectMask"/>
/// is added when missing). The content must be a direct child. Dragging moves it with the pointer, the wheel by
/// <see cref="ScrollSensitivity"/> per notch; after a drag it coasts when <see cref="Inertia"/> is on. It never
/// scrolls past either end. Disable the component to freeze it.
/// </summary>
public sealed class ScrollList : UiBehaviour
{
    private float dragStartOffset;
    private float dragStartY;
    private bool dragging;

    public override UiEvents Handles => UiEvents.Drag | UiEvents.Scroll;

    public RectTransform? Content { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the coasting speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The coasting speed in canvas units per second, positive towards the end of the list.</summary>
    public float Velocity { get; private set; }

    /// <summary>Raised with <see cref="VerticalNormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>How much taller the content is than the view; zero when it fits.</summary>
    public float ScrollRange => Content is null ? 0 : MathF.Max(0, ContentHeight - RectTransform.Rect.Height);

    /// <summary>How far the content is scrolled from the top, 0..<see cref="ScrollRange"/>.</summary>
    public float Offset
    {
        get => Content is { } c ? ContentTop(c) - RectTransform.Rect.YMax : 0;
        set
        {
            if (Content is not { } c)
                return;
            var target = Math.Clamp(value, 0, ScrollRange);
            var shift = target - Offset;
            if (MathF.Abs(shift) < 1e-4f)
                return;
            c.AnchoredPosition += new Vector2(0, shift);
            OnValueChanged.Invoke(VerticalNormalizedPosition);
        }
    }

    /// <summary>1 at the top, 0 at the bottom; 1 when the content fits.</summary>
    public float VerticalNormalizedPosition
    {
        get => ScrollRange <= 0 ? 1 : 1 - Offset / ScrollRange;
        set => Offset = (1 - Math.Clamp(value, 0, 1)) * ScrollRange;
    }

    public void ScrollToTop()
    {
        Velocity = 0;
        Offset = 0;
    }

    public void ScrollToBottom()
    {
        Velocity = 0;
        Offset = ScrollRange;
    }

    protected internal override void Awake()
    {
        if (!RectMask.Clips(SceneObject))
            SceneObject.AddComponent<RectMask>();
    }

    /// <summary>Only a list still gliding needs its frames.</summary>
    protected internal override int StepsToWake(in WakePlan plan) =>
        dragging || !Inertia || MathF.Abs(Velocity) < 1f ? plan.Never : WakePlan.EveryFrame;

    protected internal override void Update()
    {
        if (dragging || !Inertia || MathF.Abs(Velocity) < 1f)
        {
            if (!dragging)
                Velocity = 0;
            return;
        }
        var dt = Time.UnscaledDelta;
        var before = Offset;
        Offset = before + Velocity * dt;
        if (Offset <= 0 || Offset >= ScrollRange)
            Velocity = 0;
        else
            Velocity *= MathF.Pow(DecelerationRate, dt);
    }

    protected internal override void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        Velocity = 0;
        dragStartOffset = Offset;
        dragStartY = LocalY(e.PressPosition);
    }

    protected internal override void OnDrag(PointerEvent e)
    {
        if (!dragging)
            return;
        var before = Offset;
        Offset = dragStartOffset + (LocalY(e.Position) - dragStartY);
        if (e.DeltaTime > 0)
        {
            var speed = (Offset - before) / e.DeltaTime;
            Velocity += (speed - Velocity) * MathF.Min(1, e.DeltaTime * 10);
        }
    }

    protected internal override void OnEndDrag(PointerEvent e)
    {
        dragging = false;
        if (!Inertia)
            Velocity = 0;
    }

    protected internal override void OnScroll(PointerEvent e)
    {
        Velocity = 0;
        Offset -= e.ScrollDelta * ScrollSensitivity;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = 0;
    }

    protected internal override Component CloneFor(SceneObject target)
    {
        var copy = (ScrollList)base.CloneFor(target);
        copy.OnValueChanged = new UiEvent<float>();
        copy.dragging = false;
        copy.Velocity = 0;
        return copy;
    }

    private float ContentHeight => Content is { } c ? c.Rect.Height * c.LocalScale.Y : 0;

    private static float ContentTop(RectTransform c) => c.LocalPosition.Y + c.Rect.YMax * c.LocalScale.Y;

    private float LocalY(Vector2 canvasPoint) =>
        Matrix3x2.Invert(RectTransform.CanvasMatrix, out var inverse) ? Vector2.Transform(canvasPoint, inverse).Y : canvasPoint.Y;
}
