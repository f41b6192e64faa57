using PlayerInfo;
using RdmNS;
using Velmora.Engine.Preferences;
using Velmora.Engine.Timing;
using Velmora.Headless;
using Velmora.Platform;

namespace Velmora.App.Simulation;

/// <summary>
/// One game of the economy simulator: a fresh install of the whole game (platform stand-ins, redemption client,
/// cash-out layer) on the worker's server, played headless by the scripted player until it is lost, is stuck, or
/// has played the turn limit. Its earnings are the balances the game itself credited.
/// </summary>
public sealed class SimulatedGame
{
    /// <summary>The instant every game's clock starts at, so a day boundary falls at the same play time in every game.</summary>
    public static readonly DateTimeOffset ClockStart = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);

    private static readonly string[] Currencies = SimulationTable.Currencies;

    private readonly SimulationOptions options;
    private readonly SimulationServer server;
    private readonly PlatformOptions platform;

    public SimulatedGame(SimulationOptions options, SimulationServer server, PlatformOptions platform)
    {
        this.options = options;
        this.server = server;
        this.platform = platform;
    }

    /// <summary>Plays game <paramref name="game"/>; <paramref name="onTurn"/> hears of every settled turn.</summary>
    public GameOutcome Play(int game, Action? onTurn = null)
    {
        var seed = options.GameSeed(game);
        try
        {
            using var session = NewInstall(server, platform, seed);
            return Play(game, seed, session, onTurn);
        }
        finally
        {
            // The client's timers and retries end with its game.
            RdmSdk.ResetStatics();
        }
    }

    /// <summary>A fresh install of the whole game on <paramref name="server"/>, its clock at <see cref="ClockStart"/>, seeded with <paramref name="seed"/>.</summary>
    public static HeadlessSession NewInstall(SimulationServer server, PlatformOptions platform, int seed)
    {
        var clock = new SceneTimeProvider(ClockStart, TimeZoneInfo.Utc);
        server.Clock.Current = clock;
        return new HeadlessSession(new HeadlessOptions
        {
            Seed = seed,
            Store = new MemoryPreferenceStore(),
            Platform = platform,
            Redemption = new RedemptionEndpoint(server.BaseUrl, server.Secret),
            Clock = clock,
        });
    }

    private GameOutcome Play(int game, int seed, HeadlessSession session, Action? onTurn)
    {
        var player = new CashOutPlayer(session);
        var props = new PropBuyer(session);
        var random = new Random(seed);
        var cheapest = Currencies.ToDictionary(c => c, c => RdmApi.GetAllItems(c) is { Count: > 0 } items ? items.Min(i => i.value) : float.NaN);
        var first = new Dictionary<string, double>(StringComparer.Ordinal);
        var curve = new List<double[]>();
        var last = new double[Currencies.Length];
        int turns = 0, propsUsed = 0;
        var stuck = false;
        // Scene time runs on through the videos (only the game's own time scale stops while one shows).
        double Minutes() => session.Scene.Time.UnscaledElapsed / 60;

        void Settle()
        {
            player.Settle();
            var balances = Currencies.Select(c => (double)RdmApi.GetCash(c)).ToArray();
            if (balances.SequenceEqual(last))
                return;
            last = balances;
            var minutes = Math.Round(Minutes(), 3);
            curve.Add([minutes, .. balances]);
            for (var i = 0; i < Currencies.Length; i++)
            {
                if (!first.ContainsKey(Currencies[i]) && balances[i] >= cheapest[Currencies[i]])
                    first[Currencies[i]] = minutes;
            }
        }

        Settle();
        while (!session.Lost && turns < options.Turns)
        {
            var columns = session.Board.ColumnNumbers();
            var waiting = session.View.CurrCubeData?._type ?? 0;
            if (!PlayerDataInfo.isNewGuide && ColumnChoice.Stuck(columns, waiting, GameControl.DangerHeight) && props.TryShuffle() is not null)
            {
                propsUsed++;
                Settle();
                continue;
            }
            var report = Launch(session, ColumnChoice.Order(columns, waiting, options.Policy, random, GameControl.DangerHeight));
            // No column takes the cube while something still holds input (a screen's closing over the board):
            // the player waits a moment and settles again before it gives up.
            for (var wait = 0; report is null && wait < MaxInputWaits; wait++)
            {
                session.Perform(InputWait);
                Settle();
                report = Launch(session, ColumnChoice.Order(session.Board.ColumnNumbers(), session.View.CurrCubeData?._type ?? 0, options.Policy, random, GameControl.DangerHeight));
            }
            if (report is null)
            {
                stuck = true;
                break;
            }
            turns++;
            onTurn?.Invoke();
            Settle();
        }
        // The last turn's cash bubbles are still on their way to the balance.
        session.RunUntil(() => false, BubbleFlightSeconds);
        Settle();

        return new GameOutcome
        {
            Game = game,
            Turns = turns,
            Lost = session.Lost,
            Stuck = stuck,
            Minutes = Minutes(),
            Ads = RdmApi.GetShowAdNumber(),
            Claimed = player.Claimed,
            PropsUsed = propsUsed,
            Earned = Currencies.ToDictionary(c => c, c => (double)RdmApi.GetCash(c)),
            FirstRedeemable = first,
            Curve = curve,
        };
    }

    private const int MaxInputWaits = 10;
    private static readonly HeadlessAction InputWait = HeadlessScript.ParseOne("wait:0.5");

    /// <summary>Launches into the first column of <paramref name="order"/> that takes the cube; null when none does.</summary>
    private static TurnReport? Launch(HeadlessSession session, IEnumerable<int> order)
    {
        foreach (var column in order)
        {
            var report = session.Perform(new LaunchAction(column + 1));
            if (report.Played)
                return report;
        }
        return null;
    }

    /// <summary>Scene seconds a cash bubble takes from its merge to the balance, with room to spare.</summary>
    private const double BubbleFlightSeconds = 4;
}
