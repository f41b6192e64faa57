/*
 * Checks the two buttons that offer a reward for watching an ad, one for coins and one for a prop.
 * FakeAd.Show is assigned to the static UIView.ShowRewardAd and answers each request at once with
 * a chosen outcome. The tests then compare the request, the reward, the popup and the tip shown to
 * the player. With nothing assigned, both buttons must stay disabled.
 */
using PlayerInfo;
using Velmora.Game.Tests.Board;

namespace Velmora.Game.Tests.Screens;

[Collection("Statics")]
public sealed class RewardAdTests
{
    /// <summary>A stand-in for the ad layer that answers every request with one outcome and records the requests.</summary>
    private sealed class FakeAd(string outcome)
    {
        public List<(string Scenes, string Position)> Requests { get; } = [];

        public void Show(string scenes, string position, Action success, Action fail, Action noAd)
        {
            Requests.Add((scenes, position));
            (outcome switch { "success" => success, "skip" => fail, _ => noAd })();
        }
    }

    /// <summary>
    /// Takes the last visible tip in child order, or null when none is showing, which is what a
    /// successful ad expects.
    /// </summary>
    private static string? LatestTip(ScreensScene game) =>
        game.Screens.Tips.SceneObject.Transform.Children
            .Where(c => c.SceneObject.Name == TipsView.TipsUIName && c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponentInChildren<Velmora.Engine.UI.Text>()!.Content)
            .LastOrDefault();

    [Fact]
    public void Without_an_ad_layer_both_ad_buttons_are_disabled_and_do_nothing()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        game.StartGame();
        PropControl.CurrProp = PropType.Change;
        game.UI.ShowPropupView();
        game.Advance(0.3);
        var coinAd = game.Button("TopBar/AddCoinBtn");
        var propAd = game.Button("PropPopupView/viewbox/AdBtn");

        Assert.False(UIView.RewardAdsEnabled);
        Assert.False(coinAd.IsInteractable);
        Assert.False(propAd.IsInteractable);
        // A disabled button must also look disabled, so its tint is partly transparent.
        Assert.True(coinAd.CurrentTint.A < 1f);
        game.Click(propAd);
        Assert.True(game.UI.IsOpen(game.UI.PropPopupView));
        // The veteran store starts with one of this prop; the click on the disabled button adds
        // none.
        Assert.Equal(1, PlayerDataInfo.Prop_Change);

        UIView.ShowRewardAd = new FakeAd("success").Show;
        // The buttons pick up the new ad layer on the next frame, without the popup being opened
        // again.
        game.Advance(ScreensScene.Frame);
        Assert.True(coinAd.IsInteractable);
        Assert.True(propAd.IsInteractable);
    }

    /// <summary>
    /// The player starts with no coins, so the expected total is the reward itself: 200 or nothing.
    /// </summary>
    [Theory]
    [InlineData("success", 200, null)]
    [InlineData("skip", 0, "Skip ads, lose rewards.")]
    [InlineData("none", 0, "Ad is not ready yet, please try again later.")]
    public void The_coin_ad_grants_200_coins_only_for_a_watched_ad(string outcome, int coins, string? tip)
    {
        using var game = new ScreensScene(TestStores.Veteran());
        var ad = new FakeAd(outcome);
        UIView.ShowRewardAd = ad.Show;
        game.StartGame();

        game.Click("TopBar/AddCoinBtn");

        // One click makes one request, and the scene and position names are part of what the ad
        // layer receives.
        Assert.Equal([("Game", "AddCoin")], ad.Requests);
        Assert.Equal(coins, PlayerDataInfo.Coin);
        Assert.Equal(coins.ToString(), game.Find("TopBar/Coin/num").GetComponent<Velmora.Engine.UI.Text>()!.Content);
        Assert.Equal(tip, LatestTip(game));
    }

    /// <summary>
    /// The count starts at 1, so a watched ad gives 2. A skipped or missing ad leaves the popup
    /// open for another try.
    /// </summary>
    [Theory]
    [InlineData("success", 2, false, null)]
    [InlineData("skip", 1, true, "Skip ads, lose rewards.")]
    [InlineData("none", 1, true, "Ad is not ready yet, please try again later.")]
    public void The_prop_ad_grants_one_prop_for_free_only_for_a_watched_ad(string outcome, int rockets, bool stillOpen, string? tip)
    {
        using var game = new ScreensScene(TestStores.Veteran());
        var ad = new FakeAd(outcome);
        UIView.ShowRewardAd = ad.Show;
        game.StartGame();
        PropControl.CurrProp = PropType.Rocket;
        game.UI.ShowPropupView();
        game.Advance(0.3);

        game.Click("PropPopupView/viewbox/AdBtn");
        game.Advance(0.3);

        Assert.Equal([("Game", "BuyProp")], ad.Requests);
        Assert.Equal(rockets, PlayerDataInfo.Prop_Rocket);
        // The reward is free, and the player had no coins to begin with.
        Assert.Equal(0, PlayerDataInfo.Coin);
        Assert.Equal(stillOpen, game.UI.IsOpen(game.UI.PropPopupView));
        Assert.Equal(stillOpen ? 1 : 0, game.UI.PopupCount);
        Assert.Equal(tip, LatestTip(game));
    }
}
