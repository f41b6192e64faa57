using System.Globalization;
using System.Numerics;
using RdmNS;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The scrolling list of amount buttons of one currency view, built from the redemption client's items: the
/// template button shows the first listed item and clones stacked 470 apart show the rest. Completed items keep
/// their locked button for 30 days, then leave the list. It also stamps completions and checks running windows.
/// </summary>
public sealed class CurrencyTypeView : Component, ICurrencyUnlocking
{
    public const string TAG = "<Velmora>  Currency1  ";

    /// <summary>Canvas units between two buttons of the list.</summary>
    public const float ButtonSpacing = 470f;

    public Button? _closeBtn;

    /// <summary>The template button, first child of the list's content object.</summary>
    public CurrencyBtn? _currencyBtn;

    public Vector3 _currencyPos;
    public List<RdmItem> _rdmitemList = [];
    public string _currencyType = "";
    public CashOutManger? _cashOutManger;
    public CurrencyCountDown? _currencyCountDown;

    /// <summary>The list's content object, holding the buttons; its height grows with the items.</summary>
    public RectTransform? _content;

    private CurrencyView? _currencyView;
    private bool registered;
    private readonly RedeemProgress progress = new(RedeemClock.Hub);

    /// <summary>The enclosing currency view, found once on the parent object.</summary>
    public CurrencyView? CurrencyView => _currencyView ??= SceneObject.Parent?.GetComponent<CurrencyView>();

    /// <summary>Refills the list with the items of <paramref name="currency"/>.</summary>
    public void SetRdmitemList(string currency)
    {
        InitBtnTime();
        if (_currencyBtn is not null && _currencyBtn.SceneObject.Parent is { } content)
            foreach (var child in content.Transform.Children.Skip(1).ToList())
                child.SceneObject.Destroy();
        _currencyType = currency;
        _rdmitemList = RdmApi.GetAllItems(currency) ?? [];
        Log.Info(TAG + currency + "货币有" + _rdmitemList.Count.ToString(CultureInfo.InvariantCulture) + "种返现类型");
        if (_rdmitemList.Count == 0)
        {
            _currencyBtn?.SceneObject.SetActive(false);
            CurrencyView?._amountBtns.Clear();
        }
        else
            CreatePayPalBtn();
        CurrencyIsUnlocking();
    }

    /// <summary>Completed items whose completion is more than 30 days old leave the list.</summary>
    public void InitBtnTime()
    {
        for (var i = 0; i < _rdmitemList.Count; i++)
            progress.ExpireIfOld(Keys(i));
    }

    /// <summary>Places the template on the first listed item and a clone for each later one, 470 lower each.</summary>
    public void CreatePayPalBtn()
    {
        if (_currencyBtn is null)
            return;
        var first = 0;
        while (first < _rdmitemList.Count && Keys(first).StateText == RedeemItemKeys.StateExpired)
            first++;
        if (first == _rdmitemList.Count)
            first = 0;
        var template = _currencyBtn.SceneObject;
        template.SetActive(true);
        var buttons = CurrencyView?._amountBtns;
        buttons?.Clear();
        buttons?.Add(_currencyBtn._currencyBtn!);
        _currencyPos = template.Transform.LocalPosition;
        template.Name = first.ToString(CultureInfo.InvariantCulture);
        _currencyBtn.SetMoneyText(_currencyType, _rdmitemList[first].value, first);
        if (_content is not null)
            _content.SizeDelta = new Vector2(0, ButtonSpacing * _rdmitemList.Count);
        for (var a = first + 1; a < _rdmitemList.Count; a++)
        {
            if (Keys(a).StateText == RedeemItemKeys.StateExpired)
                continue;
            var clone = template.Clone(template.Parent, a.ToString(CultureInfo.InvariantCulture));
            _currencyPos -= new Vector3(0, ButtonSpacing, 0);
            clone.Transform.LocalPosition = _currencyPos;
            var button = clone.GetComponent<CurrencyBtn>()!;
            button.SetMoneyText(_currencyType, _rdmitemList[a].value, a);
            buttons?.Add(button._currencyBtn!);
        }
    }

    /// <summary>Lets the currency view re-check every item; items in their order phase count one ad.</summary>
    public void CurrencyIsUnlocking()
    {
        for (var i = 0; i < _rdmitemList.Count; i++)
            CurrencyView?.CurrencyIsUnlocking(i);
    }

    /// <summary>An application window that has run out sends its item back to nothing submitted.</summary>
    public void IsTimeType(string currencyType, int moneyIndex)
    {
        var keys = new RedeemItemKeys(currencyType, moneyIndex);
        if (keys.HasStamp && progress.Application.SetTime(keys))
        {
            Prefs.DeleteKey(keys.CashOut);
            Prefs.DeleteKey(keys.State);
        }
    }

    protected override void Start()
    {
        MessageCenter.AddMsgListener(CashOutInfo.SendReviewByItem, OnSendReviewByItem);
        MessageCenter.AddMsgListener(CashOutInfo.IsTimeType, OnIsTimeType);
        registered = true;
        _closeBtn?.OnClick.AddListener(OnClickCloseBtn);
        CashOutInstance.instance?._currencyTypeViews.Add(this);
    }

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(0.5f);
        Transform.DOScale(1f, 0.5f).SetEase(Ease.InOutBack);
    }

    protected override void OnDestroy()
    {
        CashOutInstance.instance?._currencyTypeViews.Remove(this);
        if (!registered)
            return;
        MessageCenter.RemoveMsgListener(CashOutInfo.SendReviewByItem, OnSendReviewByItem);
        MessageCenter.RemoveMsgListener(CashOutInfo.IsTimeType, OnIsTimeType);
    }

    /// <summary>The close button: the list shrinks away, then the currency view hides.</summary>
    public void OnClickCloseBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        Transform.DOScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => CashOutScreens.Hide(SceneObject.Parent));
    }

    private void OnSendReviewByItem(MessageEntity entity)
    {
        for (var i = 0; i < _rdmitemList.Count; i++)
            progress.StampCompletion(Keys(i));
    }

    private void OnIsTimeType(MessageEntity entity)
    {
        if (_currencyCountDown is null || _currencyType.Length == 0)
            return;
        var count = RdmApi.GetAllItems(_currencyType)?.Count ?? 0;
        for (var i = 0; i < count; i++)
            IsTimeType(_currencyType, i);
    }

    private RedeemItemKeys Keys(int index) => new(_currencyType, index);
}
