using System.Globalization;
using RdmNS;
using Velmora.Ad;
using Velmora.Art;
using Velmora.Engine.Logging;
using Velmora.Engine.Randomness;
using Velmora.Engine.Rendering;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using CashTool = Velmora.ToolUtil.CATool;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The reward receipt popup. Each time it is shown it asks the redemption client whether the hub's reward event
/// (<see cref="CashOutManger.CurrencyType"/>, <see cref="CashOutManger.CurrencyState"/>) may pay now, how much and
/// how: claimed directly, after a rewarded ad, doubled after an ad, or credited without a panel. Claiming flies coins
/// to the balance and credits it; declining is possible after 3 s. A second card pays the other currency after an
/// extra ad. Every opening ends with exactly one "RecvieViewFinish" telling whether the main reward was credited.
/// </summary>
public sealed partial class RecvieView : Component
{
    public const string TAG = "<Velmora>  RecvieView";
    public const float DeclineDelaySeconds = 3f;
    public const float PanelSeconds = 0.3f;
    public const float PanelStartScale = 0.7f;

    /// <summary>Fly-to points of the coin flight: 0 PayPal, 1 Amazon.</summary>
    public SceneObject?[] MovePos = new SceneObject?[2];

    /// <summary>Coin pictures: 0 PayPal, 1 Amazon.</summary>
    public Sprite?[] Coin = new Sprite?[2];

    /// <summary>Pieces of the ribbon burst.</summary>
    public Sprite[] Ribbons = [];

    /// <summary>Claim buttons: 0 and 1 without an ad, 2 and 3 with an ad.</summary>
    public Button[] _redeemBtn = [];

    /// <summary>Amount texts; the first child of each is the multiplier badge.</summary>
    public Text[] _money = [];

    public bool _adBool;
    public Button[] _colseBtn = [];
    public SceneObject? _payPalRecvie;
    public SceneObject? _AmazonRecvie;
    public Text? _usdText;
    public Text? _amazonText;
    public bool _isOnClickRedeem;
    public bool _isEnable;
    public SceneObject? _light;

    /// <summary>Buttons that offer the second-currency card.</summary>
    public Button[] _allBtn = [];

    public SceneObject? _allUI;

    /// <summary>Claim buttons of the card: 0 without an ad, 1 with an ad.</summary>
    public Button[] _allRedeemBtn = [];

    /// <summary>Amount texts of the card: 0 when it pays PayPal, 1 when it pays Amazon; first child is the badge.</summary>
    public Text[] _allPPText = [];

    public CanShowResult? _allPPcanShowResult;
    public int _multiple = 1;
    public CanShowResult? _canShowResult;

    private bool wired;
    private Routine? declineDelay;

    /// <summary>Whether this opening has reported its outcome.</summary>
    public bool Finished { get; private set; } = true;

    private static string Currency => CashOutManger.CurrencyType;

    private static string EventName => CashOutManger.CurrencyState;

    /// <summary>The other currency, paid by the second card.</summary>
    private static string OtherCurrency => Currency == CashOutCurrency.Currency_PayPal ? CashOutCurrency.Currency_Amazon : CashOutCurrency.Currency_PayPal;

    /// <summary>Claims the main reward (bound to every claim button).</summary>
    public void OnClickRedeemBtn()
    {
        Sound("DL_Btn");
        Log.Info(TAG + " claim " + Currency + " " + EventName + (_adBool ? " after an ad" : ""));
        if (_adBool)
        {
            CAd.instance.ad.ShowRewardAd(Currency, EventName,
                () => FlyCoins(Currency, FinishClaim),
                () => Abort(Texts.SkipAds),
                () => Abort(Texts.NoAd));
        }
        else
        {
            FlyCoins(Currency, FinishClaim);
        }
        CashOutScreens.Hide(_light);
        CashOutScreens.Hide(_payPalRecvie);
        CashOutScreens.Hide(_AmazonRecvie);
    }

    /// <summary>Declines the reward; a second press of the same opening does nothing.</summary>
    public void OnClickColseBtn()
    {
        if (_isOnClickRedeem)
            return;
        Sound("DL_Btn");
        _isOnClickRedeem = true;
        if (CAd.instance.isOK)
            CAd.instance.ad.ShowInterstitialAd(Currency, EventName, () => { });
        _AmazonRecvie?.Transform.DOScale(0f, PanelSeconds).SetEase(Ease.InBack);
        if (_payPalRecvie is null)
        {
            Declined();
            return;
        }
        _payPalRecvie.Transform.DOScale(0f, PanelSeconds).SetEase(Ease.InBack).OnComplete(Declined);
    }

    /// <summary>Esc declines, but only once a decline button shows.</summary>
    public void EscapePressed()
    {
        if (_colseBtn.Any(b => b.SceneObject.ActiveInHierarchy))
            OnClickColseBtn();
    }

