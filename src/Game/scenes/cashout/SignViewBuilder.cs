/*
 * Builds the daily sign-in popup, the online-time counter, the calendar button and the PayPal
 * waiting view, and ties them to the hub and the overview by filling their fields. Build makes the
 * counter and the calendar button first, because the popup needs references to both, and then adds
 * the tiles, the claim buttons and the online ladder. Tiles and their marks go into two arrays
 * with the same zero-based day index. Timeleft is a separate entry point that needs just the root
 * and the hub.
 */
using System.Numerics;
using Velmora.Art;
using Velmora.CashOut;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Scenes;

/// <summary>
/// Lays out the daily sign-in popup (six day tiles in two rows and the wide seventh, the two claim buttons, the
/// online ladder with its four gift-card steps, bar, countdown and claim button), the online-time counter, the
/// calendar button on the game screen with its hint dot, and the PayPal waiting view. Everything starts hidden.
/// </summary>
public static class SignViewBuilder
{
    public const string SignName = "SignView";
    public const string OnlineName = "OnlineOften";
    public const string SignButtonName = "SignBtn";
    public const string TimeleftName = "TimeleftView";

    /// <summary>Canvas position of the calendar button: at the left edge of the board, across from the phone prize's button.</summary>
    public static readonly Vector2 SignButtonAt = new(-312, 330);

    private static readonly Vector2 PanelSize = new(660, 1140);
    private static readonly Vector2 TileSize = new(170, 180);
    private static readonly Vector2 WaitSize = new(620, 760);

    /// <summary>Builds the sign-in popup, the counter and the calendar button; the hub and the overview get their fields.</summary>
    public static SignView Build(SceneObject root, CashOutManger hub, CashOutView overview)
    {
        // Zero size because the node draws nothing; it exists to carry the OnlineOften component
        // and to be switched on and off.
        var counter = UiKit.Node(OnlineName, root, Vector2.Zero, Vector2.Zero);
        // Hidden before the counter arrives: it counts only once the hub shows it with the layer.
        counter.SetActive(false);
        var online = counter.AddComponent<OnlineOften>();

        // The button is a child of the overview and not of the popup, so it does not depend on the
        // popup being open.
        var (button, dot) = SignButton(overview.SceneObject);
        // The hint dot goes to the counter, which can then switch it while the popup is closed.
        online._signTips = dot;
        overview._signBtn = button;
        // Read after SignButton has placed the button, so it records the built position.
        overview.signVec3 = button.Transform.LocalPosition;

        var (obj, all, view) = CashOutLook.Popup<SignView>(SignName, root, PanelSize, Texts.SignTitle, Color.White);
        // Replaces the sprite that the shared popup helper gave the panel, and relies on that
        // helper putting an Image on the panel object.
        all.GetComponent<Image>()!.Sprite = UiKit.Sprite(SignArtPaths.Panel);
        view.all = all.Transform;
        view._cashOutManger = hub;
        view._onlineOften = online;
        view._signBtn = button.SceneObject;
        // The order is fixed: index 0 is the look of today's tile, index 1 that of a claimed one.
        view._signImgs = [UiKit.Sprite(SignArtPaths.TileToday), UiKit.Sprite(SignArtPaths.TileDone)];
        view.colseBtn = CashOutLook.Close(all, PanelSize);

        var tiles = new List<Button>();
        var locks = new List<SceneObject>();
        // Laid out for seven days. The first six fill three columns, 190 apart, in rows at 320 and
        // 130, so i = 4 gives column 0 and lands at (0, 130); the last is the wide tile at (0,
        // -10). With more days, extra tiles would land on the second row again.
        for (var i = 0; i < SignDays.Count; i++)
        {
            var last = i == SignDays.Count - 1;
            var at = last ? new Vector2(0, -10) : new Vector2((i % 3 - 1) * 190, i < 3 ? 320 : 130);
            var (tile, mark) = Tile(all, i, at, last);
            tiles.Add(tile);
            locks.Add(mark);
        }
        view._signBtns = [.. tiles];
        view._locks = [.. locks];
        // Called once the tiles are in the view's arrays and while they still have the look they
        // were built with.
        view.KeepTileLooks();

        // The two buttons are 270 wide and centred at -145 and 145, which leaves 20 between them.
        // Both stay active here, unlike the ladder's claim button.
        view._claimBtn = ClaimButton(all, "ClaimBtn", new Vector2(-145, -160), withAd: false);
        view._claimADBtn = ClaimButton(all, "ClaimADBtn", new Vector2(145, -160), withAd: true);
        Ladder(all, view);

        CashOutLook.Stack(view, view.Close);
        // The hub receives the scene objects of the popup and the counter, which it can show or
        // hide, and not their components.
        hub._signView = obj;
        hub._onlineOften = online.SceneObject;
        return view;
    }

