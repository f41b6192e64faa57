using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.CashOut;

/// <summary>
/// The game side's way into the cash-out layer: the reward popup with its success and failure actions, the small
/// cash bubbles at a merge, the redeem buttons' lock refresh and the money text. Its object holds the hub manager;
/// the small-cash spawner, the overview, the phone-prize view and the flying banknote are among its children.
/// </summary>
public sealed class CashOutInstance : Component
{
    static CashOutInstance() => GameStatics.Register(ResetStatics);

    public const float IconMoveSeconds = 0.5f;

    /// <summary>The live facade, or null.</summary>
    public static CashOutInstance? instance;

    /// <summary>The magnitude suffix table of the money text.</summary>
    public readonly IReadOnlyList<string> symbol = MoneyFormat.Symbol;

    /// <summary>The actions of the latest reward popup request; they stay stored after use.</summary>
    public Action? _succeCall;
    public Action? _noAdCall;

    /// <summary>A popup requested through the facade is open.</summary>
    public bool _isRecvieView;

    /// <summary>The cash-out icons on the game screen.</summary>
    public readonly List<Transform> Icons = [];

    /// <summary>The currency type views whose buttons refresh after a watched ad.</summary>
    public readonly List<ICurrencyUnlocking> _currencyTypeViews = [];

    private CashOutManger? _cashOutMrg;
    private CashOutSmallView? _cashOutSmallView;
    private CashOutView? _cashOutView;
    private SceneObject? _iphone12View;
    private CurrencyFlyCash? _currencyFlyCash;

    public CashOutManger? CashOutMrg => _cashOutMrg ??= GetComponent<CashOutManger>();

    public CashOutSmallView? SmallView => _cashOutSmallView ??= SceneObject.GetComponentInChildren<CashOutSmallView>(includeInactive: true);

    public CashOutView? CashOut => _cashOutView ??= SceneObject.GetComponentInChildren<CashOutView>(includeInactive: true);

    /// <summary>The phone-prize view, once it is built.</summary>
    public SceneObject? Iphone12 { get => _iphone12View ?? CashOutMrg?._Iphone12View; set => _iphone12View = value; }

    public CurrencyFlyCash? CurrencyFly => _currencyFlyCash ??= SceneObject.GetComponentInChildren<CurrencyFlyCash>(includeInactive: true);

    /// <summary>Forgets the facade; part of the game's static reset.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Requests the reward popup; nothing while one is open or while the layer is off.</summary>
    public void OpenRecvieView(string currency, string eventName, Action? succeCall, Action? noAdCall)
    {
        if (_isRecvieView || !CashOutManger.CashOutBool)
            return;
        _succeCall = succeCall;
        _noAdCall = noAdCall;
        _isRecvieView = true;
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity(null, currency, eventName, false));
    }

    /// <summary>Runs the stored success action when <paramref name="isSucce"/>, else the failure action.</summary>
    public void RecvieViewFinish(bool isSucce)
    {
        if (isSucce)
            _succeCall?.Invoke();
        else
            _noAdCall?.Invoke();
        _isRecvieView = false;
    }

    /// <summary>Spawns the small cash bubbles of (currency, event) at world position <paramref name="pos"/> while the layer is on.</summary>
    public void CreateSmallCashOut(string currency, string eventName, Vector3 pos)
    {
        if (CashOutManger.CashOutBool)
            SmallView?.CreateCashOutSmall(currency, eventName, pos);
    }

    /// <summary>Refreshes the unlock state of every currency type view's buttons.</summary>
    public void CurrencyIsUnlocking()
    {
        foreach (var view in _currencyTypeViews)
            view.CurrencyIsUnlocking();
    }

    /// <summary>Hides the overview, the phone-prize view and the flying banknote while the layer is on.</summary>
    public void CloseCashOutView()
    {
        if (!CashOutManger.CashOutBool)
            return;
        CashOutScreens.Hide(CashOut?.SceneObject);
        CashOutScreens.Hide(Iphone12);
        CashOutScreens.Hide(CurrencyFly?.SceneObject);
    }

    /// <summary>Moves every icon to local height <paramref name="y"/> over half a second.</summary>
    public void SetIcon(float y)
    {
        foreach (var icon in Icons)
            icon.DOLocalMoveY(y, IconMoveSeconds);
    }

    public string ShowCashText(float cash, int decimals) => MoneyFormat.ShowCashText(cash, decimals);

    public string NumFormat(string num, int decimals) => MoneyFormat.NumFormat(num, decimals);

    protected override void Awake()
    {
        instance = this;
        SceneObject.SurvivesSceneLoad = true;
    }

    protected override void Start() => _cashOutMrg = GetComponent<CashOutManger>();

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
