using ToolUtil;
using Velmora.Engine.Logging;

namespace Velmora;

/// <summary>
/// Pays an earned combo box. Coins go to the coin count; props are that many of one prop drawn at random; the two
/// cash cards open the reward popup of their currency while the cash-out layer is on, and pay their amount as
/// coins while it is off.
/// </summary>
public static class ComboRewardPayout
{
    public static void Pay(ComboReward reward)
    {
        Log.Info($"ComboRewardPayout: box {reward.Index} pays {reward.Amount} {reward.Type}");
        switch (reward.Type)
        {
            case ComboRewardType.Coin:
                Coins(reward.Amount);
                break;
            case ComboRewardType.Prop:
                var prop = PropStock.All[CATool.GetRandom(0, PropStock.All.Count - 1)];
                PropStock.Add(prop, reward.Amount);
                PropControl.instance?.UpdateBtnNum();
                break;
            case ComboRewardType.PPCard:
                Card(EventEnum.ComboPP, reward.Amount);
                break;
            case ComboRewardType.AMCard:
                Card(EventEnum.ComboAM, reward.Amount);
                break;
            default:
                throw new ArgumentException($"box {reward.Index} was not resolved: {reward.Type}", nameof(reward));
        }
    }

    private static void Card(EventEnum rewardEvent, int amount)
    {
        if (Velmora.CashOut.CashOutManger.CashOutBool)
            EventDispatcher.Global.DispatchEvent(rewardEvent);
        else
            Coins(amount);
    }

    private static void Coins(int amount) => EventDispatcher.Global.DispatchEvent(EventEnum.CoinChange, amount);
}