    /// <summary>Claims without an ad, as a control bound to it would; <paramref name="isEnable"/> says whether the panel shows.</summary>
    public void OnClickRedeem(bool isEnable)
    {
        _isEnable = isEnable;
        _adBool = false;
        OnClickRedeemBtn();
    }

    /// <summary>Reads the offer and prepares the claim mode, amounts and panel.</summary>
    public void GetRedeem()
    {
        _canShowResult = RdmApi.ShowCollectWithEvent(Currency, EventName);
        Log.Info(TAG + " ShowCollectWithEvent " + Currency + " " + EventName + ": " + _canShowResult);
        if (!TakeOffer(_canShowResult, SetAdBool, () =>
            {
                _isEnable = false;
                _adBool = false;
                OnClickRedeemBtn();
            }))
            return;
        SetMoneyText(_canShowResult.value, _multiple);
        ActiveCurreny();
    }

    /// <summary>
    /// Takes an offer's claim mode: an offer that cannot show closes the popup (false). Otherwise the multiple and
    /// the ad mark follow the mode through <paramref name="setAd"/>, and a mode without either runs
    /// <paramref name="otherwise"/>, which claims at once.
    /// </summary>
    private bool TakeOffer(CanShowResult offer, Action<bool> setAd, Action otherwise)
    {
        if (!offer.canShow)
        {
            Close(false);
            return false;
        }
        _multiple = 1;
        _isEnable = true;
        switch (offer.pickCondition)
        {
            case PickCondition.direct:
                setAd(false);
                break;
            case PickCondition.doubleRule:
                _multiple = 2;
                setAd(true);
                break;
            case PickCondition.ad:
                setAd(true);
                break;
            default:
                otherwise();
                break;
        }
        return true;
    }

    /// <summary>Shows the claim pair with or without the ad mark, and the balances.</summary>
    public void SetAdBool(bool isAdBool)
    {
        foreach (var button in _redeemBtn)
            button.SceneObject.SetActive(false);
        _adBool = isAdBool;
        var first = isAdBool ? 2 : 0;
        for (var i = first; i < first + 2 && i < _redeemBtn.Length; i++)
            _redeemBtn[i].SceneObject.SetActive(true);
        InitCash();
    }

    /// <summary>The card's claim button with or without the ad mark; with an ad the decline buttons wait 3 s again.</summary>
    public void SetAllAdBool(bool isAdBool)
    {
        foreach (var button in _allRedeemBtn)
            button.SceneObject.SetActive(false);
        _adBool = isAdBool;
        if (isAdBool)
        {
            if (_allRedeemBtn.Length > 1)
                _allRedeemBtn[1].SceneObject.SetActive(true);
            DelayDecline();
        }
        else if (_allRedeemBtn.Length > 0)
        {
            _allRedeemBtn[0].SceneObject.SetActive(true);
        }
    }

    /// <summary>Every amount text shows "+" and the base amount; the badges show when the multiplier is not 1.</summary>
    public void SetMoneyText(float money, int multiple)
    {
        foreach (var text in _money)
        {
            text.Content = "+" + MoneyFormat.ShowCashText(money, 2);
            ShowBadge(text, multiple != 1);
        }
    }

    /// <summary>The current PayPal and Amazon balances.</summary>
    public void InitCash()
    {
        var dollar = LanguageMgr.Instance.GetValueToKey(Texts.Dollar);
        if (_usdText is not null)
            _usdText.Content = dollar + MoneyFormat.ShowCashText(RdmApi.GetCash(CashOutCurrency.Currency_PayPal), 2);
        if (_amazonText is not null)
            _amazonText.Content = dollar + MoneyFormat.ShowCashText(RdmApi.GetCash(CashOutCurrency.Currency_Amazon), 2);
    }

    /// <summary>Presents the currency's panel with the ribbon burst; the decline buttons appear after 3 s.</summary>
    public void ActiveCurreny()
    {
        if (!_isEnable)
            return;
        CashTool.CreateRibbonEffect(SceneObject, Ribbons, () => { }, null);
        _isOnClickRedeem = false;
        var panel = Currency == CashOutCurrency.Currency_PayPal ? _payPalRecvie
            : Currency == CashOutCurrency.Currency_Amazon ? _AmazonRecvie : null;
        if (panel is not null)
        {
            panel.SetActive(true);
            GrowIn(panel);
        }
        DelayDecline();
    }

