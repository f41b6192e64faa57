namespace Velmora.Engine.Scenes;

/// <summary>
/// A walk in registration order over one of the roster's frame lists while frame calls change it: each step gives
/// the next component, registered after the last one given, that is in the list now. So a component switched on by
/// an earlier one during the pass is still reached, one switched off or destroyed before its turn is not, and none
/// is given twice; the walk finds its place again (a binary search) only after the lists changed.
/// </summary>
internal struct RosterWalk(ComponentRoster roster, List<Component> list)
{
    private int index;
    private long lastOrder;
    private int version = roster.Version;

    public bool Next(out Component c)
    {
        if (roster.Version != version)
        {
            version = roster.Version;
            index = ComponentRoster.IndexAfter(list, lastOrder);
        }
        if (index >= list.Count)
        {
            c = null!;
            return false;
        }
        c = list[index++];
        lastOrder = c.RosterOrder;
        return true;
    }
}
