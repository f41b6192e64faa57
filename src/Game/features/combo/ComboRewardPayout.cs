using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Logging;

namespace Velmora;

/// <summary>
/// Pays an earned combo box. Coins go to the coin count; props are that many of one prop drawn at random; the two
/// cash cards open the reward popup of their currency while the cash-out layer is on, and pay their amount as
/// coins while it is off. Coins and props fly from the box to their counter, which rolls up when they land.
/// </summary>
public static class ComboRewardPayout
{
    public static void Pay(ComboReward reward)
    {
        Log.Info($"ComboRewardPayout: box {reward.Index} pays {reward.Amount} {reward.Type}");
        switch (reward.Type)
        {
            case ComboRewardType.Coin:
                Coins(reward, reward.Amount);
                break;
            case ComboRewardType.Prop:
                var prop = PropStock.All[CATool.GetRandom(0, PropStock.All.Count - 1)];
                var before = PropStock.Count(prop);
                PropStock.Add(prop, reward.Amount);
                if (Box(reward) is { } box)
                    CounterFlights.PropIn(box, prop, before);
                else
                    PropControl.instance?.UpdateBtnNum();
                break;
            case ComboRewardType.PPCard:
                Card(reward, EventEnum.ComboPP);
                break;
            case ComboRewardType.AMCard:
                Card(reward, EventEnum.ComboAM);
                break;
            default:
                throw new ArgumentException($"box {reward.Index} was not resolved: {reward.Type}", nameof(reward));
        }
    }

    private static void Card(ComboReward reward, EventEnum rewardEvent)
    {
        if (Velmora.CashOut.CashOutManger.CashOutBool)
            EventDispatcher.Global.DispatchEvent(rewardEvent);
        else
            Coins(reward, reward.Amount);
    }

    private static void Coins(ComboReward reward, int amount)
    {
        var before = PlayerDataInfo.Coin;
        EventDispatcher.Global.DispatchEvent(EventEnum.CoinChange, amount);
        if (Box(reward) is { } box)
            CounterFlights.CoinsIn(box, before);
    }

    /// <summary>The box of the combo bar that paid <paramref name="reward"/>, when the bar is on screen.</summary>
    private static Engine.Scenes.SceneObject? Box(ComboReward reward) =>
        ComboView.instance is { } view && reward.Index >= 0 && reward.Index < view.Boxes.Count ? view.Boxes[reward.Index].SceneObject : null;
}
