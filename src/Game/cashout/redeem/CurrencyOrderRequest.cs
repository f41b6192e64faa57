using System.Globalization;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.CashOut;

/// <summary>
/// The order-phase panel of the condition popup: ads counted against 50 with a bar, and the time left of the
/// three-day window in the daily-limit text. When the window ends the item goes back to nothing submitted.
/// </summary>
public sealed class CurrencyOrderRequest : Component
{
    public const float FillSeconds = 0.5f;

    public bool _isOrderTime;
    public DateTime _orderLastTime;
    public TimeSpan _orderTime;
    public Text? _orderText;
    public Text? _adText;
    public Image? _adBar;
    public string _currencyType = "";
    public int _moneyIndex;
    public float _adTarget = OrderWindow.AdTarget;

    private readonly OrderWindow order = new(RedeemClock.Hub);

    /// <summary>Shows the order phase of the item; true while its window is open (a run-out one is cleared and hidden).</summary>
    public bool Init(string currencyType, int moneyIndex)
    {
        _currencyType = currencyType;
        _moneyIndex = moneyIndex;
        var item = Item;
        if (order.Init(item, out var deadline))
        {
            _orderLastTime = deadline;
            _isOrderTime = true;
            ShowCount(OrderWindow.AdCount(item));
            return true;
        }
        SceneObject.SetActive(false);
        _isOrderTime = false;
        return false;
    }

    /// <summary>One watched ad for the item's order, when its order phase runs.</summary>
    public void AddOrderAD(string currencyType, int moneyIndex)
    {
        var count = order.AddOrderAD(new RedeemItemKeys(currencyType, moneyIndex));
        if (count is >= 0 && currencyType == _currencyType && moneyIndex == _moneyIndex)
            ShowCount(count.Value);
    }

    protected override void Update()
    {
        if (!_isOrderTime)
            return;
        var now = RedeemClock.Hub.Now();
        if (now >= _orderLastTime)
        {
            _isOrderTime = false;
            Item.Clear();
            CashOutScreens.Hide(SceneObject.Parent);
            TipsView.Instance.OpenTipsView(Texts.NotReached);
            MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, new MessageEntity(null));
            return;
        }
        _orderTime = _orderLastTime - now;
        if (_orderText is not null)
            _orderText.Content = LanguageMgr.Instance.GetValueToKey(Texts.OrderLimit, "<color=#B2842F>" + RedeemClock.TimeLeft(_orderTime) + "</color>");
    }

    // Between frames only the order window's end matters.
    protected override int StepsToWake(in WakePlan plan) =>
        _isOrderTime
            ? plan.StepsUntil(plan.UnscaledElapsed, plan.UnscaledStep, plan.UnscaledElapsed + (_orderLastTime - RedeemClock.Hub.Now()).TotalSeconds)
            : plan.Never;

    private RedeemItemKeys Item => new(_currencyType, _moneyIndex);

    private void ShowCount(int count)
    {
        if (_adText is not null)
            _adText.Content = count.ToString(CultureInfo.InvariantCulture) + "/" + ((int)_adTarget).ToString(CultureInfo.InvariantCulture);
        _adBar?.DOFillAmount(count / _adTarget, FillSeconds);
    }
}
