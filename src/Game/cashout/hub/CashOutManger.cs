using System.Globalization;
using RdmNS;
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;

namespace Velmora.CashOut;

/// <summary>
/// The cash-out hub: one surviving object that switches the cash-out layer on and off from the redemption
/// client's status, shows and hides the layer's screens on request, keeps the network clock, holds the reward
/// popup's hand-shake and counts the open cash-out forms to pause and resume play. While the layer is off every
/// opening request does nothing.
/// </summary>
public sealed class CashOutManger : Component
{
    static CashOutManger() => GameStatics.Register(ResetStatics);

    public const string TAG = "<Velmora>  CashOutManger";

    /// <summary>The live manager, or null.</summary>
    public static CashOutManger? instance;

    /// <summary>The cash-out layer is on.</summary>
    public static bool CashOutBool;

    /// <summary>A manager already exists; a second one destroys itself.</summary>
    public static bool CashOutMangerBool;

    /// <summary>Currency of the reward popup being opened ("PayPal" or "Amazon").</summary>
    public static string CurrencyType = "";

    /// <summary>Reward-event name of the reward popup being opened.</summary>
    public static string CurrencyState = "";

    /// <summary>Number of cash-out forms open right now: the forms on the popup stack.</summary>
    public static int FormCount => PopupStack.Count(PopupKind.Form);

    // The screens, set up with the scene; a screen that is not built yet is null and its requests do nothing.
    public SceneObject? _cashOutView;
    public SceneObject? _amazonView;
    public SceneObject? _paypalView;
    public SceneObject? _RecvieView;
    public SceneObject? _Iphone12View;
    public SceneObject? _signView;
    public SceneObject? _onlineOften;
    public SceneObject? _cash;
    public SceneObject? _flyCash;
    public SceneObject? _timeleftView;

    /// <summary>A reward popup is open.</summary>
    public bool _isRecvieView;

    /// <summary>The network clock ticker has been started.</summary>
    public bool _isTime;

    private readonly NetworkClock clock = new();
    private bool registered;

    /// <summary>The network time stamp in seconds; 0 until the network time has been received.</summary>
    public long timestampNetwork => clock.Timestamp;

    /// <summary>The current network time, advanced every second once received.</summary>
    public DateTime dateTimeNetwork => clock.Now;

    /// <summary>Puts the shared values back to their start; part of the game's static reset.</summary>
    public static void ResetStatics()
    {
        instance?.clock.Dispose();
        instance = null;
        CashOutBool = false;
        CashOutMangerBool = false;
        CurrencyType = "";
        CurrencyState = "";
    }

    /// <summary>The network time when known, else the device's local time.</summary>
    public DateTime getDataTimeNetwork() => clock.Now;

    /// <summary>The network time stamp, or 0 while it is unknown.</summary>
    public long getTimestampNetwork() => Math.Max(clock.Timestamp, 0);

    /// <summary>Reads the redemption client's status, switches the layer and its screens, and asks the network time.</summary>
    public void OpenCashOutView(MessageEntity? entity = null)
    {
        Log.Info(TAG + "-----------------RdmApi Start---------------------");
        switch (RdmSdk.rdmStatus)
        {
            case RdmStatus.NOT_INIT:
                CashOutBool = false;
                Log.Info(TAG + "SDK 还没初始化");
                break;
            case RdmStatus.INITING:
                CashOutBool = false;
                Log.Info(TAG + "SDK 正在初始化");
                reqTime();
                break;
            case RdmStatus.RDM_OPEN:
                CashOutBool = true;
                Log.Info(TAG + "SDK 返现开启");
                PlayerLevel.HandOver();
                reqTime();
                break;
            default:
                CashOutBool = false;
                Log.Info(TAG + "SDK 被风控了");
                break;
        }
        if ((_cashOutView?.ActiveSelf ?? false) != CashOutBool)
        {
            CashOutScreens.SetVisible(_flyCash, CashOutBool);
            CashOutScreens.SetVisible(_cashOutView, CashOutBool);
            CashOutScreens.SetVisible(_Iphone12View, CashOutBool);
            CashOutScreens.SetVisible(_onlineOften, CashOutBool);
        }
        if (CashOutBool)
            OpenSignView();
        Log.Info(TAG + "-----------------RdmApi End---------------------");
        Timeleft?.SaveStamp(this);
    }

    private TimeleftView? Timeleft => _timeleftView?.GetComponent<TimeleftView>();

    /// <summary>Asks the server's time once per process; the answer starts the clock's ticker.</summary>
    public void reqTime()
    {
        if (clock.Timestamp > 0)
            return;
        RdmApi.GetTimestampFromNetwork(this, OnTimestamp,
            (code, errorMsg) => Log.Info("GetTimestampFromNetwork code:" + code.ToString(CultureInfo.InvariantCulture) + " errorMsg:" + errorMsg));
    }

