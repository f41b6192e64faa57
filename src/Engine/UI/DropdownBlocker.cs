namespace Velmora.Engine.UI;

/// <summary>The screen-wide catcher behind an open drop-down list; a click on it closes the list.</summary>
internal sealed class DropdownBlocker : UiBehaviour
{
    public Dropdown? Owner { get; set; }

    public override UiEvents Handles => UiEvents.Press | UiEvents.Click;

    protected internal override void OnPointerClick(PointerEvent e) => Owner?.Hide();
}
