using System.Numerics;
using Velmora.Art;
using Velmora.CashOut;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Scenes;

/// <summary>
/// Builds one hidden currency view: a full-screen root with the view's balance, its scrolling list of amount
/// buttons (a template card at the top of the content, clones 470 lower each), its condition popup and its
/// entry form. The list is the root's child "Currency1"; the popup and the form are the root's last children so
/// they draw above it.
/// </summary>
public static class CurrencyViewBuilder
{
    public const string PayPalViewName = "PaypalView";
    public const string AmazonViewName = "AmazonView";
    public const string ListName = "Currency1";
    public const string ContentName = "Content";

    private static readonly Vector2 PanelSize = new(660, 1180);
    private static readonly Vector2 ListSize = new(600, 820);
    private static readonly Vector2 CardSize = new(540, 420);

    public static CurrencyView Build(SceneObject canvas, CurrencyType type)
    {
        var isAmazon = type == CurrencyType.Amazon;
        var (root, view) = CashOutLook.Screen<CurrencyView>(isAmazon ? AmazonViewName : PayPalViewName, canvas);
        view._cashOutCurrency = type;

        // The list panel: title, balance, the scrolling amounts and the close button.
        var panel = UiKit.Picture(ListName, root, Vector2.Zero, PanelSize, ArtPaths.SettingsPanel, raycast: true);
        panel.PreserveAspect = false;
        var list = panel.SceneObject.AddComponent<CurrencyTypeView>();
        view._currency1 = list;
        var accent = isAmazon ? CashOutLook.AmazonOrange : CashOutLook.PayPalBlue;
        var title = isAmazon ? Texts.AmazonViewTitle : Texts.PayPalTitle;
        UiKit.Label(UiKit.KeyedName("title", title), panel.SceneObject, new Vector2(0, PanelSize.Y / 2 - 70), new Vector2(480, 80), title, 44, Color.White, outline: 4f);
        UiKit.Label(UiKit.KeyedName("balanceCaption", Texts.MyBalance), panel.SceneObject, new Vector2(0, 363), new Vector2(520, 40), Texts.MyBalance, 28, UiKit.Ink, bold: false);
        view._myCashText = UiKit.Label("MyCash", panel.SceneObject, new Vector2(0, 320), new Vector2(560, 70), "", 56, accent, outline: 0f);
        list._closeBtn = CashOutLook.Close(panel.SceneObject, PanelSize);

        var scroll = UiKit.Node("List", panel.SceneObject, new Vector2(0, -140), ListSize);
        scroll.AddComponent<RectMask>();
        var scrollList = scroll.AddComponent<ScrollList>();
        var hit = scroll.AddComponent<Image>();
        hit.Color = Color.Clear;
        var content = UiObject.Create(ContentName, scroll);
        var contentRect = UiObject.RectOf(content);
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = new Vector2(0, CurrencyTypeView.ButtonSpacing);
        scrollList.Content = contentRect;
        list._content = contentRect;
        list._currencyBtn = Card(content, isAmazon, accent);

        view._currency2 = RedeemBuilder.Condition(root, accent);
        list._currencyCountDown = view._currency2._currencyCountDown;
        view._currencyLogin = RedeemBuilder.Form(root, isAmazon, accent);

        CashOutLook.Stack(view, list.OnClickCloseBtn);
        return view;
    }

    /// <summary>The template amount card "0": the amount, the item's state line and the lock shown once it is completed.</summary>
    private static CurrencyBtn Card(SceneObject content, bool isAmazon, Color accent)
    {
        var card = UiKit.Picture("0", content, Vector2.Zero, CardSize, ArtPaths.ChoicePanel, raycast: true);
        card.PreserveAspect = false;
        var obj = card.SceneObject;
        // Pinned to the content's top edge, so the cards stay put while the content grows with the list.
        var rect = UiObject.RectOf(obj);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, -CurrencyTypeView.ButtonSpacing / 2);
        var button = obj.AddComponent<CurrencyBtn>();
        button._currencyBtn = obj.AddComponent<Button>();
        UiKit.Label(UiKit.KeyedName("caption", isAmazon ? Texts.GiftCardCaption : Texts.CashOutCaption), obj, new Vector2(0, 168), new Vector2(460, 50), isAmazon ? Texts.GiftCardCaption : Texts.CashOutCaption, 32, UiKit.Ink);
        UiKit.Label("dollar", obj, new Vector2(-80, 10), new Vector2(80, 100), "$", 70, accent, alignment: TextAlignment.MiddleRight);
        button._moneyText = UiKit.Label("money", obj, new Vector2(90, 10), new Vector2(260, 130), "0", 110, accent, alignment: TextAlignment.MiddleLeft);
        button._stateText = UiKit.Label("state", obj, new Vector2(0, -110), new Vector2(480, 50), "", 30, CashOutLook.Muted);
        var lockCover = UiKit.Flat(CurrencyBtn.LockName, obj, new Vector2(0, -20), CardSize - new Vector2(50, 60), Color.FromRgb(0x20, 0x20, 0x30, 0xA0));
        UiKit.Label(UiKit.KeyedName("text", Texts.Redeemed), lockCover.SceneObject, Vector2.Zero, new Vector2(400, 80), Texts.Redeemed, 48, Color.White, outline: 3f);
        lockCover.SceneObject.SetActive(false);
        return button;
    }
}