    /// <summary>
    /// The daily sign-in check: shows the sign-in view when the last automatic opening was on an earlier day. A new
    /// player's first games belong to the guide: until it is done the check neither opens the view nor stores the day.
    /// </summary>
    public void OpenSignView()
    {
        if (PlayerInfo.PlayerDataInfo.isNewGuide)
            return;
        var now = getDataTimeNetwork();
        var stored = Prefs.GetString(PlayerPrefsKey.CashOutSignViewDay, "");
        if (stored.Length > 0)
        {
            if (DateTime.TryParseExact(stored, PlayerPrefsKey.TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            {
                if (SignDays.Between(now, last) < 1)
                    return;
            }
            else
            {
                Log.Warning(TAG + " the stored sign-in day '" + stored + "' is no date-time; the view opens as on a new day");
            }
        }
        if (_signView is null)
            return;
        Prefs.SetString(PlayerPrefsKey.CashOutSignViewDay, now.ToString(PlayerPrefsKey.TimeFormat, CultureInfo.InvariantCulture));
        CashOutScreens.Show(_signView);
    }

    /// <summary>The "OpenSignView" message: the sign-in button opens the view at any time while the layer is on.</summary>
    public void OpenSignView(MessageEntity entity)
    {
        if (CashOutBool)
            CashOutScreens.Show(_signView);
    }

    /// <summary>Shows the PayPal view, or the waiting view while the first redemption is out of reach.</summary>
    public void OpenPaypalView(MessageEntity entity)
    {
        if (!CashOutBool)
            return;
        if (Timeleft is { } waiting && !waiting.MayOpenPaypal())
            CashOutScreens.Show(_timeleftView);
        else
            CashOutScreens.Show(_paypalView);
    }

    public void OpenAmazonView(MessageEntity entity)
    {
        if (CashOutBool)
            CashOutScreens.Show(_amazonView);
    }

    /// <summary>Shows the reward popup for payload [currency, event name]; dropped while one is open.</summary>
    public void OpenRecvieView(MessageEntity entity)
    {
        if (!CashOutBool || _isRecvieView)
            return;
        _isRecvieView = true;
        CurrencyType = entity.Value?.ElementAtOrDefault(0) as string ?? "";
        CurrencyState = entity.Value?.ElementAtOrDefault(1) as string ?? "";
        CashOutScreens.Show(_RecvieView);
    }

    /// <summary>The popup has finished: payload [0] is true when the reward was credited.</summary>
    public void RecvieViewFinish(MessageEntity entity)
    {
        if (!CashOutBool)
            return;
        Log.Info(TAG + "-----------------CanShowResult Start---------------------");
        _isRecvieView = false;
        var credited = entity.Value is [bool b, ..] && b;
        CashOutInstance.instance?.RecvieViewFinish(credited);
        Log.Info(TAG + "-----------------CanShowResult End---------------------");
    }

    /// <summary>Shows the treasure chest screen and starts its chests' animation from this object's position.</summary>
    public void ReasureChestsAnim(MessageEntity entity)
    {
        if (!CashOutBool)
            return;
        CashOutScreens.Show(_cash);
        _cash?.GetComponent<ReasureChestMrg>()?.ReasureChestsAnim(Transform.Position);
    }

    /// <summary>
    /// A cash-out form opened (payload [0] true) or closed, its marker having put it on or taken it off the popup
    /// stack: pauses play, and resumes it when no form is open.
    /// </summary>
    public void CashOutFormCount(MessageEntity entity)
    {
        Log.Info("***********" + FormCount.ToString(CultureInfo.InvariantCulture));
        EventDispatcher.Global.DispatchEvent(EventEnum.GamePause);
        if (FormCount == 0)
            EventDispatcher.Global.DispatchEvent(EventEnum.GameStart);
    }

    protected override void Awake()
    {
        if (CashOutMangerBool && instance is { IsDestroyed: false } && instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        CashOutMangerBool = true;
        instance = this;
        SceneObject.SurvivesSceneLoad = true;
        foreach (var (name, handler) in Handlers())
            MessageCenter.AddMsgListener(name, handler);
        registered = true;
    }

    protected override void Start()
    {
        if (!CashOutBool)
            OpenCashOutView();
    }

    protected override void OnDestroy()
    {
        if (registered)
            foreach (var (name, handler) in Handlers())
                MessageCenter.RemoveMsgListener(name, handler);
        registered = false;
        if (instance != this)
            return;
        clock.Dispose();
        instance = null;
        CashOutMangerBool = false;
    }

    private (string, DelMessageDelivery)[] Handlers() =>
    [
        (CashOutInfo.OpenCashOutView, OpenCashOutView),
        (CashOutInfo.OpenAmazonView, OpenAmazonView),
        (CashOutInfo.OpenPaypalView, OpenPaypalView),
        (CashOutInfo.OpenSignView, OpenSignView),
        (CashOutInfo.OpenRecvieView, OpenRecvieView),
        (CashOutInfo.RecvieViewFinish, RecvieViewFinish),
        (CashOutInfo.ReasureChestsAnim, ReasureChestsAnim),
        (CashOutInfo.CashOutFormCount, CashOutFormCount),
    ];

    private void OnTimestamp(int timestamp)
    {
        clock.Set(timestamp);
        Log.Info("GetTimestampFromNetwork timeStr:" + clock.Now.ToString(PlayerPrefsKey.TimeFormat, CultureInfo.InvariantCulture));
        if (_isTime)
            return;
        _isTime = true;
        clock.StartTicker();
        Timeleft?.SaveStamp(this);
    }
}
