using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Art;
using Velmora.Engine.Input;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Scenes;

namespace Velmora.Headless;

/// <summary>
/// The game with no window: the same scene and game logic, a preference store, null audio, and time advanced in
/// fixed steps as fast as the machine allows. It starts play as the start screen's play button does (continuing
/// a saved game when there is one), then performs actions one after another, each once the previous turn has
/// settled, and reports every turn.
/// </summary>
public sealed class HeadlessSession : IDisposable
{
    /// <summary>The most steps one frame skips: ten seconds of 60 Hz frames.</summary>
    private const int MaxStepsPerFrame = 600;

    private readonly HeadlessOptions options;
    private readonly SqlitePreferenceStore? ownedStore;
    private readonly List<string> events = [];
    private bool recording;
    private bool turnEnded;
    private bool turnLost;
    private int turns;

    /// <summary>Resets the game's statics, then builds the scene and starts play.</summary>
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
        // Registered before the game's handlers, so events are recorded in the order they are dispatched.
        foreach (var evt in Enum.GetValues<EventEnum>())
        {
            var name = evt.ToString();
            EventDispatcher.Global.AddEventListener(evt, _ => Record(name));
        }
        Objects = GameBuilder.Build(Scene);
        Board.TurnEnded += lost =>
        {
            turnEnded = true;
            turnLost = lost;
        };
        Scene.Tick(this.options.StepSeconds);
        StartPlay();
    }

    public Scene Scene { get; }

    public BoardObjects Objects { get; }

    public GameControl Board => Objects.Board;

    public GameView View => Objects.View;

    /// <summary>True once a turn has lost the game; later actions are not played.</summary>
    public bool Lost { get; private set; }

    /// <summary>Runs a whole script and returns its JSON lines: the entry point of the command line's headless mode.</summary>
    public static List<string> Run(HeadlessOptions options, string taps)
    {
        using var session = new HeadlessSession(options);
        return session.Play(HeadlessScript.Parse(taps)).Select(r => r.ToJson()).ToList();
    }

    /// <summary>Performs the actions in order, each after the previous turn settled; stops after a lost turn.</summary>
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
            if (Perform(action) is { } report)
                reports.Add(report);
        }
        return reports;
    }

    /// <summary>Performs one action and, when it started a turn, runs the turn to its end and reports it.</summary>
    public TurnReport? Perform(HeadlessAction action)
    {
        events.Clear();
        recording = true;
        turnEnded = false;
        try
        {
            if (!action.Perform(this))
            {
                Log.Warning($"headless: '{action}' did nothing (input closed, paused, a column the guide does not allow, or no prop left)");
                return null;
            }
            if (action.StartsTurn)
                RunUntilTurnEnds();
            // A player's next tap comes at least a frame later: the components that follow the settled turn on their
            // next update (the guide closing after its last step, an earned combo box paying out) act first.
            Scene.Tick(options.StepSeconds);
        }
        finally
        {
            recording = false;
        }
        turns += 1;
        Lost = turnLost;
        return new TurnReport(turns, Board.ColumnNumbers(), PlayerDataInfo.Score, PlayerDataInfo.BestScore,
            PlayerDataInfo.Coin, events.ToList(), turnLost);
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
        var input = new InputSnapshot { PointerPosition = new Vector2(screen.X, screen.Y), PointerPressed = true, PointerDown = true };
        Scene.Tick(options.StepSeconds, input);
        return Board.IsTurnRunning;
    }

    /// <summary>Advances the scene in fixed steps (several to a frame between wakes) until the running turn has ended.</summary>
    public void RunUntilTurnEnds()
    {
        var limit = Scene.Time.Elapsed + options.MaxTurnSeconds;
        while (!turnEnded)
        {
            if (Scene.Time.Elapsed > limit)
                throw new TimeoutException($"headless: the turn did not settle within {options.MaxTurnSeconds} s of scene time");
            if (options.SkipToWakes)
                Scene.TickToNextWake(options.StepSeconds, MaxStepsPerFrame);
            else
                Scene.Tick(options.StepSeconds);
        }
    }

    public void Dispose()
    {
        ownedStore?.Dispose();
        if (ownedStore is not null)
            Prefs.Reset();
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
        Scene.Tick(options.StepSeconds);
    }

    private void Record(string name)
    {
        if (recording)
            events.Add(name);
    }
}
