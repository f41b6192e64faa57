/*
 * Drives the PayPal and Amazon currency views through whole redemptions, with the real client
 * talking to a local server. Setup opens the client with the redeeming rules, waits until the
 * first active day is counted, and builds both views on one canvas with a template for toasts.
 * Tests then give a balance, show a view, press an amount and pump the harness until the server's
 * answer is in. Results are read from three places: the screens, the item's stored phase in Prefs,
 * and the server's own list of pending requests. Both views listen to the same global messages, so
 * it matters which of them is shown.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Numerics;
using System.Text.Json;
using RdmNS;
using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Redemption;
using Velmora.RedemptionServer.Hosting;
using Velmora.Scenes;

namespace Velmora.Game.Tests.CashOut;

/// <summary>The currency views, their entry forms and condition popups, against the real client and server.</summary>
[Collection("Statics")]
public sealed class CurrencyViewTests : IAsyncLifetime
{
    /// <summary>
    /// The two entries of the form. They differ so that a mix-up between the stored keys or the
    /// request's fields would show.
    /// </summary>
    private const string Email = "player@example.com";
    private const string Account = "player-account";

    private RdmHarness harness = null!;
    private RunningRedemptionServer server = null!;
    private CurrencyView paypal = null!;
    private CurrencyView amazon = null!;
    private SceneObject canvas = null!;
    private SceneObject tips = null!;

    /// <summary>
    /// The order matters: the client needs the running server's address, and the views are built
    /// only once the status is open. Waiting for day 1 fixes the active-day count that later texts
    /// depend on, such as "1/7" and "1 of 9".
    /// </summary>
    public async Task InitializeAsync()
    {
        GameStatics.ResetAll();
        harness = new RdmHarness();
        server = await RdmTestServer.StartAsync(Path.Combine(harness.DataDir, "srv"), rulesText: TestRules.Redeeming());
        harness.Create(server.BaseUrl);
        harness.Init();
        harness.PumpUntilSettled();
        Assert.Equal(RdmStatus.RDM_OPEN, RdmApi.GetRdmStatus());
        harness.PumpUntil(() => RdmApi.GetDayActive() == 1);

        canvas = Canvas.Create("Canvas", harness.Scene).SceneObject;
        tips = TipsTemplate(canvas);
        paypal = CurrencyViewBuilder.Build(canvas, CurrencyType.USD);
        amazon = CurrencyViewBuilder.Build(canvas, CurrencyType.Amazon);
        harness.Scene.Tick(0.02);
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        harness.Dispose();
        GameStatics.ResetAll();
    }

    [Fact]
    public void Amounts_are_stacked_470_apart_and_items_hidden_after_30_days_leave_no_gap()
    {
        // Item 1 is marked expired before the view is first shown, because the list is checked
        // right after that.
        Prefs.SetString(new RedeemItemKeys(TestRules.PayPal, 1).State, RedeemItemKeys.StateExpired);

        Show(paypal);

        var content = paypal._currency1!._content!.SceneObject;
        // Buttons are named after the item's index and not after their place in the list, so the
        // second one is called "2".
        Assert.Equal(["0", "2"], content.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(["0", "2"], paypal._amountBtns.Select(b => b.SceneObject.Name));
        Assert.Equal(-CurrencyTypeView.ButtonSpacing, content.Transform.Children[1].LocalPosition.Y - content.Transform.Children[0].LocalPosition.Y);
        Assert.Equal(new Vector2(0, 3 * CurrencyTypeView.ButtonSpacing), paypal._currency1._content.SizeDelta);
        Assert.Equal("5", paypal._currency1._currencyBtn!._moneyText!.Content);
    }

    /// <summary>
    /// The Amazon rules here give no items, so the template stays the only child of its parent.
    /// </summary>
    [Fact]
    public void An_empty_item_list_hides_the_template_and_makes_no_buttons()
    {
        Show(amazon);

        var template = amazon._currency1!._currencyBtn!.SceneObject;
        Assert.False(template.ActiveSelf);
        Assert.Single(template.Parent!.Transform.Children);
    }

    [Fact]
    public void A_press_meant_for_the_hidden_view_changes_nothing()
    {
        // The balance of 10 would pay for item 0, which costs 5. What keeps the PayPal view still
        // is therefore that it is hidden, not a lack of money.
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 10f);
        Show(amazon);

        MessageCenter.DispatchMessage(CashOutInfo.OnClickCurrencyBtn, new MessageEntity(null, "0"));
        MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn, new MessageEntity(null));

        Assert.False(paypal._currency2!.SceneObject.ActiveSelf);
        Assert.False(paypal._currencyLogin!.SceneObject.ActiveSelf);
        Assert.Equal(RedeemPhase.Idle, new RedeemItemKeys(TestRules.PayPal, 0).Phase);
        // Not even a stored key may appear for PayPal, since a later showing of the view would
        // read its item's phase from there.
        Assert.DoesNotContain(Prefs.Keys, k => k.StartsWith(RedeemItemKeys.CashOutPrefix + TestRules.PayPal, StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_first_redemption_asks_for_the_entries_and_stores_them_and_the_next_closes_the_form_at_once()
    {
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 10f);
        // The server wants the item's ad count reached overall before it takes the request.
        RdmStore.SetInt("show_ad_number", 2);
        Show(paypal);

        // With no entries stored, the press leads to the form instead of the condition popup, and
        // the item stays idle until the form is sent.
        Press(paypal, 0);
        var form = paypal._currencyLogin!;
        Assert.True(form.SceneObject.ActiveSelf);
        Assert.False(paypal._currency2!.SceneObject.ActiveSelf);
        Assert.Equal(RedeemPhase.Idle, new RedeemItemKeys(TestRules.PayPal, 0).Phase);

        form._accountEMail1!.Insert(Email);
        form._accountEMail2!.Insert(Account);
        form._redeemBtn!.OnClick.Invoke();

        // Sending the form stores both entries, swaps the form for the popup and starts the
        // application, all before the server has answered.
        Assert.Equal((Email, Account), (Prefs.GetString("PayPalCashOutEMail1"), Prefs.GetString("PayPalCashOutEMail2")));
        Assert.False(form.SceneObject.ActiveSelf);
        Assert.True(paypal._currency2.SceneObject.ActiveSelf);
        Assert.Equal(RedeemPhase.Applying, new RedeemItemKeys(TestRules.PayPal, 0).Phase);
        // The charge is waited for rather than read at once; item 0 costs 5, so 10 becomes 5.
        harness.PumpUntil(() => RdmApi.GetCash(TestRules.PayPal) < 10f);
        Assert.Equal(5f, RdmApi.GetCash(TestRules.PayPal));
        var request = Assert.Single(await Pending());
        Assert.Equal(("PayPal 5", Email, Account),
            (request.GetProperty("itemName").GetString(), request.GetProperty("email").GetString(), request.GetProperty("account").GetString()));

        // With both entries stored, the redeem step of the currency view closes the form at once.
        MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn, new MessageEntity(null));
        Assert.False(form.SceneObject.ActiveSelf);
        Assert.Equal(Email, form._accountEMail1.Text);
    }

    [Fact]
    public void The_applications_ads_turn_the_popup_to_the_order_phase_and_opening_the_view_counts_an_order_ad()
    {
        // The hub's clock takes the server's time, so the application is stamped and its ads are counted.
        var hub = new SceneObject("CashOutManger", harness.Scene).AddComponent<CashOutManger>();
        harness.PumpUntil(() => hub.getTimestampNetwork() > 0);
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 10f);
        RdmStore.SetInt("show_ad_number", 2);
        // Entries stored beforehand let the press skip the form and go straight to the popup.
        RedeemAccount.Store(TestRules.PayPal, Email, Account);
        Show(paypal);
        Press(paypal, 0);
        var popup = paypal._currency2!;
        Assert.True(popup._currencyCountDown!.SceneObject.ActiveSelf);
        Assert.Equal("0/2", popup._progressbar!._progressbarText!.Content);

        // What the ad layer does after each fully watched rewarded ad.
        for (var i = 0; i < 2; i++)
        {
            // The first call counts the ad and the second makes the view look at the item again.
            // Item 0 asks for two ads, so the second round moves it from applying to queued.
            Velmora.Ad.CAdTolva.RaiseCashShowAdCounters();
            paypal._currency1!.CurrencyIsUnlocking();
        }

        var item = new RedeemItemKeys(TestRules.PayPal, 0);
        Assert.Equal(RedeemPhase.Queued, item.Phase);
        Assert.True(popup._orderRequest!.SceneObject.ActiveSelf);
        Assert.False(popup._currencyCountDown.SceneObject.ActiveSelf);
        Assert.False(popup._progressbar.SceneObject.ActiveSelf);
        // The queue has a count of its own: the two ads of the application are not carried over,
        // so it starts at 0 of 50.
        Assert.Equal("0/50", popup._orderRequest._adText!.Content);

        // The view has to be hidden first, since it is the new showing that counts one order ad.
        CashOutScreens.Hide(paypal.SceneObject);
        Show(paypal);
        Assert.Equal(1, OrderWindow.AdCount(item));
        // Twelve ticks of 0.1 let 1.2 seconds of scene time pass before the button's state text is
        // read.
        for (var i = 0; i < 12; i++)
            harness.Scene.Tick(0.1);
        Assert.StartsWith(Texts.InQueue + " 1/50 ", paypal._currency1!._currencyBtn!._stateText!.Content);
    }

    [Fact]
    public void An_entry_left_empty_keeps_the_form_open_and_says_so()
    {
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 10f);
        Show(paypal);
        Press(paypal, 0);
        var form = paypal._currencyLogin!;

        // Only the first entry is filled in. The email must not be stored alone, or a later
        // redemption would find half an account.
        form._accountEMail1!.Insert(Email);
        form._redeemBtn!.OnClick.Invoke();

        Assert.True(form.SceneObject.ActiveSelf);
        Assert.False(Prefs.HasKey("PayPalCashOutEMail1"));
        Assert.Contains(Texts.EnterAccount, Toasts());
    }

    [Fact]
    public async Task A_refused_request_says_why_and_leaves_balance_and_item_as_they_were()
    {
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 60f);
        RedeemAccount.Store(TestRules.PayPal, Email, Account);
        Show(paypal);
        var item = new RedeemItemKeys(TestRules.PayPal, 2);

        Press(paypal, 2);
        // The item's only ad target is 0, so it completes at once while the request is on its way.
        Assert.Equal(RedeemPhase.Completed, item.Phase);
        // The refusal takes the item from completed back to idle, so this wait ends only when the
        // answer has been handled.
        harness.PumpUntil(() => item.Phase == RedeemPhase.Idle);

        Assert.Equal(60f, RdmApi.GetCash(TestRules.PayPal));
        // Both keys have to be gone as well, so that the item does not look applied for or
        // completed when it is read again.
        Assert.False(Prefs.HasKey(item.CashOut));
        Assert.False(Prefs.HasKey(item.CompletionTime));
        Assert.Contains("Request refused: the condition active_day is not met: 1 of 9", Toasts());
        Assert.Empty(await Pending());
    }

    [Fact]
    public void The_phone_prize_variant_with_three_conditions_puts_its_rows_180_apart_and_the_redeem_button_at_minus_800()
    {
        var holder = UiKit.FullScreen("Iphone12Panel", canvas);
        var popup = RedeemBuilder.Condition(holder, Engine.Mathematics.Color.White);
        // The variant flag is set before the popup is shown, as the layout and the rows are
        // checked right after the first frame.
        popup._IPhoneBool = true;
        var template = popup._progressbar!.SceneObject;
        var origin = template.Transform.LocalPosition;

        CashOutScreens.Show(popup.SceneObject);
        harness.Scene.Tick(0.02);

        Assert.Equal(-800f, popup._redeemBtn!.Transform.LocalPosition.Y);
        Assert.False(template.ActiveSelf);
        // The hidden template is the first child and is skipped. Row i, from 0, lies at the
        // template's height minus 180 × (i + 1), which gives 180, 360 and 540 below it.
        var rows = template.Parent!.Transform.Children.Skip(1).ToList();
        Assert.Equal([origin.Y - 180, origin.Y - 360, origin.Y - 540], rows.Select(r => r.LocalPosition.Y));
        Assert.Equal(["1/7", "0/50", "0/20"], rows.Select(r => r.SceneObject.GetComponent<CurrencyProgressbar>()!._progressbarText!.Content));
        Assert.False(popup._isOnCilck);
    }

    /// <summary>
    /// The tick lets the view's first frame run; without it a test could look at a list that is not
    /// yet filled.
    /// </summary>
    private void Show(CurrencyView view)
    {
        CashOutScreens.Show(view.SceneObject);
        harness.Scene.Tick(0.02);
    }

    /// <summary>
    /// Looks the button up by item index, so 2 still means item 2 when item 1 is hidden. An index
    /// without a button fails here with a null reference.
    /// </summary>
    private void Press(CurrencyView view, int index)
    {
        var button = view._currency1!._content!.SceneObject.Find(index.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetComponent<CurrencyBtn>()!;
        button.OnClick();
        harness.Scene.Tick(0.02);
    }

    /// <summary>
    /// Child 0 is the inactive template from TipsTemplate; the children after it are the toasts
    /// shown, in order.
    /// </summary>
    private List<string> Toasts() =>
        [.. tips.Transform.Children.Skip(1).Select(c => c.SceneObject.GetComponentInChildren<Text>()!.Content)];

    /// <summary>
    /// Builds the toast template by hand. It is deactivated before TipsView is added, and it must
    /// remain the root's first child, because Toasts skips exactly one.
    /// </summary>
    private static SceneObject TipsTemplate(SceneObject canvas)
    {
        var root = UiKit.FullScreen("TipsView", canvas);
        var tip = UiKit.Flat(TipsView.TipsUIName, root, Vector2.Zero, new Vector2(600, 80), Engine.Mathematics.Color.Black);
        UiKit.Label("text", tip.SceneObject, Vector2.Zero, new Vector2(580, 70), "", 30, Engine.Mathematics.Color.White);
        tip.SceneObject.SetActive(false);
        root.AddComponent<TipsView>();
        return root;
    }

    /// <summary>
    /// Asks the server through its operator interface instead of trusting the client's state. Only
    /// pending requests are listed, so a refused one leaves the list empty.
    /// </summary>
    private async Task<JsonElement[]> Pending()
    {
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.OperatorToken);
        var list = await http.GetFromJsonAsync<JsonElement>("/admin/requests?state=pending");
        return [.. list.EnumerateArray()];
    }
}
