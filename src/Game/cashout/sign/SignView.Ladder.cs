using System.Globalization;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Preferences;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.CashOut;

/// <summary>The online ladder of the sign-in popup: marks every five minutes online, four Amazon steps to claim in order.</summary>
public sealed partial class SignView
{
    public const string ClaimIndexKey = "AMClaimIndex";
    public const float LadderTickSeconds = 0.1f;
    public const int StepMinutes = 5;
    public const int StepCount = 4;
    public const int LastMarkMinutes = 25;
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.3f;
    public const float RestartSeconds = 1f;

    /// <summary>The full bar: 20 minutes online.</summary>
    public static readonly TimeSpan BarLength = TimeSpan.FromMinutes(20);

    /// <summary>A claimed step's image.</summary>
    public static readonly Color ClaimedStepTint = Color.FromRgb(100, 100, 100);

    /// <summary>A step not reached yet.</summary>
    public static readonly Color WaitingStepTint = Color.FromRgb(255, 255, 255, 110);

    /// <summary>The claim button of the online ladder.</summary>
    public Button? _amClaimBtn;

    /// <summary>6 + 5 × the steps claimed; the next step may be claimed when <see cref="_targetMins"/> reaches it.</summary>
    public int _amIndex;

    /// <summary>The online-minute mark counted toward: 5, 10, 15, 20 or 25.</summary>
    public int _targetMins;

    /// <summary>The countdown to the mark runs.</summary>
    public bool _isOrderTime;

    public TimeSpan _orderTime;
    public TimeSpan _targetTime;
    public TimeSpan _maxTime;

    public Text? _orderText;
    public Image? _barImg;

    /// <summary>The online-time counter.</summary>
    public OnlineOften? _onlineOften;

    /// <summary>One image per step.</summary>
    public Image[] _amImg = [];

    private bool ladderStarted;
    private Routine? ladder;

    /// <summary>Steps claimed in the current cycle.</summary>
    public static int ClaimIndex
    {
        get => StoredValue.Int(ClaimIndexKey, 0, 0, StepCount - 1);
        set => Prefs.SetInt(ClaimIndexKey, value);
    }

    /// <summary>Sets the countdown's mark to <see cref="_targetMins"/> minutes.</summary>
    public void InitTargetTime() => _targetTime = TimeSpan.FromMinutes(_targetMins);

    /// <summary>One ladder tick: the time left to the mark on the text and the bar, or the mark reached.</summary>
    public void SignViewUpdate()
    {
        if (!_isOrderTime)
            return;
        var online = _onlineOften?.GetOnlineOftenTime() ?? TimeSpan.Zero;
        var left = _targetTime - online;
        if (left > TimeSpan.Zero)
        {
            _orderTime = left;
            SetOrderText(string.Create(CultureInfo.InvariantCulture, $"{left.Minutes}m{left.Seconds}s"));
            if (_barImg is not null)
                _barImg.FillAmount = (float)(online.TotalSeconds / BarLength.TotalSeconds);
            return;
        }
        _isOrderTime = false;
        CashOutScreens.Show(_amClaimBtn?.SceneObject);
        if (_targetMins >= LastMarkMinutes)
        {
            if (_barImg is not null)
                _barImg.FillAmount = 1f;
            SetOrderText("");
            CashOutScreens.Hide(_onlineOften?.SceneObject);
            return;
        }
        _targetMins += StepMinutes;
        var s = _targetMins / StepMinutes - 2;
        if (s >= ClaimIndex && _amImg.ElementAtOrDefault(s) is { } step)
        {
            step.Color = Color.White;
            step.Transform.DOKill();
            step.Transform.DOScale(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
        }
        InitTargetTime();
        _isOrderTime = true;
    }

    /// <summary>The ladder's claim button: opens the reward popup when the next step is reached.</summary>
    public void OnClickAmClaimBtn()
    {
        if (_targetMins >= _amIndex)
            CashOutInstance.instance?.OpenRecvieView(CashOutCurrency.Currency_Amazon, CashOutCurrency.Currency_AM_OnlineAM, RecvieComplete, null);
    }

    /// <summary>A step's reward was credited: the step greys out; after the fourth the ladder starts over.</summary>
    public void RecvieComplete()
    {
        ClaimIndex += 1;
        if (_amImg.ElementAtOrDefault((_amIndex - 1) / StepMinutes - 1) is { } step)
        {
            step.Transform.DOKill();
            step.Transform.DOScale(1f, PulseSeconds);
            step.Color = ClaimedStepTint;
        }
        _amIndex += StepMinutes;
        if (_targetMins < _amIndex)
            CashOutScreens.Hide(_amClaimBtn?.SceneObject);
        if (_amIndex < LastMarkMinutes)
            return;
        ClaimIndex = 0;
        _amIndex = FirstIndex(0);
        _targetMins = StepMinutes;
        InitTargetTime();
        _onlineOften?.DesInfo();
        CashOutScreens.Show(_onlineOften?.SceneObject);
        foreach (var image in _amImg)
            image.Color = WaitingStepTint;
        Velmora.ToolUtil.WaitToDoSomething.WaitForTimeToDo(RestartSeconds, () => _isOrderTime = true);
    }

    private static int FirstIndex(int claimed) => claimed * StepMinutes + StepMinutes + 1;

    /// <summary>The ladder's start, the first time the popup shows; its tick runs while the popup is visible.</summary>
    private void StartLadder()
    {
        if (!ladderStarted)
        {
            ladderStarted = true;
            _amIndex = FirstIndex(ClaimIndex);
            _targetMins = StepMinutes;
            InitTargetTime();
            _maxTime = BarLength;
            _isOrderTime = true;
            for (var i = 0; i < _amImg.Length; i++)
                _amImg[i].Color = i < ClaimIndex ? ClaimedStepTint : WaitingStepTint;
            CashOutScreens.Hide(_amClaimBtn?.SceneObject);
        }
        ladder = StartRoutine(LadderTicks());
    }

    private void StopLadder()
    {
        StopRoutine(ladder);
        ladder = null;
    }

    private IEnumerator<Wait> LadderTicks()
    {
        while (true)
        {
            SignViewUpdate();
            yield return Wait.For(LadderTickSeconds);
        }
    }

    private void SetOrderText(string text)
    {
        if (_orderText is not null)
            _orderText.Content = text;
    }
}
