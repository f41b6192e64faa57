using PlayerInfo;
using ToolUtil;
using Velmora.Art;

namespace Velmora;

/// <summary>The four props, one row each in the order of the button row: every part of the game that varies by prop reads it here, and each row names the effect (one file a prop) it runs.</summary>
public static class PropTable
{
    /// <summary>The rows: shuffle, hammer, rocket, bomb.</summary>
    public static IReadOnlyList<PropInfo> All { get; } =
    [
        new(PropType.Change, "shuffle", "PropShuffle", PropControl.ChangeCost, LocalDataKey.ChangeCount,
            () => PlayerDataInfo.Prop_Change, n => PlayerDataInfo.Prop_Change = n,
            "ChangeBtn", ArtPaths.Shuffle, 3, "", PropAim.None, static (props, _) => props.ThrowAwayWaitingCube()),
        new(PropType.Hammer, "hammer", "PropHammer", PropControl.HammerCost, LocalDataKey.HammerCount,
            () => PlayerDataInfo.Prop_Hammer, n => PlayerDataInfo.Prop_Hammer = n,
            "HammerBtn", ArtPaths.Hammer, 0, Texts.HammerHint, PropAim.Cube, static (props, target) => props.HammerAt(target)),
        new(PropType.Rocket, "rocket", "PropRocket", PropControl.RocketCost, LocalDataKey.RocketCount,
            () => PlayerDataInfo.Prop_Rocket, n => PlayerDataInfo.Prop_Rocket = n,
            "RocketBtn", ArtPaths.Rocket, 1, Texts.RocketHint, PropAim.Column, static (props, target) => props.RocketAt(target)),
        new(PropType.Boom, "bomb", "PropBoom", PropControl.BoomCost, LocalDataKey.BoomCount,
            () => PlayerDataInfo.Prop_Boom, n => PlayerDataInfo.Prop_Boom = n,
            "BoomBtn", ArtPaths.Bomb, 2, Texts.BombHint, PropAim.Row, static (props, target) => props.BombAt(target)),
    ];

    /// <summary>The row of <paramref name="prop"/>; <see cref="PropType.empty"/> and unknown values throw.</summary>
    public static PropInfo Of(PropType prop) =>
        All.FirstOrDefault(p => p.Type == prop) ?? throw new ArgumentOutOfRangeException(nameof(prop), $"{prop} is not a prop");

    /// <summary>The row of <paramref name="prop"/>, or null for <see cref="PropType.empty"/>.</summary>
    public static PropInfo? Find(PropType prop) => All.FirstOrDefault(p => p.Type == prop);
}
