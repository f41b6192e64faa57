/*
 * Tests how a combo box is paid: as coins, as one prop, or, with the cash-out layer on, as a
 * request for the reward popup. Stored amounts change at once, while the counters on screen catch
 * up only when the flying pieces have landed, so the flight tests read both before and after
 * advancing the scene by 3 s. Buying a prop uses the same flight. The last test covers the step
 * before payout, in which a random box becomes a fixed kind and amount.
 */
using Velmora.Game.Tests.CashOut;
using Velmora.CashOut;
using PlayerInfo;
using static Velmora.Game.Tests.Props.FeatureGame;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Combo;

[Collection("Statics")]
public class ComboPayoutTests
{
    /// <summary>
    /// A card box pays its amount in coins while the layer is off; with it on, the balance stays at
    /// 0 and the request names the card's currency and event.
    /// </summary>
    [Theory]
    [InlineData(ComboRewardType.Coin, false, 4, 4, null)]
    [InlineData(ComboRewardType.PPCard, false, 3, 3, null)]
    [InlineData(ComboRewardType.AMCard, false, 5, 5, null)]
    [InlineData(ComboRewardType.PPCard, true, 3, 0, "PayPal ComboPP")]
    [InlineData(ComboRewardType.AMCard, true, 5, 0, "Amazon ComboAM")]
    public void ABox_PaysCoins_OrWithTheCashOutLayerOnOpensTheRewardPopupOfItsCard(ComboRewardType type, bool layerOn, int amount, int coins, string? popup)
    {
        using var scope = new GameScope();
        using var session = Session();
        // SwitchOn comes after the session is built, because it looks up the hub's instance to
        // take its popup away. The hub still pauses play, and the request is only recorded.
        var requests = layerOn ? TestLayer.SwitchOn() : [];

        ComboRewardPayout.Pay(new ComboReward(0, type, amount));

        Assert.Equal(coins, PlayerDataInfo.Coin);
        Assert.Equal(popup is null ? [] : [popup], requests.Select(r => r.Currency + " " + r.Event));
        // A popup pauses play until it reports back.
        Assert.Equal(popup is null, GameManager.GameStart);
    }

    [Fact]
    public void APropBox_AddsItsAmountToOneProp_AndStoresIt()
    {
        using var scope = new GameScope();
        using var session = Session();

        ComboRewardPayout.Pay(new ComboReward(1, ComboRewardType.Prop, 2));

        var counts = PropStock.All.Select(PropStock.Count).ToList();
        // Each of the four props starts at 1 and the box adds 2 to one of them. Which one is not
        // fixed, so it is found by its count of 3.
        Assert.Equal(1 + 1 + 1 + 3, counts.Sum());
        var prop = PropStock.All[counts.IndexOf(3)];
        Assert.Equal("3", Engine.Preferences.Prefs.GetString("DataKey_dudu" + PropStock.KeyOf(prop)));
        // The badge keeps the old count while the prop's pictures fly from the box, and shows the new one when they land.
        List<string> Badges() => Armory.PropBtnList.Select(b => b.SceneObject.Find("num")!.GetComponent<Engine.UI.Text>()!.Content).ToList();
        Assert.Equal(["1", "1", "1", "1"], Badges());
        Assert.Equal(CounterFlights.Flight.Pieces, Pieces(session).Count);
        session.Scene.Advance(3);
        Assert.Contains("3", Badges());
        Assert.Empty(Pieces(session));
    }

    [Fact]
    public void ACoinBox_FliesCoinsToTheCounter_WhichRollsUpWhenTheyLand()
    {
        using var scope = new GameScope();
        using var session = Session();
        PlayerDataInfo.Coin = 10;
        // Brings the label to 10 before the payout, so that the later change to 14 can be told
        // apart from the stored balance.
        UIView.instance!.UpdateCoin();
        var label = UIView.instance.Coin!.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!;

        ComboRewardPayout.Pay(new ComboReward(0, ComboRewardType.Coin, 4));

        Assert.Equal(14, PlayerDataInfo.Coin);
        Assert.Equal("10", label.Content);
        Assert.Equal(CounterFlights.Flight.Pieces, Pieces(session).Count);
        // Nothing blocks play while they fly.
        Assert.True(GameManager.GameStart);
        session.Scene.Advance(3);
        Assert.Equal("14", label.Content);
        Assert.Empty(Pieces(session));
    }

    [Fact]
    public void BuyingAProp_SendsTheCoinsFromTheCounterToItsButton()
    {
        using var scope = new GameScope();
        using var session = Session();
        PlayerDataInfo.Coin = 100;
        // The popup and its buy button take no prop argument, so the prop has to be chosen here
        // first.
        PropControl.CurrProp = PropType.Change;
        UIView.instance!.ShowPropupView();

        UIView.instance.OnClickCoinBtn();

        Assert.Equal(100 - PropControl.ChangeCost, PlayerDataInfo.Coin);
        Assert.Equal(CounterFlights.Flight.Pieces, Pieces(session).Count);
        // Button 0 belongs to the Change prop, whose badge goes from 1 to 2 when the coins land.
        var badge = Armory.PropBtnList[0].SceneObject.Find("num")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("1", badge.Content);
        session.Scene.Advance(3);
        Assert.Equal("2", badge.Content);
        Assert.Equal((100 - PropControl.ChangeCost).ToString(), UIView.instance.Coin!.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Content);
        Assert.Empty(Pieces(session));
    }

    /// <summary>
    /// Looks at active images only, so a piece that has landed no longer counts whether it was
    /// switched off or removed.
    /// </summary>
    private static List<Engine.Scenes.SceneObject> Pieces(Velmora.Headless.HeadlessSession session) =>
        session.Scene.Find(ScreensBuilder.CanvasName)!.GetComponentsInChildren<Engine.UI.Image>(includeInactive: false)
            .Select(i => i.SceneObject).Where(o => o.Name == Velmora.ToolUtil.CATool.PieceName).ToList();

    [Fact]
    public void ARandomBox_ResolvesToOneOfTheFourKinds_WithAnAmountFromMinToMax()
    {
        using var scope = new GameScope();
        using var session = Session();
        var item = new ComboRewardItem { RewardType = ComboRewardType.Random, Min = 3, Max = 5 };

        // With 400 draws it is practically certain that each kind and amount turns up, if they are
        // about equally likely. Both limits are included: 3 and 5 must occur.
        var rewards = Enumerable.Range(0, 400).Select(i => ComboContronl.instance!.GetRewardToBox(item, 2)).ToList();

        Assert.Equal(new[] { ComboRewardType.Coin, ComboRewardType.PPCard, ComboRewardType.AMCard, ComboRewardType.Prop }.Order(),
            rewards.Select(r => r.Type).Distinct().Order());
        Assert.Equal([3, 4, 5], rewards.Select(r => r.Amount).Distinct().Order());
        Assert.All(rewards, r => Assert.Equal(2, r.Index));
    }
}
