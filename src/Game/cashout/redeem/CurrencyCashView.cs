using System.Numerics;
using RdmNS;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The redeem entry form: the payout e-mail and the account, stored per currency and filled in next time. For a
/// cash currency it only collects the entries and hands over to the condition popup; the phone-prize form sends
/// the request itself.
/// </summary>
public sealed class CurrencyCashView : Component
{
    public const string TAG = "<Velmora> CurrencyLogin";

    /// <summary>The toasts of an accepted request, shown as they are, not through the string table.</summary>
    public const string AmazonSent = "The Amazon Gift Card will be cash out your account in 15 working days.";
    public const string PayPalSent = "The Paypal Gift Card will be cash out your account in 15 working days.";

    public Button? _redeemBtn;
    public Button? _closeBtn;
    public TextEntry? _accountEMail1;
    public TextEntry? _accountEMail2;
    public Image? _accountEMail1Img;
    public Image? _accountEMail2Img;
    public SceneObject? _all;
    public string _currencyType = "";
    public int _moneyIndex;
    public RdmItem? _rdmItem;
    public bool _isIPhone12;
    public CanShowResult? _canShowResult;

    /// <summary>Starts the phone-prize delivery after the phone-prize form sent its request; set by the phone-prize panel.</summary>
    public Action? OrderDelivery;

    /// <summary>Takes back the phone-prize delivery started for a request that was refused or failed; set by the phone-prize panel.</summary>
    public Action? CancelDelivery;

    public int moneyIndex { get => _moneyIndex; set => _moneyIndex = value; }

    public string currencyType { get => _currencyType; set => _currencyType = value; }

    public RdmItem? rdmItem { get => _rdmItem; set => _rdmItem = value; }

    /// <summary>The redeem button: the entries are stored, the form closes and the condition popup (or the phone-prize request) goes on.</summary>
    public void OnClickRedeemBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        // Nobody can be paid at an empty address: the form stays open until both entries hold something.
        if (string.IsNullOrWhiteSpace(Email) || string.IsNullOrWhiteSpace(Account))
        {
            TipsView.Instance.OpenTipsView(Texts.EnterAccount);
            return;
        }
        StoreEntries();
        CashOutScreens.Hide(SceneObject);
        if (!_isIPhone12)
        {
            MessageCenter.DispatchMessage(CashOutInfo.OpenCurrencyConditionView, new MessageEntity(null));
            return;
        }
        // The delivery starts with the request; a refusal takes it back (see OnClickRedeemBtn2).
        OrderDelivery?.Invoke();
        OnClickRedeemBtn2();
    }

    /// <summary>Sends the redemption request for the form's item with the two entries; the answer comes after the form has closed.</summary>
    public void OnClickRedeemBtn2()
    {
        if (_rdmItem is null)
        {
            Log.Warning(TAG + " no item to redeem");
            return;
        }
        var currency = _currencyType;
        var index = _moneyIndex;
        var email = Email;
        var account = Account;
        var phone = _isIPhone12;
        RdmApi.SendReviewByItem(email, account, _rdmItem, (result, timestamp) =>
        {
            if (phone)
                Velmora.Engine.Preferences.Prefs.DeleteKey(PlayerPrefsKey.IPhone12RvCredited);
            if (currency == CashOutCurrency.Currency_Amazon)
                TipsView.Instance.CreateTipsUI(CurrencyCashView.AmazonSent);
            else if (currency == CashOutCurrency.Currency_PayPal)
                TipsView.Instance.CreateTipsUI(CurrencyCashView.PayPalSent);
            Log.Info(TAG + "---SendReviewByItemSuccess---返现成功");
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, new MessageEntity(null));
            new RedeemItemKeys(currency, index).Complete();
            MessageCenter.DispatchMessage(CashOutInfo.SendReviewByItem, new MessageEntity(null));
            MessageCenter.DispatchMessage(CashOutInfo.CloseCurrency, new MessageEntity(null));
            MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, new MessageEntity(null));
            RedeemAccount.Store(currency, email, account);
        }, (code, errorMsg) =>
        {
            Log.Info(TAG + "---SendReviewByItemFail---返现失败");
            if (phone)
                CancelDelivery?.Invoke();
            TipsView.Instance.CreateTipsUI(CurrencyConditionView.RefusalText(errorMsg));
        });
        CashOutScreens.Hide(SceneObject);
    }

    /// <summary>Fills in the stored entries and closes at once.</summary>
    public void OnClickRedeemBtn3()
    {
        FillStoredEntries();
        CashOutScreens.Hide(SceneObject);
    }

    public void OnClickCloseBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        var panel = (_all ?? SceneObject).Transform;
        panel.DOScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => CashOutScreens.Hide(SceneObject));
    }

    /// <summary>
    /// Prepares the form for the phone prize: item 0 is the one to redeem, and its redemption event is credited at
    /// once, a single time per redemption: opening the form again before the request is accepted credits nothing more.
    /// </summary>
    public void SetIPhone12RdmItem()
    {
        _isIPhone12 = true;
        if (Velmora.Engine.Preferences.Prefs.GetInt(PlayerPrefsKey.IPhone12RvCredited, 0) == 0)
        {
            _canShowResult = RdmApi.ShowCollectWithEvent(CashOutCurrency.Currency_iPhone12, CashOutCurrency.Currency_iPhone12_State1);
            RdmApi.CollectCash(_canShowResult);
            if (_canShowResult.canShow)
                Velmora.Engine.Preferences.Prefs.SetInt(PlayerPrefsKey.IPhone12RvCredited, 1);
        }
        _rdmItem = RdmApi.GetRdmItemByIndex(CashOutCurrency.Currency_iPhone12, 0);
    }

    protected override void Start()
    {
        _redeemBtn?.OnClick.AddListener(OnClickRedeemBtn);
        _closeBtn?.OnClick.AddListener(OnClickCloseBtn);
    }

    protected override void OnEnable()
    {
        var panel = (_all ?? SceneObject).Transform;
        panel.LocalScale = new Vector3(0.7f);
        panel.DOScale(1f, 0.3f).SetEase(Ease.InOutBack);
        FillStoredEntries();
    }

    private string Email => _accountEMail1?.Text ?? "";

    private string Account => _accountEMail2?.Text ?? "";

    private void StoreEntries() => RedeemAccount.Store(_currencyType, Email, Account);

    private void FillStoredEntries()
    {
        if (Velmora.Engine.Preferences.Prefs.HasKey(RedeemAccount.EmailKey(_currencyType)))
            _accountEMail1?.SetTextWithoutNotify(RedeemAccount.Email(_currencyType));
        if (Velmora.Engine.Preferences.Prefs.HasKey(RedeemAccount.AccountKey(_currencyType)))
            _accountEMail2?.SetTextWithoutNotify(RedeemAccount.Account(_currencyType));
    }
}