    /// <summary>Credits the main reward with the multiplier and refreshes the balances.</summary>
    public void RecvieViewFinish()
    {
        if (_canShowResult is not { } result)
            return;
        result.value *= _multiple;
        RdmApi.CollectCash(result);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, new MessageEntity(null));
        Log.Info(TAG + " credited " + result.value.ToString(CultureInfo.InvariantCulture) + " " + result.currency);
    }

    /// <summary>Reloads the coin pictures of the current language.</summary>
    public void AmendInitLanguageTool(MessageEntity entity) => LoadCoins();

    protected override void Awake() => LoadCoins();

    protected override void OnEnable()
    {
        Wire();
        Finished = false;
        if (_light is not null)
            _light.SetActive(true);
        foreach (var button in _allBtn.Concat(_allRedeemBtn))
            button.Interactable = true;
        _allUI?.SetActive(false);
        StartRoutine(Wobble());
        GetRedeem();
        Sound("DL_Win");
    }

    protected override void Start() => Wire();

    protected override void OnDestroy()
    {
        if (wired)
            MessageCenter.RemoveMsgListener(CashOutInfo.AmendInitLanguageTool, AmendInitLanguageTool);
    }

    private void Wire()
    {
        if (wired)
            return;
        wired = true;
        MessageCenter.AddMsgListener(CashOutInfo.AmendInitLanguageTool, AmendInitLanguageTool);
        foreach (var button in _redeemBtn)
            button.OnClick.AddListener(OnClickRedeemBtn);
        foreach (var button in _colseBtn)
            button.OnClick.AddListener(OnClickColseBtn);
        foreach (var button in _allBtn)
        {
            var pressed = button;
            button.OnClick.AddListener(() => OnClickAllBtn(pressed));
        }
        foreach (var button in _allRedeemBtn)
        {
            var pressed = button;
            button.OnClick.AddListener(() => OnClickAllRedeemBtn(pressed));
        }
    }

    private void LoadCoins()
    {
        Coin[0] = LanguageMgr.Instance.GetImg(CashOutArtPaths.PayPalCoinName);
        Coin[1] = LanguageMgr.Instance.GetImg(CashOutArtPaths.AmazonCoinName);
    }

    /// <summary>The coin flight of <paramref name="currency"/> to its balance; another currency flies nothing.</summary>
    private void FlyCoins(string currency, Action arrived)
    {
        var index = currency == CashOutCurrency.Currency_PayPal ? 0 : currency == CashOutCurrency.Currency_Amazon ? 1 : -1;
        if (index < 0)
            return;
        var target = MovePos.ElementAtOrDefault(index) ?? SceneObject;
        CashTool.CreatorGoldEffect(SceneObject, Coin[index], arrived, target);
    }

    private void FinishClaim()
    {
        RecvieViewFinish();
        Close(true);
    }

    /// <summary>A claim that did not go through: the toast, the popup hides, nothing is credited.</summary>
    private void Abort(string toast)
    {
        TipsView.Instance.OpenTipsView(toast);
        Close(false);
    }

    private void Declined()
    {
        CashOutScreens.Hide(_payPalRecvie);
        CashOutScreens.Hide(_AmazonRecvie);
        foreach (var button in _redeemBtn)
            button.SceneObject.SetActive(false);
        Close(false);
    }

    /// <summary>Hides the popup and reports the outcome, once per opening.</summary>
    private void Close(bool credited)
    {
        CashOutScreens.Hide(SceneObject);
        if (Finished)
            return;
        Finished = true;
        MessageCenter.DispatchMessage(CashOutInfo.RecvieViewFinish, new MessageEntity(null, credited));
    }

    private void DelayDecline()
    {
        foreach (var button in _colseBtn)
            button.SceneObject.SetActive(false);
        StopRoutine(declineDelay);
        declineDelay = StartRoutine(ShowDeclineLater());
    }

    private IEnumerator<Wait> ShowDeclineLater()
    {
        yield return Wait.For(DeclineDelaySeconds);
        foreach (var button in _colseBtn)
            button.SceneObject.SetActive(true);
    }

    private static void GrowIn(SceneObject panel)
    {
        panel.Transform.DOKill();
        panel.Transform.LocalScale = new System.Numerics.Vector3(PanelStartScale);
        panel.Transform.DOScale(1f, PanelSeconds).SetEase(Ease.InOutBack);
    }

    private static void ShowBadge(Text text, bool visible)
    {
        if (text.Transform.ChildCount > 0)
            text.Transform.GetChild(0).SceneObject.SetActive(visible);
    }

    /// <summary>Every badge wobbles, then rests 2 to 4 whole seconds; for as long as the popup shows.</summary>
    private IEnumerator<Wait> Wobble()
    {
        while (true)
        {
            foreach (var text in _money)
                if (text.Transform.ChildCount > 0)
                    text.Transform.GetChild(0).DOPunchRotation(new System.Numerics.Vector3(0, 0, -10), 0.8f, 10, 1);
            yield return Wait.For(RandomSource.Next(2, 5));
        }
    }

    private static void Sound(string clip) => CashSound.Instance.PlayEffectMusic(clip, false);
}
