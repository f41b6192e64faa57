using PlayerInfo;
using ToolUtil;

namespace Velmora;

/// <summary>The stored counts of the four props: read, add to (negative to use one) and write through.</summary>
public static class PropStock
{
    /// <summary>The four props in the order of the button row: shuffle, hammer, rocket, bomb.</summary>
    public static IReadOnlyList<PropType> All { get; } = [PropType.Change, PropType.Hammer, PropType.Rocket, PropType.Boom];

    /// <summary>How many of <paramref name="prop"/> the player holds.</summary>
    public static int Count(PropType prop) => prop switch
    {
        PropType.Change => PlayerDataInfo.Prop_Change,
        PropType.Hammer => PlayerDataInfo.Prop_Hammer,
        PropType.Rocket => PlayerDataInfo.Prop_Rocket,
        PropType.Boom => PlayerDataInfo.Prop_Boom,
        _ => throw new ArgumentOutOfRangeException(nameof(prop), $"{prop} is not a prop"),
    };

    /// <summary>The local data key the count of <paramref name="prop"/> is stored under.</summary>
    public static LocalDataKey KeyOf(PropType prop) => prop switch
    {
        PropType.Change => LocalDataKey.ChangeCount,
        PropType.Hammer => LocalDataKey.HammerCount,
        PropType.Rocket => LocalDataKey.RocketCount,
        PropType.Boom => LocalDataKey.BoomCount,
        _ => throw new ArgumentOutOfRangeException(nameof(prop), $"{prop} is not a prop"),
    };

    /// <summary>Adds <paramref name="amount"/> to the count (negative to use some) and stores the new count.</summary>
    public static void Add(PropType prop, int amount)
    {
        var count = Saturating.Add(Count(prop), amount);
        switch (prop)
        {
            case PropType.Change:
                PlayerDataInfo.Prop_Change = count;
                break;
            case PropType.Hammer:
                PlayerDataInfo.Prop_Hammer = count;
                break;
            case PropType.Rocket:
                PlayerDataInfo.Prop_Rocket = count;
                break;
            case PropType.Boom:
                PlayerDataInfo.Prop_Boom = count;
                break;
        }
        LocalDataModel.SetLocalDataByKey(KeyOf(prop), count);
    }
}
