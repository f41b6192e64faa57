using ToolUtil;

namespace Velmora;

/// <summary>The stored counts of the four props: read, add to (negative to use one) and write through.</summary>
public static class PropStock
{
    /// <summary>The four props in the order of the button row: shuffle, hammer, rocket, bomb.</summary>
    public static IReadOnlyList<PropType> All { get; } = [.. PropTable.All.Select(p => p.Type)];

    /// <summary>How many of <paramref name="prop"/> the player holds.</summary>
    public static int Count(PropType prop) => PropTable.Of(prop).ReadCount();

    /// <summary>The local data key the count of <paramref name="prop"/> is stored under.</summary>
    public static LocalDataKey KeyOf(PropType prop) => PropTable.Of(prop).CountKey;

    /// <summary>Adds <paramref name="amount"/> to the count (negative to use some) and stores the new count.</summary>
    public static void Add(PropType prop, int amount)
    {
        var row = PropTable.Of(prop);
        var count = Saturating.Add(row.ReadCount(), amount);
        row.WriteCount(count);
        LocalDataModel.SetLocalDataByKey(row.CountKey, count);
    }
}
