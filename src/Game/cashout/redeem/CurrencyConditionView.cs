/*
 * Runs the popup in which a player redeems one currency item, delegating the rules to
 * RedeemProgress and turning each RedeemCheck into visible panels, messages and the redeem flag.
 * SetCurrencyMoney is the opening path: it may submit the request through OnCurrencyMoney, whose
 * refusal callback restores the item's stored keys. SetCurrencyMoney2 re-evaluates an item without
 * submitting, while SetCurrencyMoney1 serves the phone variant, started from OnEnable, and
 * evaluates the conditions through the bar rows themselves. The paths share _isOnCilck, which must
 * be set to true before rows are built because row code can only clear it.
 */
using System.Numerics;
using RdmNS;
using Velmora.Ad;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.ToolUtil;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The condition popup of a currency view: it checks an item when the player opens it, submits the redemption
/// request, and shows the item's ad rows, its 12-hour countdown or its order phase. The phone-prize variant lists
/// every condition of the phone prize as bar rows instead.
/// </summary>
public sealed class CurrencyConditionView : Component
{
    public const string TAG = "<Velmora>  Currency2:::";
    public const float RowSpacing = 180f;
    public const float RedeemButtonStep = 200f;

    public Text? _currencyMoney;
    public Button? _redeemBtn;
    public Button? _closeBtn;
    public Text? _myCashText;
    public SceneObject? _ligth;
    public float _myCash;
    public CurrencyProgressbar? _progressbar;
    /// <summary>
    /// Gate for OnClickRedeemBtn: true lets the click go on, false shows the "not reached" tip. One
    /// unmet condition is enough to clear it.
    /// </summary>
    public bool _isOnCilck;
    /// <summary>
    /// Selects the phone variant. Besides the row layout it decides what gets hidden: the parent
    /// object when true, this object otherwise.
    /// </summary>
    public bool _IPhoneBool;
    public CurrencyCountDown? _currencyCountDown;
    public CurrencyOrderRequest? _orderRequest;
    public Button? _adBtn;
    public Text? _lookADText;

    /// <summary>
    /// Uses the same hub clock as the countdown and the order panel, so all three judge the windows
    /// by one time.
    /// </summary>
    private readonly RedeemProgress progress = new(RedeemClock.Hub);

