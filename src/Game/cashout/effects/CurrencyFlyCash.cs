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
        if (!_isMove)
            return;
        var dt = Time.Delta;
        _rotateZ = Math.Clamp(_rotateZ + dt * _rotateSpeed * (_dir.Y * _dir.X * 10), -10f, 10f);
        Transform.LocalEulerAngles = new Vector3(0, 0, _rotateZ);
        Transform.LocalPosition += _dir * _speed * dt;
        _yTime -= dt;
        _XTime -= dt;
        if (_yTime < 0)
        {
            if (_speed > BrakeSpeed)
            {
                _speed -= BrakeSpeed * dt;
            }
            else
            {
                _yTime = global::ToolUtil.CATool.GetRandom(3, 4);
                _dir.Y *= _dir.Y < 0 ? -0.5f : -2f;
            }
        }
        else if (_speed < _startSpeed)
        {
            _speed += BrakeSpeed * dt;
        }
        if (_XTime < 0)
        {
            _XTime = 15;
            _dir.X = -_dir.X;
        }
        if (Transform.LocalPosition.Y < LowestY)
            OnFlyCashBtn();
    }

    /// <summary>
    /// Only the drift needs every frame, and only while game time runs: under a full-screen ad (time scale 0) its
    /// update changes nothing. The rest is a routine's wait.
    /// </summary>
    protected override int StepsToWake(in WakePlan plan) => _isMove && plan.ScaledStep > 0 ? WakePlan.EveryFrame : plan.Never;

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
