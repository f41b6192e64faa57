using System.Numerics;
using Velmora.Ad;
using Velmora.Engine.Logging;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The flying banknote: after a minute's rest it drifts over the game screen, falling and rising, swaying from side
/// to side. Tapping it offers a rewarded ad that opens the reward popup for ("PayPal", "FlyPP"); whatever the
/// outcome it goes back to its start and rests again. Leaving the screen at the bottom puts it back as well.
/// </summary>
public sealed class CurrencyFlyCash : Component
{
    public const float RestSeconds = 60f;
    public const float LowestY = -1500f;
    public const float BrakeSpeed = 50f;
    public static readonly Vector3 StartDirection = new(1, -2, 0);

    public Vector3 _dir = StartDirection;
    public float _speed = 40f;
    public float _rotateSpeed = 1f;
    public Vector3 _startPos;
    public float _yTime = 5f;
    public float _XTime = 15f;
    public float _startSpeed;
    public float _rotateZ;
    public Button? _flyCashBtn;
    public bool _isMove;
    public float _time = RestSeconds;
    public RectTransform? _flyCash;

    private bool started;
    private Routine? rest;

    /// <summary>Puts the banknote back to its start and rests 60 s before it drifts again; the speed is kept.</summary>
    public void OnFlyCashBtn()
    {
        Log.Info("还原飞钱");
        _yTime = 5;
        _XTime = 15;
        _isMove = false;
        _dir = StartDirection;
        Transform.LocalPosition = _startPos;
        Rest();
    }

    /// <summary>The tap: a rewarded ad for the banknote's reward.</summary>
    public void OnClickFlyCash()
    {
        Log.Info("<Velmora>  CurrencyFlyCash tapped");
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        CAd.instance.ad.ShowRewardAd(CashOutCurrency.Currency_PayPal, CashOutCurrency.Currency_PP_FlyPP,
            () =>
            {
                MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView,
                    new MessageEntity(null, CashOutCurrency.Currency_PayPal, CashOutCurrency.Currency_PP_FlyPP, false));
                OnFlyCashBtn();
            },
            () =>
            {
                TipsView.Instance.OpenTipsView(Texts.SkipAds);
                OnFlyCashBtn();
            },
            () =>
            {
                TipsView.Instance.OpenTipsView(Texts.NoAd);
                OnFlyCashBtn();
            });
    }

    protected override void Start()
    {
        _time = RestSeconds;
        _startPos = Transform.LocalPosition;
        _startSpeed = _speed;
        _flyCash = Transform as RectTransform;
        _flyCashBtn ??= GetComponent<Button>();
        _flyCashBtn?.OnClick.AddListener(OnClickFlyCash);
        started = true;
        Rest();
    }

    protected override void OnEnable()
    {
        // Hiding stops the rest's routine; a banknote shown again rests anew.
        if (started && !_isMove)
            Rest();
    }

    protected override void Update()
    {
        // One step's time at a time, as single frames would move it, so a frame that covers several steps drifts
        // exactly as far; the wake below ends such a frame on the step that draws a new sway or puts the note back.
        var dt = Time.StepDelta;
        for (var step = 0; step < Math.Max(1, Time.Steps) && _isMove; step++)
        {
            var drift = Current;
            Drift(ref drift, dt, _startSpeed, _rotateSpeed, draw: true);
            _dir = drift.Dir;
            _speed = drift.Speed;
            _yTime = drift.YTime;
            _XTime = drift.XTime;
            _rotateZ = drift.RotateZ;
            Transform.LocalEulerAngles = new Vector3(0, 0, _rotateZ);
            Transform.LocalPosition = drift.Position;
            if (Transform.LocalPosition.Y < LowestY)
                OnFlyCashBtn();
        }
    }

    /// <summary>
    /// While it drifts and game time runs: the steps until the drift next draws a new sway or leaves the screen (the
    /// drift itself is stepped inside the update). Under a full-screen ad (time scale 0) nothing moves; the rest is
    /// a routine's wait.
    /// </summary>
    protected override int StepsToWake(in WakePlan plan)
    {
        if (!_isMove || plan.ScaledStep <= 0)
            return plan.Never;
        var drift = Current;
        for (var steps = 1; steps < plan.MaxSteps; steps++)
        {
            // The position read back from the transform may differ in its last bits: the forecast wakes a little early.
            if (!Drift(ref drift, plan.ScaledStep, _startSpeed, _rotateSpeed, draw: false) || drift.Position.Y < LowestY + ExitMargin)
                return steps;
        }
        return plan.Never;
    }

    private DriftState Current => new(Transform.LocalPosition, _dir, _speed, _yTime, _XTime, _rotateZ);

    /// <summary>Units above the lowest point at which the forecast of the drift already wakes.</summary>
    private const float ExitMargin = 2f;

    /// <summary>
    /// One step of <paramref name="dt"/> seconds of the drift. Without <paramref name="draw"/> it stops short at the
    /// random draw of a new sway and returns false (a forecast must not use up the random source).
    /// </summary>
    private static bool Drift(ref DriftState d, float dt, float startSpeed, float rotateSpeed, bool draw)
    {
        d.RotateZ = Math.Clamp(d.RotateZ + dt * rotateSpeed * (d.Dir.Y * d.Dir.X * 10), -10f, 10f);
        d.Position += d.Dir * d.Speed * dt;
        d.YTime -= dt;
        d.XTime -= dt;
        if (d.YTime < 0)
        {
            if (d.Speed > BrakeSpeed)
            {
                d.Speed -= BrakeSpeed * dt;
            }
            else
            {
                if (!draw)
                    return false;
                d.YTime = global::ToolUtil.CATool.GetRandom(3, 4);
                d.Dir.Y *= d.Dir.Y < 0 ? -0.5f : -2f;
            }
        }
        else if (d.Speed < startSpeed)
        {
            d.Speed += BrakeSpeed * dt;
        }
        if (d.XTime < 0)
        {
            d.XTime = 15;
            d.Dir.X = -d.Dir.X;
        }
        return true;
    }

    private struct DriftState(Vector3 position, Vector3 dir, float speed, float yTime, float xTime, float rotateZ)
    {
        public Vector3 Position = position;
        public Vector3 Dir = dir;
        public float Speed = speed;
        public float YTime = yTime;
        public float XTime = xTime;
        public float RotateZ = rotateZ;
    }

    private void Rest()
    {
        StopRoutine(rest);
        rest = StartRoutine(RestThenMove());
    }

    private IEnumerator<Wait> RestThenMove()
    {
        yield return Wait.For(_time);
        _isMove = true;
        Log.Info("<Velmora>  CurrencyFlyCash drifts");
    }
}
