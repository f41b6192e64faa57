using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.CashOut;

/// <summary>
/// The 12-hour countdown of the application window of one item. While visible and once the server's time is
/// known it shows the time left; when the window ends the item goes back to nothing submitted and the popup closes.
/// </summary>
public sealed class CurrencyCountDown : Component
{
    public const string RunOutText = "00h00m00s";

    /// <summary>The first child's text.</summary>
    public Text? _nowTime;

    public TimeSpan _valueDateTime;
    public CashOutManger? _cashOutManger;
    public DateTime orgTime;
    public bool _isEnable;
    public string _stampIndex = "";

    private RedeemItemKeys item;
    private readonly ApplicationWindow window = new(RedeemClock.Hub);

    /// <summary>The item counted down now.</summary>
    public RedeemItemKeys Item => item;

    /// <summary>Counts down <paramref name="keys"/>'s window; the stamp is made now when none is stored and the server's time is known.</summary>
    public string InitStamp(RedeemItemKeys keys)
    {
        item = keys;
        _stampIndex = keys.Suffix;
        var stamp = window.InitStamp(keys);
        orgTime = window.Deadline(keys) ?? default;
        return stamp;
    }

    public void SetStamp(RedeemItemKeys keys)
    {
        item = keys;
        _stampIndex = keys.Suffix;
        window.SetStamp(keys);
        orgTime = window.Deadline(keys) ?? default;
    }

    /// <summary>True (and the stamp deleted) when <paramref name="keys"/>'s window has run out.</summary>
    public bool SetTime(RedeemItemKeys keys) => window.SetTime(keys);

    /// <summary>Moves the deadline 12 hours on.</summary>
    public void AddTime() => orgTime += ApplicationWindow.Length;

    protected override void Start() => _nowTime ??= SceneObject.Transform.Children.FirstOrDefault()?.SceneObject.GetComponent<Text>();

    protected override void OnEnable() => _isEnable = true;

    protected override void OnDisable() => _isEnable = false;

    protected override void Update()
    {
        if (!_isEnable || !window.Clock.IsNetworkTime() || orgTime == default || !item.HasStamp)
            return;
        var now = window.Clock.Now();
        if (now >= orgTime)
        {
            SetText(RunOutText);
            new RedeemProgress(window.Clock).ApplicationRanOut(item);
            CashOutScreens.Hide(SceneObject.Parent);
            TipsView.Instance.OpenTipsView(Texts.NotReached);
            MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, new MessageEntity(null));
            return;
        }
        _valueDateTime = orgTime - now;
        SetText(RedeemClock.TimeLeft(_valueDateTime));
    }

    // Between frames only the window's end matters; the label follows on the frames the game draws anyway.
    protected override int StepsToWake(in WakePlan plan) =>
        _isEnable && window.Clock.IsNetworkTime() && orgTime != default && item.HasStamp
            ? plan.StepsUntil(plan.UnscaledElapsed, plan.UnscaledStep, plan.UnscaledElapsed + (orgTime - window.Clock.Now()).TotalSeconds)
            : plan.Never;

    private void SetText(string text)
    {
        if (_nowTime is not null)
            _nowTime.Content = text;
    }
}
