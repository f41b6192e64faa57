using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// One amount button of a currency view. Its object's name is the item's index, so a press tells the view which
/// item was chosen. A completed item shows its lock and cannot be pressed; the state label tells the player
/// where the item's redemption stands.
/// </summary>
public sealed class CurrencyBtn : Component
{
    public const string LockName = "Lock";

    public Text? _moneyText;
    public Button? _currencyBtn;
    public string _currencyType = "";
    public float _money;
    public bool _isOnClick;
    public bool _isOnClick2;
    public int _moneyIndex;
    public SceneObject? _Lock;

    /// <summary>The item's phase and its countdown, refreshed once a second.</summary>
    public Text? _stateText;

    private bool registered;
    private double nextStateRefresh;
    private RedeemPhase? shownPhase;
    private string phaseWord = "";

    /// <summary>Shows <paramref name="money"/> for item <paramref name="moneyIndex"/> of <paramref name="currencyType"/> and reads its lock.</summary>
    public void SetMoneyText(string currencyType, float money, int moneyIndex)
    {
        _isOnClick = false;
        _moneyIndex = moneyIndex;
        _currencyType = currencyType;
        _money = money;
        if (_moneyText is not null)
            _moneyText.Content = MoneyFormat.ShowCashText(money, 0);
        if (_currencyBtn is not null)
            _currencyBtn.Interactable = true;
        _Lock = SceneObject.Find(LockName);
        _Lock?.SetActive(false);
        IsOnClick();
        RefreshState();
        MessageCenter.DispatchMessage(CashOutInfo.CurrencyIsUnlocking, new MessageEntity(null, SceneObject.Name));
    }

    /// <summary>A completed item locks the button; otherwise the first read since the amount was set allows pressing.</summary>
    public void IsOnClick()
    {
        if (Prefs.GetInt(new RedeemItemKeys(_currencyType, _moneyIndex).CashOut) == RedeemItemKeys.CashOutCompleted)
        {
            _Lock?.SetActive(true);
            _isOnClick2 = false;
        }
        else if (!_isOnClick)
        {
            _isOnClick = true;
            _isOnClick2 = true;
        }
    }

    /// <summary>The press: the chosen item goes to the currency view when pressing is allowed.</summary>
    public void OnClick()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        Log.Info("PayPalBtn点击了" + SceneObject.Name);
        if (_isOnClick2)
            MessageCenter.DispatchMessage(CashOutInfo.OnClickCurrencyBtn, new MessageEntity(null, SceneObject.Name));
    }

    protected override void Start()
    {
        MessageCenter.AddMsgListener(CashOutInfo.IsCurrencyBtnOnClick, OnIsCurrencyBtnOnClick);
        MessageCenter.AddMsgListener(CashOutInfo.AmendInitLanguageTool, OnLanguage);
        registered = true;
        _currencyBtn?.OnClick.AddListener(OnClick);
    }

    protected override void Update()
    {
        if (Time.UnscaledElapsed < nextStateRefresh)
            return;
        nextStateRefresh = Time.UnscaledElapsed + 1f;
        RefreshState();
    }

    // Only the state line waits on time: it is refreshed once a second.
    protected override int StepsToWake(in WakePlan plan) => plan.StepsUntil(plan.UnscaledElapsed, plan.UnscaledStep, nextStateRefresh);

    protected override void OnDestroy()
    {
        if (!registered)
            return;
        MessageCenter.RemoveMsgListener(CashOutInfo.IsCurrencyBtnOnClick, OnIsCurrencyBtnOnClick);
        MessageCenter.RemoveMsgListener(CashOutInfo.AmendInitLanguageTool, OnLanguage);
    }

    private void OnIsCurrencyBtnOnClick(MessageEntity entity)
    {
        if (SceneObject.ActiveInHierarchy)
            IsOnClick();
        RefreshState();
    }

    private void OnLanguage(MessageEntity entity)
    {
        shownPhase = null;
        RefreshState();
        if (_currencyBtn?.GetComponent<Image>() is { } image
            && LanguageMgr.Instance.GetImg(_currencyType == CashOutCurrency.Currency_Amazon ? "P2/Bg_001" : "P1/Bg_001") is { } sprite)
            image.Sprite = sprite;
    }

    private void RefreshState()
    {
        if (_stateText is null)
            return;
        var item = new RedeemItemKeys(_currencyType, _moneyIndex);
        var phase = item.Phase;
        if (phase != shownPhase)
        {
            shownPhase = phase;
            var word = RedeemStatus.Word(phase);
            phaseWord = word.Length == 0 ? "" : LanguageMgr.Instance.GetValueToKey(word);
        }
        _stateText.Content = RedeemStatus.Describe(item, phase, phaseWord, RedeemClock.Hub.Now());
    }
}
