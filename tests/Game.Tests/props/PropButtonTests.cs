/*
 * Clicks the prop buttons where board, screens and features share one canvas, to check how they
 * work with the popups. Game seeds the store and builds the scene, and ButtonOf finds a button by
 * name. The tests then click through the pointer and advance the clock for the popup animations
 * before they read the popup, the stock and the labels.
 */
using PlayerInfo;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Board;
using Velmora.Game.Tests.Screens;
using static Velmora.Game.Tests.Props.FeatureGame;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Props;

/// <summary>The prop buttons in the whole game scene: board, screens and features, clicked through the pointer.</summary>
[Collection("Statics")]
public class PropButtonTests
{
    /// <summary>
    /// The counts go into the store before the scene is built from it, and the features are added
    /// before StartGame. A test that needs another stock or purse passes it here and does not
    /// change it later.
    /// </summary>
    private static ScreensScene Game(int shuffles = 1, int coins = 0)
    {
        var store = TestStores.Veteran();
        store.SetString("DataKey_duduChangeCount", shuffles.ToString());
        store.SetString("DataKey_duduCoin", coins.ToString());
        var game = new ScreensScene(store);
        FeaturesBuilder.Build(game.Scene, game.Board, game.Screens.Canvas);
        game.StartGame();
        return game;
    }

    private static Button ButtonOf(ScreensScene game, string name) => game.Button(FeaturesBuilder.CanvasRootName + "/PropBtns/" + name);

    [Fact]
    public void WithNoShufflesLeft_TheShuffleButtonOpensThePurchasePopupAtPrice30()
    {
        using var scope = new GameScope();
        using var game = Game(shuffles: 0);
        var waiting = game.Board.View.CurrCubeData;

        game.Click(ButtonOf(game, "ChangeBtn"));
        game.Advance(0.3);

        Assert.True(game.UI.IsOpen(game.UI.PropPopupView));
        Assert.Equal(PropType.Change, PropControl.CurrProp);
        Assert.Equal("30", game.Find("PropPopupView/viewbox/CoinBtn/num").GetComponent<Text>()!.Content);
        Assert.False(GameManager.GameStart);
        // The same waiting cube is still there, so the click opened the shop without shuffling.
        Assert.Same(waiting, game.Board.View.CurrCubeData);
    }

    [Fact]
    public void ABoughtProp_ShowsOnItsButton_OnceThePopupCloses()
    {
        using var scope = new GameScope();
        // The 45 coins cover the price of 30 for one shuffle.
        using var game = Game(shuffles: 0, coins: 45);
        game.Click(ButtonOf(game, "ChangeBtn"));
        game.Advance(0.3);

        game.Click("PropPopupView/viewbox/CoinBtn");
        game.Advance(0.3);

        // The stock rises at once, while the label lags behind it until the coins arrive. Read
        // PlayerDataInfo, not the label, for the true count.
        Assert.Equal(1, PlayerDataInfo.Prop_Change);
        // The count shows once the coins sent from the counter have landed on the button.
        Assert.Equal("0", ButtonOf(game, "ChangeBtn").SceneObject.Find("num")!.GetComponent<Text>()!.Content);
        game.Advance(2);
        Assert.Equal("1", ButtonOf(game, "ChangeBtn").SceneObject.Find("num")!.GetComponent<Text>()!.Content);
        Assert.Equal(PropType.empty, PropControl.CurrProp);
        Assert.True(GameManager.GameStart);
    }

    [Fact]
    public void AClickOnTheHammerButton_ArmsIt_AndLaunchesNothing()
    {
        using var scope = new GameScope();
        using var game = Game();

        game.Click(ButtonOf(game, "HammerBtn"));

        Assert.True(Armory.IsArmed);
        Assert.Equal(PropType.Hammer, PropControl.CurrProp);
        Assert.False(game.Board.Board.IsTurnRunning);
        Assert.True(Armory.mask!.ActiveInHierarchy);
    }

    [Fact]
    public void ThePropControls_DrawUnderTheScreens_SoAPopupCatchesThePointerFirst()
    {
        using var scope = new GameScope();
        using var game = Game();
        var canvas = game.Screens.Canvas.SceneObject;
        var features = canvas.Find(FeaturesBuilder.CanvasRootName)!;
        // Siblings draw in order, so index 0 puts the features beneath the other children of the
        // canvas.
        Assert.Equal(0, features.Transform.GetSiblingIndex());

        game.UI.ShowSetView();
        game.Advance(0.3);
        var corners = ButtonOf(game, "HammerBtn").RectTransform.GetWorldCorners();
        // Two opposite corners average to the middle of the hammer button. The first hit there is
        // the topmost control, which must belong to the popup.
        var hits = canvas.GetComponent<Raycaster>()!.Raycast((corners[0] + corners[2]) / 2);

        Assert.NotEmpty(hits);
        Assert.False(IsUnder(hits[0].SceneObject, features), $"the topmost control is {hits[0].SceneObject.Name}, a feature control");
    }

    /// <summary>
    /// Walks up the parents from obj, which itself counts as under root, and ends with false when
    /// there is no parent left.
    /// </summary>
    private static bool IsUnder(Engine.Scenes.SceneObject obj, Engine.Scenes.SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == root)
                return true;
        return false;
    }
}
