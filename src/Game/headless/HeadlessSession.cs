using System.Numerics;
using PlayerInfo;
using RdmNS;
using ToolUtil;
using Velmora.CashOut;
using Velmora.Engine.Input;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Platform;
using Velmora.Scenes;

namespace Velmora.Headless;

/// <summary>
/// The game with no window: the same scene and game logic, a preference store, null audio, and time advanced in
/// fixed steps as fast as the machine allows. With platform settings it is the whole game, composed as the window
/// composes it: the platform stand-ins, the redemption client and the cash-out layer. It waits (in scene time) for
/// the start-up to settle, starts play as the start screen's play button does (continuing a saved game when there
/// is one), then performs actions one after another and reports each. While a request to the redemption server is
/// under way scene time stands still, so a seeded run replays exactly however fast the server answers.
/// </summary>
public sealed partial class HeadlessSession : IDisposable
{
    /// <summary>The most steps one frame skips: ten seconds of 60 Hz frames.</summary>
    private const int MaxStepsPerFrame = 600;

    private readonly HeadlessOptions options;
    private readonly SqlitePreferenceStore? ownedStore;
    private readonly string? ownedFolder;
    private readonly List<string> events = [];
    private bool recording;
    private bool turnEnded;
    private bool turnLost;
    private int turns;

    /// <summary>Resets the game's statics, then builds the scene, waits for the start-up and starts play.</summary>
    public HeadlessSession(HeadlessOptions? options = null)
    {
        this.options = options ?? new HeadlessOptions();
        GameStatics.ResetAll();
        if (this.options.Seed is { } seed)
            RandomSource.Seed(seed);
        if (this.options.Store is null && this.options.DataDir is { } dir)
        {
            Directory.CreateDirectory(dir);
            ownedStore = SqlitePreferenceStore.OpenInFolder(dir);
        }
        Prefs.Use(this.options.Store ?? ownedStore ?? (IPreferenceStore)new MemoryPreferenceStore());

        Scene = new Scene("Game");
        Clock = this.options.Clock ?? new SceneTimeProvider(DateTimeOffset.UtcNow);
        Clock.Attach(Scene);
        Velmora.ToolUtil.Tool.Clock = Clock;
        if (this.options.Redemption is { } server)
            RdmSdk.Configure(server.BaseUrl, server.Secret, server.Debug, this.options.DataDir ?? (ownedFolder = TempFolder()));
        // Registered before the game's handlers, so events are recorded in the order they are dispatched.
        foreach (var evt in Enum.GetValues<EventEnum>())
        {
            var name = evt.ToString();
            EventDispatcher.Global.AddEventListener(evt, _ => Record(name));
        }
        Objects = GameBuilder.Build(Scene);
        if (this.options.Platform is { } platform)
        {
            var folder = this.options.DataDir ?? ownedFolder ?? (ownedFolder = TempFolder());
            Services = DesktopPlatform.Create(Scene, platform, folder, shake: null, Clock);
            ServicesBuilder.Build(Scene, Services, platform);
        }
        Board.TurnEnded += lost =>
        {
            turnEnded = true;
            turnLost = lost;
            // A turn set off by an action that is no launch (a shuffle's rescan) loses the game as well.
            if (lost)
                Lost = true;
        };
        Step();
        WaitForStartup();
        StartPlay();
    }

    public Scene Scene { get; }

    public BoardObjects Objects { get; }

    public GameControl Board => Objects.Board;

    public GameView View => Objects.View;

    /// <summary>The run's wall clock, which moves only with scene time.</summary>
    public SceneTimeProvider Clock { get; }

    /// <summary>The platform stand-ins, when the run was given their settings.</summary>
    public PlatformServices? Services { get; }

    /// <summary>True once a turn has lost the game; later actions are not played.</summary>
    public bool Lost { get; private set; }

    /// <summary>Runs a whole script and returns its JSON lines: the entry point of the command line's headless mode.</summary>
    public static List<string> Run(HeadlessOptions options, string taps)
    {
        using var session = new HeadlessSession(options);
        return session.Play(HeadlessScript.Parse(taps)).Select(r => r.ToJson()).ToList();
    }

    /// <summary>Performs the actions in order, each after the previous one settled; stops after a lost turn.</summary>
    public List<TurnReport> Play(IEnumerable<HeadlessAction> actions)
    {
        var reports = new List<TurnReport>();
        foreach (var action in actions)
        {
            if (Lost)
            {
                Log.Warning($"headless: the game is lost; '{action}' and the rest are not played");
                break;
            }
            reports.Add(Perform(action));
        }
        return reports;
    }

