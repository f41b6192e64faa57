using PlayerInfo;
using Velmora.Headless;

namespace Velmora.App.Simulation;

/// <summary>The scripted player's way out when stuck: a hammer on the lowest cube of the tallest column, bought with coins when none is left.</summary>
public sealed class PropBuyer(HeadlessSession session)
{
    /// <summary>Uses a hammer (buying one through the purchase popup's coin button when needed); null when it could not.</summary>
    public TurnReport? TryHammerTallest(IReadOnlyList<IReadOnlyList<int>> columns)
    {
        if (PropStock.Count(PropType.Hammer) == 0 && !Buy(PropType.Hammer))
            return null;
        var tallest = Enumerable.Range(0, columns.Count).MaxBy(c => columns[c].Count);
        var row = columns[tallest].Count;
        if (row == 0 || row > PropAction.MaxRow)
            return null;
        return session.Perform(new PropAction(PropType.Hammer, tallest + 1, row));
    }

    // The prop button at count 0 opens the purchase popup; its coin button buys one when the coins cover the price.
    private static bool Buy(PropType prop)
    {
        if (PlayerDataInfo.Coin < UIView.CostOf(prop) || PropControl.instance is not { } props || UIView.instance is not { } screen)
            return false;
        props.Press(prop);
        screen.OnClickCoinBtn();
        if (PropStock.Count(prop) > 0)
            return true;
        screen.OnClickClosePropupView();
        return false;
    }
}
