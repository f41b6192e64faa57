using System.Globalization;
using System.Numerics;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.CashOut;

/// <summary>
/// The order window after the delivery details were sent: three days in which the rewarded ads watched are counted
/// against the phone item's ad target. Reaching it completes the order and removes the phone for good; a window
/// that runs out closes, but its count stays and later ads can still complete the order.
/// </summary>
public sealed partial class Iphone12Panel
{
    /// <summary>The toast of a completed order, shown as it is.</summary>
    public const string OrderCompleted = "Congratulation！The iPhone 12 Pro will deliver after 30 working days.";

    public static readonly TimeSpan OrderLength = TimeSpan.FromDays(3);

    /// <summary>The order panel.</summary>
    public SceneObject? _orderDeliveryTime;

    public float _targetAD;
    public Text? _adText;
    public Text? _targetADText;
    public Text? _orderText;
    public RectTransform? _orderTask;
    public bool _isOrderTime;
    public TimeSpan _orderTime;
    public DateTime _orderLastTime;

    /// <summary>Starts the order window now; the entry form calls it once the delivery details were sent.</summary>
    public void OrderDelivery()
    {
        _isOrderTime = true;
        _orderDeliveryTime?.SetActive(true);
        var now = Now;
        Prefs.SetString(PlayerPrefsKey.OrderDeliveryTime, RedeemClock.Format(now));
        _orderLastTime = RedeemClock.Parse(RedeemClock.Format(now)) ?? now;
        Prefs.SetInt(PlayerPrefsKey.OrderDeliveryShowAD, 0);
        GetIphone12RdmItem();
        SetOrderDeliveryShowAD();
    }

    /// <summary>Takes back an order window whose delivery request was refused or failed: no window, no ad count.</summary>
    public void CancelOrderDelivery()
    {
        _isOrderTime = false;
        Prefs.DeleteKey(PlayerPrefsKey.OrderDeliveryTime);
        Prefs.DeleteKey(PlayerPrefsKey.OrderDeliveryShowAD);
        _orderDeliveryTime?.SetActive(false);
    }

    /// <summary>The same as <see cref="OrderDelivery"/>.</summary>
    public void StartOrderDelivery() => OrderDelivery();

    /// <summary>Reads the order's ad target: the last "show_ad_number" condition of the phone item (unchanged when it has none).</summary>
    public void GetIphone12RdmItem()
    {
        if (RdmNS.RdmApi.GetRdmItemByIndex(CashOutCurrency.Currency_iPhone12, 0) is { } item)
            foreach (var condition in item.conditions)
                if (condition.name == RedeemProgress.ShowAdNumber)
                    _targetAD = condition.value;
        if (_targetADText is not null)
            _targetADText.Content = ((int)_targetAD).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the ads counted against the target; reaching it completes the order.</summary>
    public void SetOrderDeliveryShowAD()
    {
        var ads = Prefs.GetInt(PlayerPrefsKey.OrderDeliveryShowAD, 0);
        if (_orderTask is { } bar)
        {
            var width = _targetAD > 0 ? Math.Min(BarWidth, BarWidth * ads / _targetAD) : BarWidth;
            bar.SizeDelta = new Vector2(width, BarHeight);
        }
        if (_adText is not null)
            _adText.Content = ads.ToString(CultureInfo.InvariantCulture) + "/" + ((int)_targetAD).ToString(CultureInfo.InvariantCulture);
        if (ads < _targetAD || Prefs.GetInt(PlayerPrefsKey.IPhone12RdmItem, 0) == 1)
            return;
        Prefs.SetInt(PlayerPrefsKey.IPhone12RdmItem, 1);
        CashOutScreens.Hide(SceneObject.Parent);
        TipsView.Instance.CreateTipsUI(OrderCompleted);
    }

    // The panel starts with an order window stored: its target and count, and the countdown from the stored start.
    private void ResumeOrderDelivery()
    {
        GetIphone12RdmItem();
        SetOrderDeliveryShowAD();
        _orderDeliveryTime?.SetActive(true);
        if (RedeemClock.Parse(Prefs.GetString(PlayerPrefsKey.OrderDeliveryTime, "")) is { } start)
        {
            _orderLastTime = start;
            _isOrderTime = true;
            OrderCountdown(Now);
        }
        else
        {
            Prefs.DeleteKey(PlayerPrefsKey.OrderDeliveryTime);
            _orderDeliveryTime?.SetActive(false);
        }
    }

    private void OrderCountdown(DateTime now)
    {
        if (!_isOrderTime)
            return;
        var end = _orderLastTime + OrderLength;
        if (now >= end)
        {
            _isOrderTime = false;
            Prefs.DeleteKey(PlayerPrefsKey.OrderDeliveryTime);
            _orderDeliveryTime?.SetActive(false);
            return;
        }
        _orderTime = end - now;
        if (_orderText is not null)
            _orderText.Content = PhoneDays.OrderLeft(_orderTime);
    }
}
