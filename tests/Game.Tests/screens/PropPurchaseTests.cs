/*
 * Buys props through the purchase popup and checks coins, prop counts, saved values, popup state
 * and play together. OpenPopup prepares a player with a given number of coins and no props,
 * chooses the prop and opens the popup; the tests then click its buttons. Count and Key map a prop
 * to its value in memory and to its preference key, so both can be compared after a purchase.
 */
using PlayerInfo;
using Velmora.Engine.Preferences;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Board;

namespace Velmora.Game.Tests.Screens;

[Collection("Statics")]
public sealed class PropPurchaseTests
{
    /// <summary>
    /// The last arm answers for Boom and also for every value not named above, so a new prop type
    /// needs an arm of its own here and in Key.
    /// </summary>
    private static int Count(PropType prop) => prop switch
    {
        PropType.Change => PlayerDataInfo.Prop_Change,
        PropType.Hammer => PlayerDataInfo.Prop_Hammer,
        PropType.Rocket => PlayerDataInfo.Prop_Rocket,
        _ => PlayerDataInfo.Prop_Boom,
    };

    private static string Key(PropType prop) => prop switch
    {
        PropType.Change => "DataKey_duduChangeCount",
        PropType.Hammer => "DataKey_duduHammerCount",
        PropType.Rocket => "DataKey_duduRocketCount",
        _ => "DataKey_duduBoomCount",
    };

    /// <summary>A running game whose player has <paramref name="coins"/> coins and none of any prop, with the purchase popup open for <paramref name="prop"/>.</summary>
    private static ScreensScene OpenPopup(PropType prop, int coins)
    {
        // Coins and counts go into the store before the scene is built over it, and are saved as
        // text.
        var store = TestStores.Veteran();
        store.SetString("DataKey_duduCoin", coins.ToString());
        foreach (var key in new[] { "Change", "Hammer", "Rocket", "Boom" })
            store.SetString("DataKey_dudu" + key + "Count", "0");
        var game = new ScreensScene(store);
        game.StartGame();
        // The popup takes its image and price from the current prop, so this must be set before it
        // is shown.
        PropControl.CurrProp = prop;
        game.UI.ShowPropupView();
        game.Advance(0.3);
        return game;
    }

    /// <summary>
    /// Change costs 30 and Boom 100, and having exactly the price is enough: 30 coins leave 0,
    /// while 29 buy nothing. Hammer at 31 leaves 1, and Rocket at 99 falls one short of 100.
    /// </summary>
    [Theory]
    [InlineData(PropType.Change, 29, false, 29)]
    [InlineData(PropType.Change, 30, true, 0)]
    [InlineData(PropType.Hammer, 31, true, 1)]
    [InlineData(PropType.Rocket, 99, false, 99)]
    [InlineData(PropType.Boom, 100, true, 0)]
    public void Paying_with_coins_buys_one_only_when_the_coins_cover_the_price(PropType prop, int coins, bool bought, int coinsLeft)
    {
        using var game = OpenPopup(prop, coins);

        game.Click("PropPopupView/viewbox/CoinBtn");
        game.Advance(0.3);

        Assert.Equal(coinsLeft, PlayerDataInfo.Coin);
        // The saved value is compared as well, so a purchase that changes memory alone would fail.
        Assert.Equal(coinsLeft.ToString(), Prefs.GetString("DataKey_duduCoin"));
        Assert.Equal(bought ? 1 : 0, Count(prop));
        Assert.Equal(bought ? "1" : "0", Prefs.GetString(Key(prop)));
        Assert.Equal(!bought, game.UI.IsOpen(game.UI.PropPopupView));
        Assert.Equal(!bought, game.UI.PropPopupView!.ActiveSelf);
        Assert.Equal(bought ? 0 : 1, game.UI.PopupCount);
        Assert.Equal(bought, GameManager.GameStart);
        // A refused purchase keeps the prop chosen, the popup open and play paused, so the player
        // can still pay another way.
        Assert.Equal(bought ? PropType.empty : prop, PropControl.CurrProp);
        // Counts just the visible children that carry the tip's name; a refusal shows one tip and
        // a purchase none.
        var tips = game.Screens.Tips.SceneObject.Transform.Children.Count(c => c.SceneObject.Name == TipsView.TipsUIName && c.SceneObject.ActiveSelf);
        Assert.Equal(bought ? 0 : 1, tips);
    }

