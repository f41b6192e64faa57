using System.Globalization;
using RdmNS;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.CashOut;

/// <summary>
/// The redemption view of one currency: its balance, its list of amounts, the condition popup and the entry
/// form. Both currency views listen to the same messages; only the visible one reacts.
/// </summary>
public sealed class CurrencyView : Component
{
    public const string TAG = "<Velmora>  CurrencyView";

    public CurrencyType _cashOutCurrency;
    public CurrencyTypeView? _currency1;
    public CurrencyConditionView? _currency2;
    public CurrencyCashView? _currencyLogin;
    public Text? _myCashText;
    public float _myCash;
    public string _currencyType = "";
    public int _moneyIndex;

    /// <summary>The amount buttons of the list, in item order; headless play presses the first one that is shown.</summary>
    public List<Button> _amountBtns = [];

    private bool registered;

    /// <summary>The currency name this view redeems.</summary>
    public string CurrencyName => _cashOutCurrency == CurrencyType.Amazon ? CashOutCurrency.Currency_Amazon : CashOutCurrency.Currency_PayPal;

    /// <summary>Refills the list and shows the balance; runs each time the view becomes visible.</summary>
    public void GetAllCurrencys()
    {
        _currencyType = CurrencyName;
        _currency1?.SetRdmitemList(_currencyType);
        InitCash();
    }

    public void InitCash()
    {
        _myCash = RdmApi.GetCash(_currencyType);
        if (_myCashText is not null)
            _myCashText.Content = "<size=70>" + LanguageMgr.Instance.GetValueToKey(Texts.Dollar) + "</size> " + MoneyFormat.ShowCashText(_myCash, 2);
    }

    /// <summary>After a rewarded ad (and on every refill): an item in progress counts the ad for its order and is re-checked.</summary>
    public void CurrencyIsUnlocking(int index)
    {
        if (_currencyType.Length == 0 || Prefs.GetInt(new RedeemItemKeys(_currencyType, index).CashOut) != RedeemItemKeys.CashOutSubmitted)
            return;
        _currency2?.AddOrderAD(_currencyType, index);
        _currency2?.SetCurrencyMoney2(_currencyType, index);
    }

    protected override void Start()
    {
        foreach (var (name, handler) in Handlers())
            MessageCenter.AddMsgListener(name, handler);
        registered = true;
    }

    protected override void OnEnable() => GetAllCurrencys();

    protected override void OnDestroy()
    {
        if (!registered)
            return;
        foreach (var (name, handler) in Handlers())
            MessageCenter.RemoveMsgListener(name, handler);
    }

    private IEnumerable<(string, DelMessageDelivery)> Handlers()
    {
        yield return (CashOutInfo.OnClickCurrencyBtn, OnClickCurrencyBtn);
        yield return (CashOutInfo.OnClickRedeemBtn, OnClickRedeemBtn);
        yield return (CashOutInfo.OpenCurrencyConditionView, OpenCurrencyConditionView);
        yield return (CashOutInfo.CurrencyIsUnlocking, OnCurrencyIsUnlocking);
        yield return (CashOutInfo.CloseCurrency, CloseCurrency);
        yield return (CashOutInfo.RefreshCash, RefreshCash);
    }

    private bool Visible => SceneObject.ActiveInHierarchy;

    private void OnClickCurrencyBtn(MessageEntity entity)
    {
        if (!Visible || _currency2 is null || !TryIndex(entity, out var index))
            return;
        _currency2.InitCurrencyCountDown();
        CashOutScreens.Show(_currency2.SceneObject);
        _moneyIndex = index;
        _currency2.SetCurrencyMoney(_currencyType, _moneyIndex);
    }

    private void OpenCurrencyConditionView(MessageEntity entity)
    {
        if (!Visible || _currency2 is null)
            return;
        CashOutScreens.Show(_currency2.SceneObject);
        _currency2.SetCurrencyMoney(_currencyType, _moneyIndex);
    }

    private void OnCurrencyIsUnlocking(MessageEntity entity)
    {
        if (!Visible || !TryIndex(entity, out var index))
            return;
        if (Prefs.GetInt(new RedeemItemKeys(_currencyType, index).CashOut) == RedeemItemKeys.CashOutSubmitted)
            _currency2?.SetCurrencyMoney2(_currencyType, index);
    }

    private void OnClickRedeemBtn(MessageEntity entity)
    {
        if (!Visible || _currencyLogin is null)
            return;
        _currencyLogin.moneyIndex = _moneyIndex;
        _currencyLogin.currencyType = _currencyType;
        _currencyLogin.rdmItem = RdmApi.GetRdmItemByIndex(_currencyType, _moneyIndex);
        CashOutScreens.Show(_currencyLogin.SceneObject);
        if (RedeemAccount.IsComplete(_currencyType))
            _currencyLogin.OnClickRedeemBtn3();
    }

    private void CloseCurrency(MessageEntity entity)
    {
        if (Visible && _currency2 is not null)
            CashOutScreens.Hide(_currency2.SceneObject);
    }

    private void RefreshCash(MessageEntity entity)
    {
        if (Visible)
            InitCash();
    }

    // The button's object name is the item's index.
    private static bool TryIndex(MessageEntity entity, out int index)
    {
        index = 0;
        return entity.Value is [string name, ..] && int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
    }
}
