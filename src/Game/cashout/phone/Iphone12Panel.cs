using System.Globalization;
using System.Numerics;
using RdmNS;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The phone prize panel: the pieces collected against the phone's price, a seven-day phone sign-in, five level
/// tasks and the prize wheel, each piece reward offered through <see cref="Iphone12Ad"/>. Once the pieces reach the
/// price the phone can be acquired: the entry form takes the delivery details, then a three-day order window
/// counts rewarded ads up to the item's target, which completes the order. Its parts are in the partial files
/// beside this one.
/// </summary>
public sealed partial class Iphone12Panel : Component
{
    static Iphone12Panel() => GameStatics.Register(() => TestLevel = 0);

    public const string TAG = "<Velmora>  Iphone12Panel";

    /// <summary>Full width and height of the panel's bars.</summary>
    public const float BarWidth = 730f;
    public const float BarHeight = 62f;
    public const float FillSeconds = 0.5f;

    /// <summary>The level the tasks compare against: the player's level, refreshed whenever the panel shows.</summary>
    public static int TestLevel;

    /// <summary>The cash-out overview, hidden while the panel shows.</summary>
    public SceneObject? _cashOutView;

    /// <summary>Fly-to point and picture of the piece flight.</summary>
    public SceneObject? MovePos;
    public Sprite? Img;

    /// <summary>The offer popup of the panel's piece rewards.</summary>
    public Iphone12Ad? iphone12AdObj;

    public Text? _fillText;
    public Text? _puzzleAmountText;
    public RectTransform? _fillImg;
    public Button? _acquireBtn;

    private bool wired;

    /// <summary>The phone's price: the value of the first phone item; 0 when the client has none.</summary>
    public static float Price => RdmApi.GetRdmItemByIndex(CashOutCurrency.Currency_iPhone12, 0)?.value ?? 0f;

    /// <summary>Offers the piece reward (<paramref name="currency"/>, <paramref name="state"/>) with an optional claim action.</summary>
    public void InitIphone12Ad(string currency, string state, Action? del = null)
    {
        if (iphone12AdObj is null)
        {
            Log.Warning(TAG + " has no offer popup; " + state + " is not offered");
            return;
        }
        iphone12AdObj._panel = this;
        iphone12AdObj.InitIphone12Ad(currency, state, del);
    }

    /// <summary>Shows the pieces against the price, grows the bar to their share and unlocks acquiring at the price.</summary>
    public void UpdatePuzzleAmount()
    {
        if (RdmApi.GetAllItems(CashOutCurrency.Currency_iPhone12) is not { Count: > 0 })
            return;
        var pieces = RdmApi.GetCash(CashOutCurrency.Currency_iPhone12);
        var price = Price;
        if (_fillText is not null)
            _fillText.Content = F2(pieces) + "/" + price.ToString(CultureInfo.InvariantCulture);
        if (_puzzleAmountText is not null)
            _puzzleAmountText.Content = F2(pieces);
        Grow(_fillImg, price > 0 ? pieces / price : 1f);
        if (_acquireBtn is not null)
            _acquireBtn.Interactable = pieces >= price;
    }

    /// <summary>Shows or hides the cash-out overview.</summary>
    public void SetCashOutViewActive(bool b) => CashOutScreens.SetVisible(_cashOutView, b);

    /// <summary>Acquiring opens the phone's entry form through the phone button.</summary>
    public void ClickAcquireBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        MessageCenter.DispatchMessage(CashOutInfo.OpenShoppingView, new MessageEntity(null));
    }

    /// <summary>The back button hides the panel (not while the wheel spins: it is disabled then).</summary>
    public void ClickBackBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        CashOutScreens.Hide(SceneObject);
    }

    /// <summary>Esc goes back, like the back button, while the wheel stands still.</summary>
    public void EscapePressed()
    {
        if (backBtn is { IsInteractable: true })
            ClickBackBtn();
    }

    protected override void Start()
    {
        Wire();
        if (Prefs.HasKey(PlayerPrefsKey.OrderDeliveryTime))
            ResumeOrderDelivery();
        InitSpinCount();
    }

    protected override void OnEnable()
    {
        Wire();
        SetCashOutViewActive(false);
        if (Prefs.GetInt(SignKey, -1) > 6)
            Prefs.SetInt(SignKey, 0);
        TestLevel = PlayerLevel.Current;
        InitIphoneSign();
        UpdatePuzzleAmount();
        InitIPhoneTaske();
    }

    protected override void OnDisable() => SetCashOutViewActive(CashOutManger.CashOutBool);

    protected override void Update()
    {
        var now = Now;
        SignTimer(now);
        OrderCountdown(now);
    }

    // Between frames only the end of the sign-in wait and of the order window change anything.
    protected override int StepsToWake(in WakePlan plan)
    {
        var due = double.PositiveInfinity;
        var now = Now;
        if (_isShowTimer)
            due = Math.Min(due, (_lastTime.AddDays(1) - now).TotalSeconds);
        if (_isOrderTime)
            due = Math.Min(due, (_orderLastTime + OrderLength - now).TotalSeconds);
        return double.IsFinite(due) ? plan.StepsUntil(plan.UnscaledElapsed, plan.UnscaledStep, plan.UnscaledElapsed + due) : plan.Never;
    }

    private static DateTime Now => RedeemClock.Hub.Now();

    private void Wire()
    {
        if (wired)
            return;
        wired = true;
        backBtn?.OnClick.AddListener(ClickBackBtn);
        _acquireBtn?.OnClick.AddListener(ClickAcquireBtn);
        _signBtn?.OnClick.AddListener(ClickGetBtn);
        spinBtn?.OnClick.AddListener(ClickSpinBtn);
        for (var i = 0; i < iphoneTasksBtns.Length; i++)
        {
            var index = i;
            iphoneTasksBtns[i]?.OnClick.AddListener(() => IPhoneTaskeOnClick(index));
        }
    }

    /// <summary>Sets a bar to width 0 and grows it to <paramref name="share"/> of the full width (at most all of it).</summary>
    private void Grow(RectTransform? bar, float share)
    {
        if (bar is null)
            return;
        var width = BarWidth * (float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 1f);
        Scene.Tweens.Kill(bar);
        bar.SizeDelta = new Vector2(0, BarHeight);
        bar.DOSizeDelta(new Vector2(width, BarHeight), FillSeconds);
    }

    private static string F2(float value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
