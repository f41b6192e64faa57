using Velmora.Engine.Input;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// A canvas component that takes pointer and key events from <see cref="UiInput"/>. <see cref="Handles"/> says
/// which; an event goes to the nearest enabled taker at or above the graphic the pointer hit.
/// </summary>
public abstract class UiBehaviour : Component
{
    /// <summary>The events this component takes.</summary>
    public virtual UiEvents Handles => UiEvents.None;

    public RectTransform RectTransform => UiObject.RectOf(SceneObject);

    protected internal virtual void OnPointerEnter(PointerEvent e) { }

    protected internal virtual void OnPointerExit(PointerEvent e) { }

    protected internal virtual void OnPointerDown(PointerEvent e) { }

    protected internal virtual void OnPointerUp(PointerEvent e) { }

    protected internal virtual void OnPointerClick(PointerEvent e) { }

    protected internal virtual void OnBeginDrag(PointerEvent e) { }

    protected internal virtual void OnDrag(PointerEvent e) { }

    protected internal virtual void OnEndDrag(PointerEvent e) { }

    protected internal virtual void OnScroll(PointerEvent e) { }

    /// <summary>Called when this component gains the keyboard focus.</summary>
    protected internal virtual void OnFocus() { }

    /// <summary>Called when this component loses the keyboard focus.</summary>
    protected internal virtual void OnBlur() { }

    /// <summary>Called each frame with the frame's keys and typed text while this component has the focus.</summary>
    protected internal virtual void OnKeys(InputSnapshot input) { }

    /// <summary>The nearest enabled behaviour at or above <paramref name="obj"/> that takes <paramref name="events"/>.</summary>
    public static UiBehaviour? FindTaker(SceneObject? obj, UiEvents events)
    {
        for (var o = obj; o is not null; o = o.Parent)
            foreach (var b in o.GetComponents<UiBehaviour>())
                if (b.IsActiveAndEnabled && (b.Handles & events) != 0)
                    return b;
        return null;
    }
}