    /// <summary>
    /// The sprite array has an order of its own: Hammer 0, Rocket 1, Boom 2, Change 3.
    /// </summary>
    [Theory]
    [InlineData(PropType.Change, 3, "30")]
    [InlineData(PropType.Hammer, 0, "30")]
    [InlineData(PropType.Rocket, 1, "100")]
    [InlineData(PropType.Boom, 2, "100")]
    public void The_popup_shows_the_props_image_the_amount_and_the_price(PropType prop, int image, string price)
    {
        // With no coins the price must still be shown.
        using var game = OpenPopup(prop, 0);

        Assert.Same(game.Board.Textures.PropSprite[image], game.Find("PropPopupView/viewbox/sprite").GetComponent<Image>()!.Sprite);
        Assert.Equal("1", game.Find("PropPopupView/viewbox/sprite/num").GetComponent<Text>()!.Content);
        Assert.Equal(price, game.Find("PropPopupView/viewbox/CoinBtn/num").GetComponent<Text>()!.Content);
        Assert.Equal(1, game.UI.PopupCount);
        Assert.False(GameManager.GameStart);
    }

    [Fact]
    public void Closing_the_popup_forgets_the_prop_and_resumes_play()
    {
        using var game = OpenPopup(PropType.Hammer, 500);

        game.Click("PropPopupView/viewbox/CloseBtn");
        game.Advance(0.3);

        Assert.False(game.UI.PropPopupView!.ActiveSelf);
        Assert.Equal(PropType.empty, PropControl.CurrProp);
        Assert.Equal(0, game.UI.PopupCount);
        Assert.True(GameManager.GameStart);
        // Closing is not a purchase, so all 500 coins remain.
        Assert.Equal(500, PlayerDataInfo.Coin);
        Assert.Contains(game.Audio.Events, e => e.Clip == "Click");
    }

    [Fact]
    public void A_prop_button_with_none_left_opens_the_popup_and_a_purchase_shows_on_the_button()
    {
        // Used here for its player, who has 30 coins and no props; the popup is closed again so
        // that a prop button can open it.
        using var game = OpenPopup(PropType.Change, 30);
        game.UI.HidePropupView();
        game.Advance(0.3);
        var row = UiObject.Create("PropButtons", game.Screens.Canvas.SceneObject);
        var props = row.AddComponent<PropControl>();
        // The order sets the button indexes, so button 0 runs PropShuffle, which asks for the
        // Change prop at 30 coins.
        var actions = new Action[] { props.PropShuffle, props.PropHammer, props.PropRocket, props.PropBoom };
        for (var i = 0; i < actions.Length; i++)
        {
            // The buttons sit at x -240, -80, 80 and 240; at 120 wide they leave gaps of 40, so a
            // click hits one button.
            var button = UiObject.Create("Prop" + i, row, new System.Numerics.Vector2(-240 + 160 * i, -560), new System.Numerics.Vector2(120, 120));
            button.AddComponent<Image>();
            // The count is shown in a child named num, which the test also looks up by that name.
            UiObject.Create("num", button).AddComponent<Text>();
            var control = button.AddComponent<Button>();
            control.OnClick.AddListener(actions[i]);
            props.PropBtnList.Add(control);
        }
        // One frame lets the labels take over the counts before they are read.
        game.Advance(ScreensScene.Frame);
        Assert.Equal("0", props.PropBtnList[0].SceneObject.Find("num")!.GetComponent<Text>()!.Content);

        game.Click(props.PropBtnList[0]);
        game.Advance(0.3);
        Assert.True(game.UI.IsOpen(game.UI.PropPopupView));
        Assert.Equal("30", game.Find("PropPopupView/viewbox/CoinBtn/num").GetComponent<Text>()!.Content);

        game.Click("PropPopupView/viewbox/CoinBtn");
        game.Advance(2);

        Assert.Equal("1", props.PropBtnList[0].SceneObject.Find("num")!.GetComponent<Text>()!.Content);
        // The price was exactly the 30 coins held.
        Assert.Equal(0, PlayerDataInfo.Coin);
    }
}
