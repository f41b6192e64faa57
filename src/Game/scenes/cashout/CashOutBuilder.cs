using System.Numerics;
using Velmora.Art;
using Velmora.CashOut;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Scenes;

/// <summary>
/// Builds the cash-out layer into the game's canvas, under the toasts: the facade object with the hub manager,
/// and as its children the balance overview, the small-cash spawner, the flying banknote and the reward popup.
/// Everything starts hidden; the hub shows it once the redemption client has opened. The overview, the banknote and
/// the phone prize's button belong on the game screen: they sit in a layer of their own that hides while the start
/// screen shows.
/// </summary>
public static class CashOutBuilder
{
    public const string RootName = "CashOut";
    public const string OverviewName = "CashOutView";
    public const string SmallViewName = "CashOutSmallView";
    public const string FlyCashName = "FlyCash";
    public const string GameScreenName = "GameScreen";

    /// <summary>
    /// Canvas y of the balance row: in the band between the board's lanes and the prop row, one plate under the left
    /// lanes and one under the right, so neither hides the combo meter under the top bar nor the waiting cube.
    /// </summary>
    public const float BalanceRowY = -383f;

    public static readonly Vector2 PayPalPlate = new(-245, BalanceRowY);
    public static readonly Vector2 AmazonPlate = new(245, BalanceRowY);

    public static CashOutInstance Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = UiKit.FullScreen(RootName, canvas);
        if (canvas.Find(ScreensBuilder.TipsViewName) is { } tips)
            root.Transform.SetSiblingIndex(tips.Transform.GetSiblingIndex());
        var facade = root.AddComponent<CashOutInstance>();
        var manager = root.AddComponent<CashOutManger>();

        var gameScreen = UiKit.FullScreen(GameScreenName, root);
        root.AddComponent<GameScreenLayer>().Layer = gameScreen;
        var overview = Overview(gameScreen, facade);
        var small = SmallView(root, overview);
        var fly = FlyCash(gameScreen);
        // Under the reward popup, which the wheel opens over the phone panel; its button is on the game screen.
        manager._Iphone12View = PhoneBuilder.Build(gameScreen, overview.SceneObject).SceneObject;
        SignViewBuilder.Build(root, manager, overview);
        SignViewBuilder.Timeleft(root, manager);
        ChestsBuilder.Build(root, manager, overview);
        var popup = RecvieViewBuilder.Build(root);
        manager._paypalView = CurrencyViewBuilder.Build(root, CurrencyType.USD).SceneObject;
        manager._amazonView = CurrencyViewBuilder.Build(root, CurrencyType.Amazon).SceneObject;

        manager._cashOutView = overview.SceneObject;
        manager._flyCash = fly.SceneObject;
        manager._RecvieView = popup.SceneObject;
        _ = small;
        return facade;
    }

    private static CashOutView Overview(SceneObject root, CashOutInstance facade)
    {
        var obj = UiKit.FullScreen(OverviewName, root);
        var view = obj.AddComponent<CashOutView>();
        (view._paypalBtn, view._usdText) = PlateButton(obj, "PayPalBtn", PayPalPlate, CashOutArtPaths.PayPalCoinName);
        (view._amazonBtn, view._amazonText) = PlateButton(obj, "AmazonBtn", AmazonPlate, CashOutArtPaths.AmazonCoinName);
        view._roll = obj.AddComponent<Velmora.Util.RollValue>();
        view._roll.lab_value = view._usdText.SceneObject;
        view._roll.lab_value2 = view._amazonText.SceneObject;
        // Counted amounts read as the money display writes them, like the reward popup's balances over these plates.
        view._roll.format = amount => MoneyFormat.ShowCashText(amount, 2);
        view.paypalVec3 = view._paypalBtn.Transform.LocalPosition;
        view.amazonVec3 = view._amazonBtn.Transform.LocalPosition;
        facade.Icons.Add(view._paypalBtn.Transform);
        facade.Icons.Add(view._amazonBtn.Transform);
        obj.SetActive(false);
        return view;
    }

    /// <summary>A balance plate: a coin and the amount.</summary>
    public static (Image Plate, Text Amount) Plate(SceneObject parent, string name, Vector2 at, string coin)
    {
        var plate = UiKit.Picture(name, parent, at, new Vector2(200, 64), CashOutArtPaths.BalancePlate, raycast: true);
        plate.PreserveAspect = false;
        UiKit.Picture("icon", plate.SceneObject, new Vector2(-70, 0), new Vector2(58, 58), CashOutArtPaths.EnglishImage(coin));
        var text = UiKit.Label("num", plate.SceneObject, new Vector2(28, 0), new Vector2(136, 60), "0", 34, Color.White, outline: 3f,
            alignment: Engine.Rendering.TextAlignment.MiddleLeft);
        return (plate, text);
    }

    private static (Button, Text) PlateButton(SceneObject parent, string name, Vector2 at, string coin)
    {
        var (plate, text) = Plate(parent, name, at, coin);
        return (plate.SceneObject.AddComponent<Button>(), text);
    }

    private static CashOutSmallView SmallView(SceneObject root, CashOutView overview)
    {
        var obj = UiKit.FullScreen(SmallViewName, root);
        var small = obj.AddComponent<CashOutSmallView>();
        small.CashOutSmallPPPre = Bubble(obj, "SmallPP", CashOutArtPaths.PayPalCoinName);
        small.CashOutSmallAMPre = Bubble(obj, "SmallAM", CashOutArtPaths.AmazonCoinName);
        small.PPTarget = overview._paypalBtn?.SceneObject.Find("icon")?.Transform;
        small.AMTarget = overview._amazonBtn?.SceneObject.Find("icon")?.Transform;
        return small;
    }

    private static SceneObject Bubble(SceneObject parent, string name, string coin)
    {
        var bubble = UiKit.Picture(name, parent, Vector2.Zero, new Vector2(64, 64), CashOutArtPaths.EnglishImage(coin));
        bubble.SceneObject.SetActive(false);
        return bubble.SceneObject;
    }

    private static CurrencyFlyCash FlyCash(SceneObject root)
    {
        var note = UiKit.Picture(FlyCashName, root, new Vector2(-260, 420), new Vector2(180, 100), CashOutArtPaths.Banknote, raycast: true);
        var button = note.SceneObject.AddComponent<Button>();
        var fly = note.SceneObject.AddComponent<CurrencyFlyCash>();
        fly._flyCashBtn = button;
        note.SceneObject.SetActive(false);
        return fly;
    }
}
