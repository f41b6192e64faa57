/*
 * Drives the game's global events through a headless session and checks what their handlers do to
 * coins, play state, board and popups. Each test opens a GameScope, then a session, dispatches an
 * EventEnum value, and reads the result from statics such as PlayerDataInfo, GameManager and
 * UIView.instance. Reward events also depend on the cash-out layer, which TestLayer switches on
 * and whose outcome it supplies.
 */
using Velmora.Engine.Logging;
using Velmora.Game.Tests.CashOut;
using Velmora.CashOut;
using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Game.Tests.Board;
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Features;

/// <summary>
/// The tests change process-wide state; sharing a collection keeps xUnit from running them in
/// parallel with others in "Statics".
/// </summary>
[Collection("Statics")]
public class EventManagerTests
{
    /// <summary>
    /// A fixed seed, a given board and fixed next numbers make runs repeatable. The default board
    /// is five empty columns.
    /// </summary>
    private static HeadlessSession Session(string board = "[[],[],[],[],[]]") => new(new HeadlessOptions
    {
        Seed = 31,
        Store = TestStores.Veteran(),
        Board = HeadlessOptions.ParseBoard(board),
        Next = [2, 4, 8],
    });

    private static void Dispatch(EventEnum evt, params object[] objs) => EventDispatcher.Global.DispatchEvent(evt, objs);

    [Fact]
    public void AllSeventeenEvents_HaveHandlers_RegisteredOnce()
    {
        // Using declarations are disposed in reverse order, so the session ends before the scope
        // that surrounds it.
        using var scope = new GameScope();
        using var session = Session();
        Assert.All(Enum.GetValues<EventEnum>(), e => Assert.True(EventDispatcher.Global.HasEvent(e), e.ToString()));
        Assert.Equal(17, Enum.GetValues<EventEnum>().Length);

        // A second registration must not add handlers again: with doubled handlers, the one coin
        // below would be counted twice and Coin would be 2.
        EventManager.Instance.RegistEvent();
        Dispatch(EventEnum.CoinChange, 1);
        Assert.Equal(1, PlayerDataInfo.Coin);
    }

