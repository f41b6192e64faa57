using PlayerInfo;
using Velmora.Engine.Preferences;
using Velmora.Headless;

namespace Velmora.App.Simulation;

/// <summary>
/// One game of the economy simulator: a fresh install played headless by the scripted player until it is lost, is
/// stuck, or has played the turn limit. Rewards are settled by the <see cref="RewardLedger"/> after each turn.
/// </summary>
public sealed class SimulatedGame
{
    private readonly SimulationOptions options;
    private readonly string configAnswerJson;
    private readonly double rewardedSeconds;

    public SimulatedGame(SimulationOptions options, string configAnswerJson, double rewardedSeconds)
    {
        this.options = options;
        this.configAnswerJson = configAnswerJson;
        this.rewardedSeconds = rewardedSeconds;
    }

    /// <summary>Plays game <paramref name="game"/>; <paramref name="onTurn"/> hears of every settled turn.</summary>
    public GameOutcome Play(int game, Action? onTurn = null)
    {
        var seed = options.GameSeed(game);
        using var session = new HeadlessSession(new HeadlessOptions { Seed = seed, Store = new MemoryPreferenceStore() });
        var ledger = new RewardLedger(configAnswerJson, () => (long)Math.Floor(session.Scene.Time.UnscaledElapsed));
        var props = new PropBuyer(session);
        var random = new Random(seed);
        var first = new Dictionary<string, double>(StringComparer.Ordinal);
        var curve = new List<double[]>();
        int turns = 0, propsUsed = 0;
        var stuck = false;
        double Minutes() => (session.Scene.Time.Elapsed + ledger.Ads * rewardedSeconds) / 60;

        void Credit(IEnumerable<string> events)
        {
            if (ledger.Settle(events) == 0)
                return;
            var minutes = Minutes();
            curve.Add([Math.Round(minutes, 3), ledger.Balance("PayPal"), ledger.Balance("Amazon")]);
            foreach (var currency in ledger.Currencies)
            {
                if (!first.ContainsKey(currency) && ledger.CoversCheapestItem(currency))
                    first[currency] = Math.Round(minutes, 3);
            }
        }

        while (!session.Lost && turns < options.Turns)
        {
            var columns = session.Board.ColumnNumbers();
            var waiting = session.View.CurrCubeData?._type ?? 0;
            if (!PlayerDataInfo.isNewGuide && ColumnChoice.Stuck(columns, waiting, GameControl.DangerHeight) && props.TryShuffle() is { } shuffled)
            {
                propsUsed++;
                Credit(shuffled.Events);
                continue;
            }
            TurnReport? report = null;
            foreach (var column in ColumnChoice.Order(columns, waiting, options.Policy, random, GameControl.DangerHeight))
            {
                var tried = session.Perform(new LaunchAction(column + 1));
                if (tried.Played)
                {
                    report = tried;
                    break;
                }
            }
            if (report is null)
            {
                stuck = true;
                break;
            }
            turns++;
            onTurn?.Invoke();
            Credit(report.Events);
        }

        return new GameOutcome
        {
            Game = game,
            Turns = turns,
            Lost = session.Lost,
            Stuck = stuck,
            Minutes = Minutes(),
            Ads = ledger.Ads,
            Offers = ledger.Offers,
            PropsUsed = propsUsed,
            Earned = ledger.Currencies.ToDictionary(c => c, ledger.Balance),
            FirstRedeemable = first,
            Curve = curve,
        };
    }
}
