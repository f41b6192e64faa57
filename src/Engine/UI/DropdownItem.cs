namespace Velmora.Engine.UI;

/// <summary>One row of an open drop-down list; a click on it picks its option.</summary>
internal sealed class DropdownItem : Selectable
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable && Owner is { IsDestroyed: false } owner)
            owner.Pick(Index);
    }
}