    /// <summary>
    /// The last row adds 5 to a value one below the limit: the sum must stop at int.MaxValue, not
    /// wrap to a negative number. Its label cuts 2.147 billion to 2.14B, where rounding would give
    /// 2.15B.
    /// </summary>
    [Theory]
    [InlineData(5, -3, 2, "2")]
    [InlineData(0, 200, 200, "200")]
    [InlineData(30, -30, 0, "0")]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue, "2.14B")]
    public void CoinChange_AddsTheDelta_StoresIt_AndRefreshesTheLabel(int start, int delta, int expected, string label)
    {
        using var scope = new GameScope();
        using var session = Session();
        PlayerDataInfo.Coin = start;
        Dispatch(EventEnum.CoinChange, delta);

        Assert.Equal(expected, PlayerDataInfo.Coin);
        // The balance is also written to the preferences as text, under its own key, within the
        // same dispatch.
        Assert.Equal(expected.ToString(), Prefs.GetString("DataKey_duduCoin"));
        Assert.Equal(label, UIView.instance!.Coin!.GetComponentInChildren<Velmora.Engine.UI.Text>(includeInactive: true)!.Content);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void GameStart_ResumesOnlyWithNoPopupOpen(int popups, bool resumes)
    {
        using var scope = new GameScope();
        using var session = Session();
        UIView.instance = new SceneObject("UIView", session.Scene).AddComponent<UIView>();
        for (var i = 0; i < popups; i++)
            PopupStack.Push("Popup" + i, null, PopupKind.Popup);

        // Pausing first turns both flags off, so a true value at the end can only come from the
        // GameStart event.
        Dispatch(EventEnum.GamePause);
        Assert.False(GameManager.GameStart);
        Assert.False(session.Board.AutoMove);
        Dispatch(EventEnum.GameStart);

        Assert.Equal(resumes, GameManager.GameStart);
        Assert.Equal(resumes, session.Board.AutoMove);
    }

    [Fact]
    public void Replay_ClearsTheBoard_StartsANewGame_AndResumes()
    {
        using var scope = new GameScope();
        using var session = Session("[[2,4,2,4,2,4,2,4],[],[],[],[]]");
        // These moves lose the game on the nearly full first column; losing also blocks touches,
        // which Replay has to undo.
        session.Play(HeadlessScript.Parse("1,1"));
        Assert.True(session.Lost);
        Assert.False(TouchEvent.CanClick);
        Dispatch(EventEnum.GamePause);
        // Replay puts a new waiting cube in CurrCubeData, so the old object is kept here to check
        // later that it was destroyed.
        var oldWaiting = session.View.CurrCubeData!._go!;

        // The lose popup's replay button closes the popup first, so nothing holds play paused.
        UIView.instance!.HideLoseView();
        Dispatch(EventEnum.Replay);
        session.Scene.Tick(1.0 / 60);

        Assert.Equal("[[],[],[],[],[]]", BoardText.Json(session.Board.ColumnNumbers()));
        Assert.Equal(0, PlayerDataInfo.Score);
        Assert.Equal(GameView.StartTop, session.View.Top);
        // Column 2 is the middle of the five, counted from 0.
        Assert.Equal(2, session.Board.PressIndex);
        Assert.False(UIView.instance!.DangerLine!.ActiveSelf);
        Assert.True(TouchEvent.CanClick);
        Assert.True(GameManager.GameStart);
        Assert.True(oldWaiting.IsDestroyed);
        Assert.NotNull(session.View.CurrCubeData?._go);
        Assert.NotNull(session.View.PreloadCubeData?._go);
        session.Scene.Advance(0.3); // the lose popup's closing animation still covers the board
        // An accepted press shows that the new game really takes input, beyond the flags checked
        // above.
        Assert.True(session.PressColumn(0));
    }

    [Fact]
    public void OnClickNum_LaunchesIntoTheGivenColumn()
    {
        using var scope = new GameScope();
        using var session = Session();
        Dispatch(EventEnum.OnClickNum, 3);
        // No Tick runs between the dispatch and this check, so the handler itself must start the
        // turn.
        Assert.True(session.Board.IsTurnRunning);
        Assert.Equal(3, session.Board.PressIndex);
    }

    [Theory]
    [InlineData(EventEnum.FreePP, "PayPal")]
    [InlineData(EventEnum.FreeAM, "Amazon")]
    [InlineData(EventEnum.ComboPP, "PayPal")]
    [InlineData(EventEnum.ComboAM, "Amazon")]
    [InlineData(EventEnum.LevelPP, "PayPal")]
    [InlineData(EventEnum.BigNumberPP, "PayPal")]
    public void RewardEvent_PausesAndOpensThePopup_OnlyWhileTheLayerIsOn(EventEnum evt, string currency)
    {
        using var scope = new GameScope();
        using var session = Session();
        var heard = new List<string>();
        // Records requests to open the reward view, to show that none is sent while the layer is
        // off.
        MessageCenter.AddMsgListener(CashOutInfo.OpenRecvieView, e => heard.Add(e.Value![0] + "/" + e.Value[1]));

        // Layer off: nothing happens, play goes on.
        Dispatch(evt);
        Assert.Empty(heard);
        Assert.True(GameManager.GameStart);

        var opened = TestLayer.SwitchOn();
        Dispatch(evt);
        // Exactly one popup was opened, with the currency and the event's own name as its source.
        Assert.Equal([(currency, evt.ToString())], opened);
        Assert.False(GameManager.GameStart);

        // An outcome while a cash-out form is open keeps play paused; with none open either outcome resumes it.
        PopupStack.Push("Form", null, PopupKind.Form);
        // The outcome arrives while the form is still on the stack, so play must stay paused.
        TestLayer.Finish(true);
        Assert.False(GameManager.GameStart);
        PopupStack.Remove("Form");
        // Closing the form does not resume play by itself; that takes another outcome.
        Assert.False(GameManager.GameStart);
        // Opens a second popup so that there is an outcome to deliver. This one is false, which
        // shows that resuming does not depend on success.
        Dispatch(evt);
        TestLayer.Finish(false);
        Assert.True(GameManager.GameStart);
    }

    [Theory]
    [InlineData(EventEnum.FixPP, "PayPal")]
    [InlineData(EventEnum.FixAM, "Amazon")]
    public void SmallCash_SpawnsAtThePosition_WithoutPausing(EventEnum evt, string currency)
    {
        using var scope = new GameScope();
        using var session = Session();
        var lines = new List<string>();
        Log.Sink = (_, text) => lines.Add(text);
        var at = new Vector3(1.34f, 4.1f, 0);
        // The start of the log line expected for a small cash request; the test recognises the
        // request by this line.
        var asked = $"{CashOutSmallView.TAG} {currency} {evt}:";

        // With the layer off the event must be ignored, so no such line may appear.
        Dispatch(evt, at);
        Assert.DoesNotContain(lines, l => l.StartsWith(asked, StringComparison.Ordinal));

        TestLayer.SwitchOn();
        Dispatch(evt, at);
        // The log is checked after one frame has run. Unlike the reward popups, small cash must
        // leave GameStart true.
        session.Scene.Tick(1.0 / 60);
        Assert.Single(lines, l => l.StartsWith(asked, StringComparison.Ordinal));
        Assert.True(GameManager.GameStart);
    }
}