    /// <summary>Builds the hidden PayPal waiting view and hands it to the hub.</summary>
    public static TimeleftView Timeleft(SceneObject root, CashOutManger hub)
    {
        var (obj, panel, view) = CashOutLook.Popup<TimeleftView>(TimeleftName, root, WaitSize, Texts.PayPalTitle, Color.White);
        view._all = panel;
        view._cashOutManger = hub;
        UiKit.Picture("clock", panel, new Vector2(0, 175), new Vector2(130, 130), SignArtPaths.Clock);
        UiKit.Label(UiKit.KeyedName("caption", Texts.WaitCaption), panel, new Vector2(0, 80), new Vector2(520, 50), Texts.WaitCaption, 30, CashOutLook.Muted, bold: false);
        // Left empty, like the money and balance texts below, because the view writes them when it
        // has values.
        view._nowTime = UiKit.Label("NowTime", panel, new Vector2(0, 15), new Vector2(520, 90), "", 66, CashOutLook.PayPalBlue, outline: 0f);
        view._moneyText = UiKit.Label("MoneyText", panel, new Vector2(0, -80), new Vector2(520, 90), "", 30, UiKit.Ink, wrap: true);
        UiKit.Label(UiKit.KeyedName("MyCashCaption", Texts.MyBalance), panel, new Vector2(-80, -160), new Vector2(240, 44), Texts.MyBalance, 28, CashOutLook.Muted, bold: false,
            alignment: TextAlignment.MiddleRight);
        view._myCashText = UiKit.Label("MyCash", panel, new Vector2(140, -160), new Vector2(160, 44), "", 32, UiKit.Ink, alignment: TextAlignment.MiddleLeft);
        view._exchangeBtn = UiKit.Button("ExchangeBtn", panel, new Vector2(0, -270), new Vector2(300, 90), ArtPaths.GreenButton, () => { }, Texts.Redeem, 38);
        view._closeBtn = CashOutLook.Close(panel, WaitSize);
        CashOutLook.Stack(view, view.OnClickCloseBtn);
        hub._timeleftView = obj;
        return view;
    }

