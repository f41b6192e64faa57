using System.Numerics;
using PlayerInfo;
using ToolUtil;
using EventHandler = ToolUtil.EventHandler;
using Velmora.CashOut;
using Velmora.Engine.Logging;

namespace Velmora;

/// <summary>
/// The handlers behind the game event bus: pause and resume, replay, coins, and the reward triggers that hand
/// the board's reward events to the cash-out layer (which does nothing while that layer is off).
/// </summary>
public sealed class EventManager
{
    static EventManager() => GameStatics.Register(ResetStatics);

    private static EventManager? instance;

    private readonly List<(EventEnum Event, EventHandler Handler)> handlers;
    private EventDispatcher? registeredOn;

    private EventManager()
    {
        handlers =
        [
            (EventEnum.OnClickNum, OnClickNum),
            (EventEnum.UpdateGameView, UpdateGameView),
            (EventEnum.GamePause, GamePause),
            (EventEnum.GameStart, GameStart),
            (EventEnum.AddHp, AddHp),
            (EventEnum.SubHp, SubHp),
            (EventEnum.Replay, Replay),
            (EventEnum.AddExp, AddExp),
            (EventEnum.CoinChange, CoinChange),
            (EventEnum.FreePP, FreePP),
            (EventEnum.FreeAM, FreeAM),
            (EventEnum.ComboPP, ComboPP),
            (EventEnum.ComboAM, ComboAM),
            (EventEnum.FixPP, FixPP),
            (EventEnum.FixAM, FixAM),
            (EventEnum.LevelPP, LevelPP),
            (EventEnum.BigNumberPP, BigNumberPP),
        ];
    }

    /// <summary>The single instance, made on first use.</summary>
    public static EventManager Instance => instance ??= new EventManager();

    /// <summary>Forgets the instance; part of the game's static reset.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Registers the seventeen handlers on the global bus; a second call on the same bus changes nothing.</summary>
    public void RegistEvent()
    {
        var bus = EventDispatcher.Global;
        if (ReferenceEquals(registeredOn, bus))
        {
            Log.Warning("EventManager: handlers are already registered");
            return;
        }
        foreach (var (evt, handler) in handlers)
            bus.AddEventListener(evt, handler);
        registeredOn = bus;
    }

    /// <summary>Removes the seventeen handlers from the bus they were registered on.</summary>
    public void UnregistEvent()
    {
        if (registeredOn is not { } bus)
            return;
        foreach (var (evt, handler) in handlers)
            bus.RemoveEventListener(evt, handler);
        registeredOn = null;
    }

    public void OnClickNum(object[] objs)
    {
        Log.Info("OnClickNum");
        GameControl.instance?.PressList(Convert.ToInt32(objs[0]));
    }

    public void UpdateGameView(object[] objs) => Log.Info("UpdateGameView");

    public void GamePause(object[] objs)
    {
        Log.Info("GamePause");
        PlayGate.Pause();
        if (GameControl.instance is { } board)
            board.AutoMove = false;
    }

    /// <summary>Resumes play, but only while no game popup (nor any other blocker of the play gate) is open.</summary>
    public void GameStart(object[] objs)
    {
        var count = UIView.instance?.PopupCount ?? 0;
        Log.Info("GetPopupCount:" + count);
        if (!PlayGate.Resume())
            return;
        if (GameControl.instance is { } board)
            board.AutoMove = true;
    }

    public void AddHp(object[] objs) { }

    public void SubHp(object[] objs) { }

    public void AddExp(object[] objs) { }

    /// <summary>Starts a new game on a cleared board and resumes play.</summary>
    public void Replay(object[] objs)
    {
        UIView.instance?.ShowDangerLine(false);
        var view = GameView.instance;
        var board = GameControl.instance;
        if (view is not null)
            view.Top = GameView.StartTop;
        if (board is not null)
            board.PressIndex = 2;
        PlayerDataInfo.Score = 0;
        UIView.instance?.UpdateScore();
        view?.ClearPre();
        board?.ClearTotalCubeDataList();
        // The abandoned board must not come back on the next start.
        SavedGame.Clear();
        view?.InitGame();
        TouchEvent.CanClick = true;
        EventDispatcher.Global.DispatchEvent(EventEnum.GameStart);
    }

    /// <summary>Adds payload[0] coins (negative spends), stores the count and refreshes the label.</summary>
    public void CoinChange(object[] objs)
    {
        PlayerDataInfo.Coin = Saturating.Add(PlayerDataInfo.Coin, Convert.ToInt32(objs[0]));
        LocalDataModel.SetLocalDataByKey(LocalDataKey.Coin, PlayerDataInfo.Coin);
        UIView.instance?.UpdateCoin();
    }

    public void FreePP(object[] objs) => OpenReward("FreePP", "PayPal", logResume: false);

    public void FreeAM(object[] objs) => OpenReward("FreeAM", "Amazon", logResume: false);

    public void ComboPP(object[] objs) => OpenReward("ComboPP", "PayPal", logResume: true);

    public void ComboAM(object[] objs) => OpenReward("ComboAM", "Amazon", logResume: true);

    public void LevelPP(object[] objs) => OpenReward("LevelPP", "PayPal", logResume: true);

    public void BigNumberPP(object[] objs) => OpenReward("BigNumberPP", "PayPal", logResume: true);

    public void FixPP(object[] objs) => SmallCash("FixPP", "PayPal", objs);

    public void FixAM(object[] objs) => SmallCash("FixAM", "Amazon", objs);

    /// <summary>Pauses play and holds it while the reward popup is open; either outcome resumes play once no cash-out form is open.</summary>
    private void OpenReward(string eventName, string currency, bool logResume)
    {
        if (!CashOutManger.CashOutBool)
            return;
        if (CashOutInstance.instance is not { } cashOut)
        {
            // Pausing without a popup to close would leave play paused for good.
            Log.WarningOnce("EventManager.NoRecvieView", "EventManager: the cash-out layer is on but has no facade; " + eventName + " ignored");
            return;
        }
        GamePause([]);
        Log.Info("Call " + eventName);
        // A request while a popup is open is dropped: play stays paused until that popup's outcome resumes it.
        if (cashOut._isRecvieView)
            return;
        var blocker = PlayGate.RewardPopup + eventName;
        PlayGate.Block(blocker);
        cashOut.OpenRecvieView(currency, eventName, () => Resume("成功回调", blocker, logResume), () => Resume("失败回调", blocker, logResume));
    }

    private static void Resume(string note, string blocker, bool logResume)
    {
        Log.Info(note);
        PlayGate.Release(blocker);
        if (CashOutManger.FormCount != 0)
            return;
        if (logResume)
            Log.Info("EventEnum.GameStart");
        EventDispatcher.Global.DispatchEvent(EventEnum.GameStart);
    }

    private static void SmallCash(string eventName, string currency, object[] objs)
    {
        if (!CashOutManger.CashOutBool)
            return;
        Log.Info("Call " + eventName);
        var position = objs.Length > 0 && objs[0] is Vector3 v ? v : Vector3.Zero;
        CashOutInstance.instance?.CreateSmallCashOut(currency, eventName, position);
    }
}
