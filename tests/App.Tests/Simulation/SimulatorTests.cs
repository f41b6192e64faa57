using System.Diagnostics;
using System.Text.Json.Nodes;
using Velmora.App.Simulation;
using Microsoft.Extensions.Configuration;
using Velmora.Platform;
using Velmora.RedemptionServer.Rules;

namespace Velmora.App.Tests.Simulation;

[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection;

/// <summary>The economy simulator: its scripted player's choices, its games under two rules files, and the whole command.</summary>
[Collection("GameStatics")]
public sealed class SimulatorTests
{
    [Theory]
    // columns top first; the waiting cube; the expected order of the greedy player
    [InlineData("[[],[],[],[],[]]", 2, "0,1,2,3,4")] // nothing to merge: ties go to the left
    [InlineData("[[4],[],[8,2],[],[2]]", 2, "2,3,4,0,1")] // one equal cube each: above (3, 5) or beside in row 1 (4)
    [InlineData("[[],[2],[],[2],[]]", 2, "2,0,1,3,4")] // landing in column 3 touches both 2s beside it
    [InlineData("[[2,2,2,2,2,2,2],[],[],[],[]]", 2, "1,2,3,4,0")] // a column at the danger height comes last, even when it would merge
    // the first wave favours column 1 (two equal cubes touched), the whole chain column 4 (three waves, six cubes)
    [InlineData(ChainBoard, 2, "3,0,1,2,4")]
    public void The_greedy_player_takes_the_column_that_merges_most_ties_to_the_left(string board, int waiting, string expected)
    {
        var columns = Velmora.Headless.HeadlessOptions.ParseBoard(board);

        var order = ColumnChoice.Order(columns, waiting, PlayerPolicy.Greedy, new Random(1), dangerHeight: 8);

        Assert.Equal(expected, string.Join(",", order));
    }

    /// <summary>Column 1 and its neighbour: one wave of three 2s, then the two 4s left side by side; column 4: 2, 4, 8 doubling in turn.</summary>
    private const string ChainBoard = "[[2],[4,2],[],[8,4,2],[]]";

    [Theory]
    // column (0 to 4), waves, cubes merged, score gained
    [InlineData(0, 2, 5, 14)]
    [InlineData(1, 2, 4, 12)]
    [InlineData(2, 0, 0, 0)]
    [InlineData(3, 3, 6, 28)]
    public void The_chain_of_a_launch_is_what_the_board_plays(int column, int waves, int cubes, int score)
    {
        var board = Velmora.Headless.HeadlessOptions.ParseBoard(ChainBoard);

        var chain = MergeChain.Of(board, column, 2);

        Assert.Equal((waves, cubes, (long)score), (chain.Waves, chain.MergedCubes, chain.Score));
        // The board's own merge engine, from the same board, agrees on the score and on the board it leaves.
        var store = new Velmora.Engine.Preferences.MemoryPreferenceStore();
        store.SetString("DataKey_duduisNewGuide", "false");
        using var session = new Velmora.Headless.HeadlessSession(new Velmora.Headless.HeadlessOptions
        {
            Seed = 1, Store = store, Board = board, Next = [2],
        });
        var before = PlayerInfo.PlayerDataInfo.Score;
        var report = session.Perform(new Velmora.Headless.LaunchAction(column + 1));
        Assert.True(report.Played);
        Assert.Equal(score, report.Score - before);
        Assert.Equal(After(column), Velmora.Headless.HeadlessOptions.ParseBoard(System.Text.Json.JsonSerializer.Serialize(report.Columns)));
    }

    // The board each launch of the chain fixture leaves.
    private static List<List<int>> After(int column) => column switch
    {
        0 => [[8], [], [], [8, 4, 2], []],
        1 => [[2], [8], [], [8, 4, 2], []],
        2 => [[2], [4, 2], [2], [8, 4, 2], []],
        _ => [[2], [4, 2], [], [16], []],
    };

    [Fact]
    public void The_random_player_tries_every_column_open_ones_first()
    {
        var columns = Velmora.Headless.HeadlessOptions.ParseBoard("[[2,2,2,2,2,2,2],[],[],[],[]]");

        var orders = Enumerable.Range(0, 40).Select(i => ColumnChoice.Order(columns, 4, PlayerPolicy.Random, new Random(i), 8)).ToList();

        Assert.All(orders, o => Assert.Equal([0, 1, 2, 3, 4], o.Order()));
        Assert.All(orders, o => Assert.Equal(0, o[^1]));
        Assert.True(orders.Select(o => o[0]).Distinct().Count() > 2);
    }

    [Theory]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 10, 1, 9, 2, 8, 3, 7, 4, 6, 5 }, 1, 5, 9)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 1, 2, 4)]
    public void Percentiles_take_the_nearest_rank(double[] values, double p10, double median, double p90)
    {
        var p = Percentiles.Of(values);

        Assert.Equal((p10, median, p90, values.Length), (p.P10, p.Median, p.P90, p.Count));
    }

    [Fact]
    public void A_rules_file_that_pays_twice_as_much_shows_twice_the_earnings_on_the_same_games()
    {
        using var dir = new SimulationFixtures.TempFolder();
        var options = new SimulationOptions { Turns = 150, Seed = 5 };
        var platform = PlatformOptions.Read(_ => null);
        GameOutcome Play(double amount)
        {
            var rules = Path.Combine(dir.Path, $"rules-{amount}.json");
            File.WriteAllText(rules, SimulationFixtures.FixedAmountRules(amount));
            using var server = SimulationServer.Start(new ConfigurationBuilder().Build(), rules);
            return new SimulatedGame(options, server, platform).Play(0);
        }

        var a = Play(0.5);
        var b = Play(1);
        var again = Play(0.5);

        Assert.Equal(again.ToJson(), a.ToJson()); // one seed, one game
        Assert.Equal((a.Turns, a.Ads, a.Claimed), (b.Turns, b.Ads, b.Claimed));
        Assert.True(a.Claimed > 0 && a.Ads > 0, $"{a.Claimed} rewards and {a.Ads} ads in 150 turns");
        Assert.Equal(a.Earned["PayPal"] * 2, b.Earned["PayPal"], 3);
        Assert.Equal(a.Earned["Amazon"] * 2, b.Earned["Amazon"], 3);
        Assert.Equal(150, a.Turns);
        Assert.True(a.Minutes > 0);
    }

    [Fact]
    public void The_command_hands_games_to_workers_and_prints_the_same_table_for_any_number_of_them()
    {
        using var dir = new SimulationFixtures.TempFolder();
        var chart = Path.Combine(dir.Path, "earnings.png");

        var (codeOne, one) = Simulate(dir.Path, "--games", "3", "--turns", "40", "--seed", "9", "--workers", "1");
        // Two workers for three games: one of them asks for a second game, whichever finishes first.
        var (codeTwo, two) = Simulate(dir.Path, "--games", "3", "--turns", "40", "--seed", "9", "--workers", "2", "--chart", chart);
        var (codeBad, bad) = Simulate(dir.Path, "--games", "3", "--policy", "clever");

        Assert.Equal(0, codeOne);
        Assert.Equal(0, codeTwo);
        Assert.Contains("3 games, 120 settled turns", one);
        Assert.Contains("on 2 workers", two);
        Assert.Equal(Table(one), Table(two));
        Assert.Contains("PayPal per hour", Table(one));
        var png = File.ReadAllBytes(chart);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal(2, codeBad);
        Assert.Contains("--policy must be random or greedy, not 'clever'", bad);
    }

    private static string Table(string output) => output[output.IndexOf("rules:", StringComparison.Ordinal)..].Split("chart:")[0].Split("\n==")[0];

    private static (int Code, string Output) Simulate(string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "VelmoraCubes.dll"));
        info.ArgumentList.Add("--simulate");
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the simulation did not finish within two minutes");
        }
        return (process.ExitCode, stdout + "\n== standard error\n" + stderr.Result);
    }
}
