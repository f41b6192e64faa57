/*
 * Builds the two popups of a currency view, the redeem conditions and the account entry form, and
 * links their controls to the components that run them. Condition puts the amount, the balance,
 * one progress row and the buttons on the panel, but hangs the countdown and the order phase on
 * the popup's root, each with its own component. Row and Caption make the progress row with its
 * three alternative captions. The short Form overload picks the texts for the currency and passes
 * them to the longer one, which does the building.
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
/// Builds the condition popup and the entry form of a currency view, each hidden. The popup holds one template
/// condition row (cloned per condition in the phone-prize variant), the 12-hour countdown, the order-phase panel
/// and the redeem button; the form holds the e-mail and account entries.
/// </summary>
public static class RedeemBuilder
{
    public const string ConditionName = "CurrencyConditionView";
    public const string FormName = "CurrencyCashView";

    private static readonly Vector2 PopupSize = new(640, 980);
    private static readonly Vector2 FormSize = new(640, 760);

    public static CurrencyConditionView Condition(SceneObject parent, Color accent)
    {
        var (root, panel, view) = CashOutLook.Popup<CurrencyConditionView>(ConditionName, parent, PopupSize, Texts.Redeem, Color.White);
        // The sign is right-aligned and ends at x -40, where the box of the left-aligned amount
        // begins, so the two stay together however many digits the amount has.
        UiKit.Label("dollar", panel, new Vector2(-75, 225), new Vector2(70, 90), "$", 60, accent, alignment: TextAlignment.MiddleRight);
        view._currencyMoney = UiKit.Label("CurrencyMoney", panel, new Vector2(80, 225), new Vector2(240, 110), "0", 90, accent, alignment: TextAlignment.MiddleLeft);
        UiKit.Label(UiKit.KeyedName("MyCashCaption", Texts.MyBalance), panel, new Vector2(-85, 150), new Vector2(200, 40), Texts.MyBalance, 26, CashOutLook.Muted, bold: false,
            alignment: TextAlignment.MiddleRight);
        // Starts 5 units after the right-aligned caption ends (15 against 20), so caption and
        // value read as one line.
        view._myCashText = UiKit.Label("MyCash", panel, new Vector2(130, 150), new Vector2(220, 40), "", 26, UiKit.Ink, alignment: TextAlignment.MiddleLeft);

        // A parent of its own for the row, so that clones placed beside the template stay apart
        // from the panel's other children.
        var rows = UiKit.Node("Rows", panel, Vector2.Zero, new Vector2(560, 600));
        view._progressbar = Row(rows, new Vector2(0, 50));

        // The countdown: a direct child of the popup root, its first child the time left.
        var countdown = UiKit.Node("CountDown", root, new Vector2(0, -110), new Vector2(560, 120));
        var countdownView = countdown.AddComponent<CurrencyCountDown>();
        // Made before the caption although it is shown below it, because it has to be the first
        // child; swapping the two labels would put the caption in its place.
        countdownView._nowTime = UiKit.Label("NowTime", countdown, new Vector2(0, -20), new Vector2(520, 60), "", 44, UiKit.Ink);
        UiKit.Label(UiKit.KeyedName("caption", Texts.CountdownCaption), countdown, new Vector2(0, 36), new Vector2(560, 40), Texts.CountdownCaption, 26, CashOutLook.Muted, bold: false);
        countdown.SetActive(false);
        view._currencyCountDown = countdownView;

        // The order phase: also a direct child of the popup root.
        var order = UiKit.Node("OrderRequest", root, new Vector2(0, -20), new Vector2(580, 260));
        var orderView = order.AddComponent<CurrencyOrderRequest>();
        orderView._orderText = UiKit.Label("OrderText", order, new Vector2(0, 50), new Vector2(540, 150), "", 28, UiKit.Ink, bold: false, wrap: true);
        // The bar ends at x 160 and the count beside it starts at 165; widening one means moving
        // the other.
        orderView._adBar = CashOutLook.Bar("AdBar", order, new Vector2(-50, -90), new Vector2(420, 40));
        orderView._adText = UiKit.Label("AdText", order, new Vector2(225, -90), new Vector2(120, 50), "0/50", 30, UiKit.Ink);
        order.SetActive(false);

        // The ad button and the note below it belong to the panel and not to the order object, so
        // hiding the order phase leaves them as they are.
        view._adBtn = UiKit.Button("AdBtn", panel, new Vector2(0, -255), new Vector2(340, 80), ArtPaths.BlueButton, () => { }, Texts.WatchVideo, 30);
        view._lookADText = UiKit.Label("LookAD", panel, new Vector2(0, -315), new Vector2(560, 36), "", 22, CashOutLook.Muted, bold: false);
        view._orderRequest = orderView;

        view._redeemBtn = UiKit.Button("RedeemBtn", panel, new Vector2(0, -395), new Vector2(300, 90), ArtPaths.GreenButton, () => { }, Texts.Redeem, 38);
        view._closeBtn = CashOutLook.Close(panel, PopupSize);
        CashOutLook.Stack(view, view.OnClickCloseBtn);
        return view;
    }

    /// <summary>
    /// The title and the second entry's caption depend on the currency, the hint does not. With
    /// isAmazon false the form gets PayPalFormTitle and PayPalAccountCaption.
    /// </summary>
    public static CurrencyCashView Form(SceneObject parent, bool isAmazon, Color accent) =>
        Form(parent, isAmazon ? Texts.AmazonFormTitle : Texts.PayPalFormTitle, Texts.FormHint, isAmazon ? Texts.AccountCaption : Texts.PayPalAccountCaption, accent);

    /// <summary>An entry form with its own title, hint and caption of the second entry.</summary>
    public static CurrencyCashView Form(SceneObject parent, string title, string hint, string accountCaption, Color accent)
    {
        var (_, panel, form) = CashOutLook.Popup<CurrencyCashView>(FormName, parent, FormSize, title, Color.White);
        form._all = panel;
        UiKit.Label(UiKit.KeyedName("hint", hint), panel, new Vector2(0, 175), new Vector2(480, 50), hint, 28, UiKit.Ink, wrap: true);
        UiKit.Label(UiKit.KeyedName("EmailLabel", Texts.EmailCaption), panel, new Vector2(0, 115), new Vector2(460, 40), Texts.EmailCaption, 28, accent, alignment: TextAlignment.MiddleLeft);
        form._accountEMail1 = CashOutLook.Entry("AccountEMail1", panel, new Vector2(0, 60), new Vector2(470, 70), Texts.EmailPlaceholder);
        // Set on the first entry alone; the second holds an account and keeps the content type it
        // gets from CashOutLook.Entry.
        form._accountEMail1.ContentType = TextContentType.Email;
        // The entry's background, kept so that the form can change its look. The lookup result is
        // stored unchecked, so the field is null if the entry has no Image on the same object.
        form._accountEMail1Img = form._accountEMail1.GetComponent<Image>();
        UiKit.Label(UiKit.KeyedName("AccountLabel", accountCaption), panel, new Vector2(0, -25), new Vector2(460, 40), accountCaption, 28, accent,
            alignment: TextAlignment.MiddleLeft);
        // Repeats the first pair 140 lower: in both, the entry's centre is 55 below that of its
        // caption.
        form._accountEMail2 = CashOutLook.Entry("AccountEMail2", panel, new Vector2(0, -80), new Vector2(470, 70), Texts.AccountPlaceholder);
        form._accountEMail2Img = form._accountEMail2.GetComponent<Image>();
        form._redeemBtn = UiKit.Button("RedeemBtn", panel, new Vector2(0, -230), new Vector2(300, 90), ArtPaths.GreenButton, () => { }, Texts.Redeem, 38);
        form._closeBtn = CashOutLook.Close(panel, FormSize);
        CashOutLook.Stack(form, form.OnClickCloseBtn);
        return form;
    }

    /// <summary>A condition row: three target labels (money or level, active days, ads), the value against the target and a bar.</summary>
    private static CurrencyProgressbar Row(SceneObject parent, Vector2 position)
    {
        var row = UiKit.Node("Progressbar", parent, position, new Vector2(560, 150));
        var bar = row.AddComponent<CurrencyProgressbar>();
        // The three captions lie on the same spot and start hidden, so a row shows one by its
        // index: 0 for money, 1 for active days, 2 for ads. The component must already hold an
        // array of at least three.
        bar._textType[0] = Caption(row, "Money", Texts.BalanceRow, out bar._currencyMoneyText);
        // Both fields point to one label, so text written through either replaces what the other
        // wrote.
        bar._iphone12Text = bar._currencyMoneyText;
        bar._textType[1] = Caption(row, "Days", Texts.ActiveDaysRow, out bar._activeDayText);
        bar._textType[2] = Caption(row, "Ads", Texts.VideosRow, out bar._parShowAdNumbeText);
        bar._rogressbarImg = CashOutLook.Bar("Bar", row, new Vector2(-50, -30), new Vector2(420, 40));
        bar._progressbarText = UiKit.Label("Progress", row, new Vector2(225, -30), new Vector2(130, 50), "", 28, UiKit.Ink);
        return bar;
    }

    private static Text Caption(SceneObject row, string name, string caption, out Text? target)
    {
        var label = UiKit.Label(UiKit.KeyedName(name, caption), row, new Vector2(-40, 35), new Vector2(440, 44), caption, 28, UiKit.Ink, alignment: TextAlignment.MiddleLeft);
        // A child of the caption, so switching a caption on brings its target along. From the
        // row's centre it spans 150 to 270, inside the row's right edge at 280.
        target = UiKit.Label("Target", label.SceneObject, new Vector2(250, 0), new Vector2(120, 44), "", 30, CashOutLook.Gold, alignment: TextAlignment.MiddleRight);
        label.SceneObject.SetActive(false);
        return label;
    }
}
