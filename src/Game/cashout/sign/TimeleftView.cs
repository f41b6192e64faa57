using System.Globalization;
using RdmNS;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The PayPal waiting view: until the PayPal balance reaches the first redeemable item or three days have passed
/// since the first network time, the PayPal button opens this countdown instead of the PayPal view. Once a PayPal
/// item has been applied for, the PayPal view opens directly: its progress must stay within reach.
/// </summary>
public sealed class TimeleftView : Component
{
    public const string TAG = "<Velmora>  TimeleftView";
    public const string StartKey = "VelmoraCashOutPayPalTimeleft";
    public const float PanelOffset = 1500f;
    public const float PanelInSeconds = 0.4f;
    public const float PanelOutSeconds = 0.3f;
    public const float CloseInSeconds = 0.3f;
    public const float CloseOutSeconds = 0.5f;

    /// <summary>How long after the first network time the PayPal view opens regardless of the balance.</summary>
    public static readonly TimeSpan WaitLength = TimeSpan.FromDays(3);

    public Text? _nowTime;
    public Text? _moneyText;
    public Text? _myCashText;

    /// <summary>The time left.</summary>
    public TimeSpan _valueDateTime;

    public List<RdmItem> _rdmitemList = [];
    public float _myCash;
    public float _money;

    /// <summary>The content panel.</summary>
    public SceneObject? _all;

    public CashOutManger? _cashOutManger;

    /// <summary>The deadline: the start plus three days.</summary>
    public DateTime orgTime;

    /// <summary>True while visible.</summary>
    public bool _isEnable;

    public Button? _closeBtn;
    public Button? _exchangeBtn;

    private bool wired;

    private DateTime Now => _cashOutManger is { IsDestroyed: false } hub ? hub.getDataTimeNetwork() : RedeemClock.Hub.Now();

    private bool NetworkTime => _cashOutManger is { IsDestroyed: false } hub && hub.getTimestampNetwork() > 0;

    /// <summary>Records the start once the server's time is known (the first time only) and sets the deadline from it.</summary>
    public void SaveStamp(CashOutManger cashOutManger)
    {
        _cashOutManger = cashOutManger;
        // A stored text that is no date-time is set aside and the wait starts again now.
        DateTime start;
        if (RedeemClock.Parse(StoredValue.String(StartKey, "", t => t.Length == 0 || RedeemClock.Parse(t) is not null)) is { } stored)
        {
            start = stored;
        }
        else
        {
            if (cashOutManger.getTimestampNetwork() <= 0)
                return;
            start = cashOutManger.getDataTimeNetwork();
            Prefs.SetString(StartKey, start.ToString(PlayerPrefsKey.TimeFormat, CultureInfo.InvariantCulture));
        }
        orgTime = start + WaitLength;
    }

    /// <summary>Whether the PayPal balance has reached the first item's value.</summary>
    public bool GetIsEnable()
    {
        // The first item is read before the first comparison, not after it: the first press may open the view.
        if (_money <= 0)
            Init();
        _myCash = RdmApi.GetCash(CashOutCurrency.Currency_PayPal);
        if (_myCash > 0 && _money > 0)
            return _myCash >= _money;
        Init();
        return false;
    }

    /// <summary>Whether the three days have passed on the network clock.</summary>
    public bool GetIsTime() => NetworkTime && orgTime != default && Now >= orgTime;

    /// <summary>Whether any PayPal item has been applied for, completed or is under way.</summary>
    public static bool HasApplied()
    {
        var items = RdmApi.GetAllItems(CashOutCurrency.Currency_PayPal) ?? [];
        for (var i = 0; i < items.Count; i++)
            if (new RedeemItemKeys(CashOutCurrency.Currency_PayPal, i).Phase != RedeemPhase.Idle)
                return true;
        return false;
    }

    /// <summary>Whether the PayPal view may open now instead of this view.</summary>
    public bool MayOpenPaypal() => GetIsEnable() || GetIsTime() || HasApplied();

    /// <summary>Reads the first PayPal item and fills the texts.</summary>
    public void Init()
    {
        _rdmitemList = RdmApi.GetAllItems(CashOutCurrency.Currency_PayPal)?.ToList() ?? [];
        _myCash = RdmApi.GetCash(CashOutCurrency.Currency_PayPal);
        if (_rdmitemList.Count == 0)
            return;
        _money = _rdmitemList[0].value;
        if (_moneyText is not null)
            _moneyText.Content = LanguageMgr.Instance.GetValueToKey(Texts.CollectToRedeem, MoneyFormat.ShowCashText(_money, 2));
        if (_myCashText is not null)
            _myCashText.Content = LanguageMgr.Instance.GetValueToKey(Texts.Dollar) + _myCash.ToString("F2", CultureInfo.InvariantCulture);
    }

    /// <summary>The exchange button: the PayPal view once the balance or the time allows, else a toast.</summary>
    public void OnClickExchangeBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        if (GetIsEnable() || GetIsTime())
        {
            SceneObject.SetActive(false);
            MessageCenter.DispatchMessage(CashOutInfo.OpenPaypalView, new MessageEntity(null));
            return;
        }
        TipsView.Instance.OpenTipsView(Texts.NotYet);
    }

    /// <summary>The close button: the panel slides out and the view hides.</summary>
    public void OnClickCloseBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        _closeBtn?.Transform.DOKill();
        _closeBtn?.Transform.DOScale(0f, CloseOutSeconds).SetEase(Ease.InBack);
        if (_all is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        _all.Transform.DOKill();
        _all.Transform.DOLocalMoveX(PanelOffset, PanelOutSeconds).SetEase(Ease.InBack).OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnEnable()
    {
        Wire();
        _isEnable = true;
        Init();
        if (_all is not null)
        {
            _all.Transform.DOKill();
            _all.Transform.LocalPosition = _all.Transform.LocalPosition with { X = -PanelOffset };
            _all.Transform.DOLocalMoveX(0f, PanelInSeconds);
        }
        if (_closeBtn is not null)
        {
            _closeBtn.Transform.DOKill();
            _closeBtn.Transform.LocalScale = System.Numerics.Vector3.Zero;
            _closeBtn.Transform.DOScale(1f, CloseInSeconds).SetEase(Ease.OutBack);
        }
        ShowTimeLeft();
    }

    protected override void OnDisable() => _isEnable = false;

    protected override void Update()
    {
        if (_isEnable)
            ShowTimeLeft();
    }

    // The label changes once a second; between frames nothing else depends on it.
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    private void ShowTimeLeft()
    {
        if (!NetworkTime || orgTime == default || _nowTime is null)
            return;
        var now = Now;
        _valueDateTime = orgTime - now;
        _nowTime.Content = now >= orgTime ? CurrencyCountDown.RunOutText : RedeemClock.TimeLeft(_valueDateTime);
    }

    private void Wire()
    {
        if (wired)
            return;
        wired = true;
        _closeBtn?.OnClick.AddListener(OnClickCloseBtn);
        _exchangeBtn?.OnClick.AddListener(OnClickExchangeBtn);
    }
}