    private static (Button Button, SceneObject Dot) SignButton(SceneObject overview)
    {
        var image = UiKit.Picture(SignButtonName, overview, SignButtonAt, new Vector2(84, 84), SignArtPaths.Calendar, raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        // Centred 32 up and right on a button with a half size of 42, so the dot stands out 4
        // units past the corner.
        var dot = UiKit.Picture("tips", image.SceneObject, new Vector2(32, 32), new Vector2(28, 28), SignArtPaths.Dot).SceneObject;
        dot.SetActive(false);
        return (button, dot);
    }

    /// <summary>
    /// Builds one day's tile and returns it with its mark. The last day differs in size, art, label
    /// place and number of coins, all chosen by the last flag.
    /// </summary>
    private static (Button Tile, SceneObject Lock) Tile(SceneObject panel, int i, Vector2 at, bool last)
    {
        var size = last ? new Vector2(560, 150) : TileSize;
        var image = UiKit.Picture("Day" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel, at, size, last ? SignArtPaths.TileBig : SignArtPaths.Tile, raycast: true);
        image.PreserveAspect = false;
        var tile = image.SceneObject.AddComponent<Button>();
        var obj = image.SceneObject;
        var labelAt = last ? new Vector2(-150, 0) : new Vector2(0, 58);
        // Named by SignView's own constant so that the view can look the label up by that name;
        // the text is empty until then.
        UiKit.Label(SignView.DayLabelName, obj, labelAt, last ? new Vector2(220, 60) : new Vector2(150, 44), "", last ? 40 : 30, UiKit.Ink);
        var coins = last ? 3 : 1;
        // The wide tile has coins at x 60, 140 and 220. They are 96 wide and 80 apart, so
        // neighbours overlap by 16; an ordinary tile has one below its label.
        for (var c = 0; c < coins; c++)
        {
            var coinAt = last ? new Vector2(60 + c * 80, 0) : new Vector2(0, -18);
            UiKit.Picture("coin" + c.ToString(System.Globalization.CultureInfo.InvariantCulture), obj, coinAt, new Vector2(last ? 96 : 86, last ? 96 : 86), CashOutArtPaths.EnglishImage(CashOutArtPaths.PayPalCoinName));
        }
        // Named "lock" but drawn with the Check art, and hidden until the view shows it. It is
        // made after the coins because it lies partly over them.
        var mark = UiKit.Picture("lock", obj, last ? new Vector2(230, 30) : new Vector2(48, -52), new Vector2(64, 64), SignArtPaths.Check).SceneObject;
        mark.SetActive(false);
        return (tile, mark);
    }

    /// <summary>
    /// The click action is left to the view. With an ad, the caption shifts right and narrows to
    /// make room for the video icon.
    /// </summary>
    private static Button ClaimButton(SceneObject panel, string name, Vector2 at, bool withAd)
    {
        var image = UiKit.Picture(name, panel, at, new Vector2(270, 96), withAd ? ArtPaths.BlueButton : ArtPaths.GreenButton, raycast: true);
        image.PreserveAspect = false;
        var button = image.SceneObject.AddComponent<Button>();
        UiKit.Label(UiKit.KeyedName("label", Texts.Claim), image.SceneObject, new Vector2(withAd ? 24 : 0, 4), new Vector2(withAd ? 190 : 250, 84), Texts.Claim, 40, Color.White, outline: 3f);
        if (withAd)
            UiKit.Picture("video", image.SceneObject, new Vector2(-85, 4), new Vector2(56, 40), CashOutArtPaths.Video);
        return button;
    }

    /// <summary>The online ladder: caption, four gift-card steps with their minutes, the bar with the countdown, the claim button.</summary>
    private static void Ladder(SceneObject panel, SignView view)
    {
        var ladder = UiKit.Flat("Online", panel, new Vector2(0, -395), new Vector2(580, 270), Color.FromRgb(0xFF, 0xF1, 0xDC));
        UiKit.Label(UiKit.KeyedName("title", Texts.OnlineTitle), ladder.SceneObject, new Vector2(0, 105), new Vector2(520, 50), Texts.OnlineTitle, 32, CashOutLook.AmazonOrange, outline: 0f);
        var steps = new Image[SignView.StepCount];
        for (var s = 0; s < steps.Length; s++)
        {
            // Subtracting 1.5 centres exactly four steps: x is -195, -65, 65 and 195. Another
            // StepCount would need another offset.
            var at = new Vector2((s - 1.5f) * 130, 30);
            steps[s] = UiKit.Picture("step" + s.ToString(System.Globalization.CultureInfo.InvariantCulture), ladder.SceneObject, at, new Vector2(88, 88), CashOutArtPaths.EnglishImage(CashOutArtPaths.AmazonCoinName));
            // Steps count from 1 in the label, so the first shows StepMinutes itself and the
            // fourth four times that.
            var minutes = ((s + 1) * SignView.StepMinutes).ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";
            // Placed on the ladder and not on the step's picture, so changing a step's image
            // leaves its minutes alone.
            UiKit.Label("minutes", ladder.SceneObject, at + new Vector2(0, -58), new Vector2(100, 34), minutes, 26, UiKit.Ink);
        }
        view._amImg = steps;
        view._barImg = CashOutLook.Bar("Bar", ladder.SceneObject, new Vector2(-70, -65), new Vector2(400, 34));
        view._orderText = UiKit.Label("OrderText", ladder.SceneObject, new Vector2(210, -65), new Vector2(140, 44), "", 30, UiKit.Ink);
        var claim = UiKit.Picture("AmClaimBtn", ladder.SceneObject, new Vector2(0, -108), new Vector2(240, 60), ArtPaths.GreenButton, raycast: true);
        claim.PreserveAspect = false;
        view._amClaimBtn = claim.SceneObject.AddComponent<Button>();
        UiKit.Label(UiKit.KeyedName("label", Texts.Claim), claim.SceneObject, new Vector2(0, 3), new Vector2(220, 56), Texts.Claim, 32, Color.White, outline: 3f);
        // Hidden on its own, so the ladder can show its bar and countdown without offering a
        // claim; the view switches the button on through _amClaimBtn.
        claim.SceneObject.SetActive(false);
    }
}