    /// <summary>The check when the player opens an item; false when the popup does not go on with it.</summary>
    public bool SetCurrencyMoney(string currencyType, int moneyIndex)
    {
        _isOnCilck = true;
        var item = RdmApi.GetRdmItemByIndex(currencyType, moneyIndex);
        if (item is null)
        {
            Hide();
            return false;
        }
        SetMoneyText(item);
        var keys = new RedeemItemKeys(currencyType, moneyIndex);
        // Taken before Open and before InitStamp, which can store a new stamp. A refused request
        // then returns the item to its state before this click, not to a half-started application.
        var before = keys.Snapshot();
        var check = progress.Open(keys, item, RdmApi.GetCash(currencyType));
        // These three outcomes end the method before any countdown is started or request sent. The
        // other outcomes continue below as an application.
        switch (check.Outcome)
        {
            case RedeemOutcome.OrderPhase:
                ShowOrder(currencyType, moneyIndex);
                return false;
            case RedeemOutcome.ShortBalance:
                TipsView.Instance.OpenTipsView(Texts.NotReached);
                Hide();
                return false;
            case RedeemOutcome.NeedsAccount:
                MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn, new MessageEntity(null));
                Hide();
                return false;
        }
        _orderRequest?.SceneObject.SetActive(false);
        _currencyCountDown?.SceneObject.SetActive(true);
        // Also makes this the countdown's current Item, which the refusal callback compares with
        // its own keys, so it has to run before the request is submitted.
        _currencyCountDown?.InitStamp(keys);
        if (check.Submit)
            OnCurrencyMoney(currencyType, moneyIndex, item, before);
        ShowAdRows(check);
        // A completed item still returns true although the popup is hidden here; false is kept for
        // the early exits above.
        if (check.Outcome == RedeemOutcome.Completed)
        {
            _currencyCountDown?.SceneObject.SetActive(false);
            MessageCenter.DispatchMessage(CashOutInfo.SendReviewByItem, new MessageEntity(null));
            MessageCenter.DispatchMessage(CashOutInfo.CloseCurrency, new MessageEntity(null));
            MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, new MessageEntity(null));
            Hide();
        }
        return true;
    }

    /// <summary>The re-check of an item in progress, after rewarded ads and when the buttons are built.</summary>
    public void SetCurrencyMoney2(string currencyType, int moneyIndex)
    {
        var item = RdmApi.GetRdmItemByIndex(currencyType, moneyIndex);
        if (item is null)
            return;
        var check = progress.Recheck(new RedeemItemKeys(currencyType, moneyIndex), item);
        // Outcomes not listed leave the popup as it is. Unlike SetCurrencyMoney, this path never
        // submits and ignores check.Submit.
        switch (check.Outcome)
        {
            case RedeemOutcome.Completed:
                _currencyCountDown?.SceneObject.SetActive(false);
                MessageCenter.DispatchMessage(CashOutInfo.CloseCurrency, new MessageEntity(null));
                MessageCenter.DispatchMessage(CashOutInfo.SendReviewByItem, new MessageEntity(null));
                WaitToDoSomething.WaitForTimeToDo(0.1f, () => MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, new MessageEntity(null)));
                break;
            case RedeemOutcome.Applying:
                SetMoneyText(item);
                ShowAdRows(check);
                break;
            case RedeemOutcome.EnteredOrder:
                ShowOrder(currencyType, moneyIndex);
                break;
        }
    }

    /// <summary>The phone prize's conditions, one bar row each below the template, the redeem button under the last.</summary>
    public void SetCurrencyMoney1(string currencyType, int moneyIndex)
    {
        _isOnCilck = true;
        // Old clones go first; this method runs on each enabling of the phone variant, and rows
        // would otherwise pile up.
        DesProgressbar();
        var item = RdmApi.GetRdmItemByIndex(currencyType, moneyIndex);
        if (item is null || _progressbar is null)
            return;
        var template = _progressbar.SceneObject;
        if (_IPhoneBool)
            template.SetActive(false);
        else
        {
            SetMoneyText(item);
            if (!_progressbar.SetCurrencyMoney(currencyType, item.value))
                _isOnCilck = false;
        }
        // The button drops one step per condition plus one more: three conditions give y = -200 *
        // 4 = -800, none gives -200.
        if (_redeemBtn is not null)
            _redeemBtn.Transform.LocalPosition = new Vector3(0, -RedeemButtonStep * (item.conditions.Count + 1), 0);
        var origin = template.Transform.LocalPosition;
        for (var k = 1; k <= item.conditions.Count; k++)
        {
            var condition = item.conditions[k - 1];
            // The clone copies the template's active state, which is off in the phone variant,
            // hence the SetActive(true) that follows.
            var row = template.Clone(template.Parent, template.Name + k);
            row.SetActive(true);
            // Row k sits k spacings below the template: from y = 0, three rows land at -180, -360
            // and -540.
            row.Transform.LocalPosition = new Vector3(origin.X, origin.Y - RowSpacing * k, origin.Z);
            var bar = row.GetComponent<CurrencyProgressbar>()!;
            // Each setter fills the row and reports whether its target is reached. A condition
            // with an unknown name counts as met, so it does not block redeeming, and its row
            // keeps the template's content.
            var met = condition.name switch
            {
                "active_day" => bar.SetActiveDay(condition.value),
                RedeemProgress.ShowAdNumber => bar.SetShowAdNumber(condition.value),
                "cp_level" => bar.SetLevel(condition.value),
                _ => true,
            };
            if (!met)
                _isOnCilck = false;
        }
    }

    /// <summary>
    /// Counts the ad for the given item even if the panel shows another one; the label changes only
    /// when the two match. Without a panel nothing is counted here.
    /// </summary>
    public void AddOrderAD(string currencyType, int moneyIndex) => _orderRequest?.AddOrderAD(currencyType, moneyIndex);

    /// <summary>
    /// Only hides the countdown; the stored stamp is untouched, and SetCurrencyMoney shows the
    /// countdown again.
    /// </summary>
    public void InitCurrencyCountDown() => _currencyCountDown?.SceneObject.SetActive(false);

    /// <summary>Removes the cloned rows, keeping the template, and puts their container back at its origin.</summary>
    public void DesProgressbar()
    {
        if (_progressbar?.SceneObject.Parent is not { } container)
            return;
        // Skip(1) relies on the template being the container's first child. ToList copies the
        // children so that destroying them cannot disturb the enumeration.
        foreach (var child in container.Transform.Children.Skip(1).ToList())
            child.SceneObject.Destroy();
        container.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Submits the redemption request with the saved e-mail and account. A refusal (or no answer) puts the item
    /// back as it was before the submission and tells the player why; the balance is untouched.
    /// </summary>
    public void OnCurrencyMoney(string currencyType, int moneyIndex, RdmItem rdmItem, RedeemItemSnapshot before)
    {
        var keys = new RedeemItemKeys(currencyType, moneyIndex);
        RdmApi.SendReviewByItem(RedeemAccount.Email(currencyType), RedeemAccount.Account(currencyType), rdmItem,
            (result, timestamp) =>
            {
                MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, new MessageEntity(null));
                if (_myCashText is not null)
                    _myCashText.Content = MoneyFormat.ShowCashText(RdmApi.GetCash(currencyType), 2);
            },
            (code, errorMsg) =>
            {
                Log.Info(TAG + "SendReviewByItem failed " + code + " " + errorMsg);
                // Restored before the message below goes out, so that listeners reading the item's
                // keys find the state from before the submission.
                keys.Restore(before);
                // The answer may arrive after the player has closed the popup or opened another
                // item; it is hidden only if it still shows the refused one.
                if (SceneObject.ActiveInHierarchy && _currencyCountDown?.Item == keys)
                    Hide();
                MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, new MessageEntity(null));
                TipsView.Instance.CreateTipsUI(RefusalText(errorMsg));
            });
    }

    /// <summary>The toast of a refused request, in the player's language, with the server's reason after the client's fixed prefix.</summary>
    public static string RefusalText(string errorMsg) =>
        LanguageMgr.Instance.GetValueToKey(Texts.RequestRefused, errorMsg.StartsWith(RdmCallbackManager.RefusedMessage, StringComparison.Ordinal)
            ? errorMsg[RdmCallbackManager.RefusedMessage.Length..]
            : errorMsg);

    public void OnClickRedeemBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        if (_isOnCilck)
            MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn, new MessageEntity(null));
        else
            TipsView.Instance.OpenTipsView(Texts.NotReached);
    }

    public void OnClickCloseBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        // Hiding waits for the 0.3 second shrink to end. That leaves the scale at 0, which
        // OnEnable resets on the next opening.
        Transform.DOScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => CashOutScreens.Hide(_IPhoneBool ? SceneObject.Parent : SceneObject));
    }

    protected override void Start()
    {
        _redeemBtn?.OnClick.AddListener(OnClickRedeemBtn);
        _closeBtn?.OnClick.AddListener(OnClickCloseBtn);
        _adBtn?.OnClick.AddListener(() => CAd.instance.ad.ShowRewardAd("CurrencyConditionView", "RefreshAdvertising", () => { },
            () => TipsView.Instance.OpenTipsView(Texts.RedeemSkipAd), () => TipsView.Instance.OpenTipsView(Texts.RedeemNoAd)));
        // The 50 is literal text; changing OrderWindow.AdTarget does not change it.
        if (_lookADText is not null)
            _lookADText.Content = LanguageMgr.Instance.GetValueToKey(Texts.LookAd, "<color=#F0A53D>50</color>");
    }

    protected override void OnEnable()
    {
        // Starts from 0.7 whatever scale the closing animation left, then grows to full size.
        Transform.LocalScale = new Vector3(0.7f);
        Transform.DOScale(1f, 0.3f).SetEase(Ease.InOutBack);
        if (_IPhoneBool)
            SetCurrencyMoney1(CashOutCurrency.Currency_iPhone12, 0);
    }

    private void SetMoneyText(RdmItem item)
    {
        if (_currencyMoney is not null)
            _currencyMoney.Content = MoneyFormat.ShowCashText(item.value, 0);
        if (_myCashText is not null)
            _myCashText.Content = MoneyFormat.ShowCashText(RdmApi.GetCash(item.currency), 2);
    }

    // The template row shows each "show_ad_number" condition in turn, so the last one stays.
    private void ShowAdRows(RedeemCheck check)
    {
        DesProgressbar();
        if (_progressbar is null)
            return;
        // With no ad conditions the template row is hidden and the loop does nothing.
        _progressbar.SceneObject.SetActive(check.AdRows.Count > 0);
        foreach (var row in check.AdRows)
            _progressbar.SetShowAdNumber(row.Count, row.Target);
        // Only clears the flag, as the callers' rule requires; the results of SetShowAdNumber are
        // ignored because AllMet already covers the check.
        if (!check.AllMet)
            _isOnCilck = false;
    }

    // The order phase replaces the application's countdown and ad row: its own panel counts the ads.
    private void ShowOrder(string currencyType, int moneyIndex)
    {
        // Activated before Init because Init hides the panel again when the order window has run
        // out; in the reverse order an expired panel would stay visible.
        _orderRequest?.SceneObject.SetActive(true);
        _orderRequest?.Init(currencyType, moneyIndex);
        _currencyCountDown?.SceneObject.SetActive(false);
        DesProgressbar();
        _progressbar?.SceneObject.SetActive(false);
    }

    private void Hide() => CashOutScreens.Hide(_IPhoneBool ? SceneObject.Parent : SceneObject);
}