    /// <summary>Performs one action and, when it started a turn, runs the turn to its end; reports the state after it.</summary>
    public TurnReport Perform(HeadlessAction action)
    {
        events.Clear();
        recording = true;
        turnEnded = false;
        bool played;
        try
        {
            played = action.Perform(this);
            if (!played)
                Log.Warning($"headless: '{action}' did nothing (input closed, paused, a column the guide does not allow, no prop left, or no such control open)");
            else if (action.StartsTurn)
                RunUntilTurnEnds();
            // A player's next tap comes at least a frame later: the components that follow the settled turn on their
            // next update (the guide closing after its last step, an earned combo box paying out) act first.
            if (played)
                Step();
        }
        finally
        {
            recording = false;
        }
        if (played && action.CountsAsTurn)
        {
            turns += 1;
            Lost = turnLost;
        }
        return new TurnReport(turns, Board.ColumnNumbers(), PlayerDataInfo.Score, PlayerDataInfo.BestScore,
            PlayerDataInfo.Coin, events.ToList(), turnLost)
        {
            Action = action.Text,
            Cash = Balances(),
            Open = CashOutScreens.Open().Select(s => s.GetType().Name).ToList(),
            Played = played,
        };
    }

    /// <summary>Presses over the middle of column <paramref name="column"/> (0 to 4); true when a launch started.</summary>
    public bool PressColumn(int column) =>
        PressAt(new Vector2((column - 2) * GameControl.ColumnSpacing, 0));

    /// <summary>
    /// One frame with the pointer pressed at a point of the board's own space (the space of the slot formulas, which
    /// the window scales to fit); true when a launch (a turn) started.
    /// </summary>
    public bool PressAt(Vector2 board)
    {
        var world = Board.Transform.TransformPoint(new Vector3(board, 0));
        var screen = Objects.Camera.WorldToScreenPoint(world);
        Step(new InputSnapshot { PointerPosition = new Vector2(screen.X, screen.Y), PointerPressed = true, PointerDown = true });
        return Board.IsTurnRunning;
    }

    /// <summary>Advances the scene in fixed steps (several to a frame between wakes) until the running turn has ended.</summary>
    public void RunUntilTurnEnds()
    {
        // Unscaled: a full-screen ad stops the game's time scale.
        var limit = Scene.Time.UnscaledElapsed + options.MaxTurnSeconds;
        while (!turnEnded)
        {
            if (Scene.Time.UnscaledElapsed > limit)
                throw new TimeoutException($"headless: the turn did not settle within {options.MaxTurnSeconds} s of scene time");
            // An ad the game shows during the turn is played as in any other action.
            HandleAds(skip: false);
            WaitForRequests();
            if (options.SkipToWakes)
                Scene.TickToNextWake(options.StepSeconds, MaxStepsPerFrame);
            else
                Scene.Tick(options.StepSeconds);
        }
    }

    /// <summary>One frame of scene time, once every request to the redemption server has been answered.</summary>
    public void Step(InputSnapshot? input = null)
    {
        WaitForRequests();
        Scene.Tick(options.StepSeconds, input);
    }

    public void Dispose()
    {
        ownedStore?.Dispose();
        if (ownedStore is not null)
            Prefs.Reset();
        WaitForRequests();
        if (ownedFolder is not null)
            Directory.Delete(ownedFolder, recursive: true);
    }

    /// <summary>Each currency's balance as the redemption client reports it.</summary>
    public static Dictionary<string, float> Balances()
    {
        var cash = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var currency in CashOutCurrency.Balances)
            cash[currency] = RdmApi.GetCash(currency);
        return cash;
    }

    /// <summary>Waits, in scene time, until the redemption client has opened, closed or given up.</summary>
    private void WaitForStartup()
    {
        if (options.Platform is null || options.Redemption is null)
            return;
        var limit = Scene.Time.Elapsed + options.MaxStartupSeconds;
        while (RdmSdk.rdmStatus is not (RdmStatus.RDM_OPEN or RdmStatus.RDM_CLOSE))
        {
            if (Scene.Time.Elapsed > limit)
            {
                Log.Warning($"headless: the redemption client did not settle within {options.MaxStartupSeconds} s of scene time; playing on");
                return;
            }
            Step();
        }
        // The hub asks the network time once the client is open; its answer is part of the start.
        Step();
        WaitForRequests();
    }

    /// <summary>Blocks, in real time, until every answer promised to the scene (the redemption server's) has arrived.</summary>
    private void WaitForRequests()
    {
        var queue = Scene.MainThread;
        if (queue.Expected == 0)
            return;
        if (!SpinWait.SpinUntil(() => queue.Expected == 0, TimeSpan.FromSeconds(options.MaxRequestSeconds)))
            throw new TimeoutException($"headless: a request to the redemption server took more than {options.MaxRequestSeconds} s");
    }

    /// <summary>Puts the game into play through the start screen's play button: continue a saved game, else a new one.</summary>
    private void StartPlay()
    {
        if (options.Board is { } board)
            PlayerDataInfo.SaveGameData = board.Select(c => c.ToList()).ToList();
        if (options.Next is { } next)
            View.ForceNextNumbers(next);
        var screen = UIView.instance ?? throw new InvalidOperationException("the game scene has no main screen");
        screen.OnClickPlayBtn();
        if (screen.ChoosePopup is { ActiveSelf: true })
            screen.OnClickContinueBtn();
        Step();
    }

    private static string TempFolder() => Directory.CreateTempSubdirectory("velmora-headless-").FullName;

    private void Record(string name)
    {
        if (recording)
            events.Add(name);
    }
}
