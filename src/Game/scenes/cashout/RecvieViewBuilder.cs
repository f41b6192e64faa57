/*
 * Builds the reward receipt popup and fills the fields of RecvieView with the parts it drives.
 * Build makes the root, the rays and copies of the two balances, then calls Panel once per
 * currency and Card once for the second-currency offer. Panel and Card return their parts in small
 * private records, which Build spreads over arrays where PayPal comes before Amazon; the view
 * depends on that order. Panels, card, claim buttons and badges end up inactive, so showing a
 * reward means switching on the container as well as the wanted button inside it.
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
/// Lays out the reward receipt popup: a dim backdrop, turning light rays, the balances at the top (the coins' fly-to
/// points), one panel per currency with its amount and badge, its claim buttons (plain and with an ad), its card
/// offer and its close button, and the second-currency card.
/// </summary>
public static class RecvieViewBuilder
{
    public const string PopupName = "RecvieView";
    private static readonly Vector2 PanelSize = new(600, 720);
    /// <summary>
    /// Shared by the plain and the ad claim button, which stand on the same spot, and also the base
    /// for the size of the shine's mask.
    /// </summary>
    private static readonly Vector2 ClaimSize = new(340, 112);
    private static readonly Color Gold = Color.FromRgb(0xFF, 0xD5, 0x4A);

    public static RecvieView Build(SceneObject parent)
    {
        var (root, view) = CashOutLook.Screen<RecvieView>(PopupName, parent, backdrop: "bg");
        CashOutLook.Stack(view, view.EscapePressed);

        var light = UiKit.Picture("Light", root, new Vector2(0, 150), new Vector2(760, 760), CashOutArtPaths.Rays);
        light.SceneObject.AddComponent<CashOutRibbon>();
        view._light = light.SceneObject;

        // The balances sit exactly over the game screen's balance plates, lifted above the dim.
        var (ppCoin, usd) = Balance(root, CashOutBuilder.PayPalPlate, CashOutArtPaths.PayPalCoinName);
        var (amCoin, amazon) = Balance(root, CashOutBuilder.AmazonPlate, CashOutArtPaths.AmazonCoinName);
        view._usdText = usd;
        view._amazonText = amazon;
        // Index 0 is the PayPal coin and index 1 the Amazon coin, the same order as _money,
        // _allBtn and _allPPText.
        view.MovePos = [ppCoin, amCoin];

        // The first coin is the panel's own currency; the second is the other currency, drawn on
        // the button that leads to the card.
        var paypal = Panel(root, "PayPalRecvie", CashOutArtPaths.PayPalPanel, Texts.PayPalTitle, CashOutArtPaths.PayPalCoinName, CashOutArtPaths.AmazonCoinName);
        var amazonPanel = Panel(root, "AmazonRecvie", CashOutArtPaths.AmazonPanel, Texts.AmazonTitle, CashOutArtPaths.AmazonCoinName, CashOutArtPaths.PayPalCoinName);
        view._payPalRecvie = paypal.Root;
        view._AmazonRecvie = amazonPanel.Root;
        view._money = [paypal.Money, amazonPanel.Money];
        // Plain buttons come first and ad buttons after them, PayPal before Amazon in both pairs.
        // The index is the currency plus 2 for the ad kind, so Amazon with an ad is 1 + 2 = 3.
        view._redeemBtn = [paypal.Plain, amazonPanel.Plain, paypal.WithAd, amazonPanel.WithAd];
        view._allBtn = [paypal.Card, amazonPanel.Card];

        var card = Card(root);
        view._allUI = card.Root;
        view._allPPText = card.Texts;
        view._allRedeemBtn = card.Buttons;
        // The third entry is the card's decline button, so index 2 belongs to the card and not to
        // a currency.
        view._colseBtn = [paypal.Close, amazonPanel.Close, card.Decline];

        // Sprites that can't be found are left out, so the array may be shorter than RibbonCount,
        // even empty, and an index in it need not match the ribbon's number. Users have to go by
        // the array's length.
        var ribbons = new List<Sprite>();
        for (var i = 0; i < CashOutArtPaths.RibbonCount; i++)
            if (UiKit.Sprite(CashOutArtPaths.Ribbon(i)) is { } ribbon)
                ribbons.Add(ribbon);
        view.Ribbons = [.. ribbons];
        return view;
    }

    private static (SceneObject Coin, Text Amount) Balance(SceneObject parent, Vector2 at, string coin)
    {
        // Uses the game screen's own plate builder and the same position constants, so the copy
        // follows if the plates there are moved.
        var (plate, text) = CashOutBuilder.Plate(parent, coin == CashOutArtPaths.PayPalCoinName ? "PayPalBalance" : "AmazonBalance", at, coin);
        // The copy is for display, so it must not catch the pointer.
        plate.RaycastTarget = false;
        // Depends on CashOutBuilder.Plate naming its coin child "icon"; if that name changes, the
        // coin is not found here.
        return (plate.SceneObject.Find("icon")!, text);
    }

    /// <summary>
    /// Carries the parts of one currency panel back to Build, which needs them sorted by kind and
    /// not by panel.
    /// </summary>
    private sealed record PanelParts(SceneObject Root, Text Money, Button Plain, Button WithAd, Button Card, Button Close);

    private static PanelParts Panel(SceneObject parent, string name, string art, string title, string coin, string otherCoin)
    {
        var panel = UiKit.Picture(name, parent, new Vector2(0, 10), PanelSize, art).SceneObject;
        UiKit.Label(UiKit.KeyedName("title", title), panel, new Vector2(0, 302), new Vector2(500, 80), title, 44, Color.White, outline: 4f);
        UiKit.Label(UiKit.KeyedName("got", Texts.YouGot), panel, new Vector2(0, 205), new Vector2(500, 50), Texts.YouGot, 32, UiKit.Ink);
        // A glow pulses behind the coin.
        var glow = UiKit.Picture("glow", panel, new Vector2(0, 95), new Vector2(260, 260), CashOutArtPaths.Rays);
        glow.SceneObject.AddComponent<CurrencyLight>()._isScale = true;
        UiKit.Picture("coin", panel, new Vector2(0, 95), new Vector2(150, 150), CashOutArtPaths.EnglishImage(coin));
        var money = UiKit.Label("money", panel, new Vector2(0, -25), new Vector2(420, 90), "+0", 70, Color.FromRgb(0x2F, 0xB3, 0x4A), outline: 4f);
        // A child of the amount label, so it moves and hides together with the amount.
        var badge = UiKit.Picture("badge", money.SceneObject, new Vector2(180, 34), new Vector2(84, 84), CashOutArtPaths.Badge);
        badge.SceneObject.SetActive(false);

        // Both claim buttons occupy the same place and start hidden; the view shows the one that
        // fits the reward.
        var plain = Claim(panel, "RedeemBtn", withAd: false);
        var withAd = Claim(panel, "RedeemAdBtn", withAd: true);
        var card = UiBuilder(panel, "AllBtn", new Vector2(0, -280), new Vector2(400, 84), ArtPaths.BlueButton);
        UiKit.Picture("video", card.SceneObject, new Vector2(-140, 2), new Vector2(50, 36), CashOutArtPaths.Video);
        UiKit.Label(UiKit.KeyedName("label", Texts.BonusOffer), card.SceneObject, new Vector2(10, 4), new Vector2(220, 70), Texts.BonusOffer, 32, Color.White, outline: 3f);
        UiKit.Picture("coin", card.SceneObject, new Vector2(140, 2), new Vector2(54, 54), CashOutArtPaths.EnglishImage(otherCoin));
        // With a half width of 300, the button's right edge meets the panel's edge, and its top
        // stands 8 above the panel's.
        var close = UiBuilder(panel, "CloseBtn", new Vector2(262, 330), new Vector2(76, 76), ArtPaths.CloseButton);
        panel.SetActive(false);
        return new PanelParts(panel, money, plain, withAd, card, close);
    }

    private static Button Claim(SceneObject panel, string name, bool withAd)
    {
        var button = UiBuilder(panel, name, new Vector2(0, -160), ClaimSize, ArtPaths.GreenButton);
        // A streak of light sweeps across the button every few seconds, under its caption, clipped to the button's
        // face inside its rounded ends and its shadow.
        var shine = UiKit.Node("Shine", button.SceneObject, new Vector2(0, 6), ClaimSize - new Vector2(64, 28));
        // The streak below is 224 tall but the masked area is only 276 by 84, so without the mask
        // it would show above and below the button.
        shine.AddComponent<RectMask>();
        UiKit.Picture("Light", shine, Vector2.Zero, new Vector2(90, 224), CashOutArtPaths.Light).SceneObject.AddComponent<CurrencyLight>();
        // With an ad the caption moves 26 to the right and narrows from 320 to 240, leaving room
        // for the video icon at x -90.
        var caption = UiKit.Label(UiKit.KeyedName("label", Texts.Claim), button.SceneObject, new Vector2(withAd ? 26 : 0, 4), new Vector2(withAd ? 240 : 320, 100), Texts.Claim, 46, Color.White, outline: 4f);
        // The caption lies over the button's image, so it gives up pointer hits to let a press
        // reach the button.
        caption.RaycastTarget = false;
        if (withAd)
            UiKit.Picture("video", button.SceneObject, new Vector2(-90, 4), new Vector2(56, 40), CashOutArtPaths.Video);
        // Switched off separately from its parent: activating the panel or the card does not bring
        // the button up.
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Texts holds PayPal at 0 and Amazon at 1; Buttons holds the plain claim at 0 and the ad claim
    /// at 1.
    /// </summary>
    private sealed record CardParts(SceneObject Root, Text[] Texts, Button[] Buttons, Button Decline);

    private static CardParts Card(SceneObject parent)
    {
        var card = UiKit.Picture("AllUI", parent, new Vector2(0, 10), new Vector2(600, 620), CashOutArtPaths.CardPanel).SceneObject;
        UiKit.Label(UiKit.KeyedName("title", Texts.CardTitle), card, new Vector2(0, 252), new Vector2(500, 80), Texts.CardTitle, 44, Color.White, outline: 4f);
        var texts = new Text[2];
        string[] coins = [CashOutArtPaths.PayPalCoinName, CashOutArtPaths.AmazonCoinName];
        for (var i = 0; i < 2; i++)
        {
            // The two currency groups share one position and both stay active, so they overlap
            // until one is hidden. The record returns just the amount labels, so a group is
            // reached as the parent of its label.
            var group = UiKit.Node(i == 0 ? "PayPal" : "Amazon", card, new Vector2(0, 60), new Vector2(500, 260));
            UiKit.Picture("coin", group, new Vector2(0, 50), new Vector2(140, 140), CashOutArtPaths.EnglishImage(coins[i]));
            texts[i] = UiKit.Label("money", group, new Vector2(0, -80), new Vector2(420, 90), "+0", 64, Color.FromRgb(0x2F, 0xB3, 0x4A), outline: 4f);
            UiKit.Picture("badge", texts[i].SceneObject, new Vector2(170, 34), new Vector2(84, 84), CashOutArtPaths.Badge).SceneObject.SetActive(false);
        }
        var plain = Claim(card, "AllRedeemBtn", withAd: false);
        var withAd = Claim(card, "AllRedeemAdBtn", withAd: true);
        // Sits below the claim buttons, whose lower edge is at -216; this one spans -232 to -292,
        // inside the card's lower edge at -310.
        var decline = UiBuilder(card, "NoThanks", new Vector2(0, -262), new Vector2(260, 60), ArtPaths.GreyButton);
        UiKit.Label(UiKit.KeyedName("label", Texts.NoThanks), decline.SceneObject, new Vector2(0, 2), new Vector2(250, 56), Texts.NoThanks, 28, Color.White, outline: 2f);
        card.SetActive(false);
        return new CardParts(card, texts, [plain, withAd], decline);
    }

    /// <summary>A button drawn with <paramref name="art"/>; its owner binds what it does.</summary>
    private static Button UiBuilder(SceneObject parent, string name, Vector2 at, Vector2 size, string art)
    {
        // Raycast is asked for because the picture is the button's hit area, and the art may
        // stretch so that the area matches the size given.
        var image = UiKit.Picture(name, parent, at, size, art, raycast: true);
        image.PreserveAspect = false;
        return image.SceneObject.AddComponent<Button>();
    }
}
