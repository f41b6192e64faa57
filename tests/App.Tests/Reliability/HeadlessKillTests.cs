using System.Text.Json;
using Velmora.Engine.Preferences;

namespace Velmora.App.Tests.Reliability;

/// <summary>
/// The headless game is killed outright (SIGKILL) at random moments of a long scripted run. After each kill the
/// store opens cleanly and holds a settled turn's board with that turn's score (the last one printed, or the one
/// whose commit was under way), and a fresh start plays on from it.
/// </summary>
[Collection("Kills")]
public sealed class HeadlessKillTests : IDisposable
{
    /// <summary>Kills per run of the suite; set VELMORA_HEADLESS_KILLS (200 for the full proof) for more.</summary>
    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("VELMORA_HEADLESS_KILLS"), out var n) ? n : 12;

    private const int Seed = 41;

    private readonly string root = Directory.CreateTempSubdirectory("velmora-kills-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The new-player guide's columns, then a long walk over all five lanes.</summary>
    private static string Taps() =>
        "3,3,4,2,3," + string.Join(',', Enumerable.Range(0, 400).Select(i => (i * 7 % 5 + 1).ToString()));

    [Fact]
    public void Every_kill_leaves_a_settled_turns_board_and_score_and_the_game_plays_on()
    {
        var reference = HeadlessProcess.Run(Path.Combine(root, "reference"), "--seed", Seed.ToString(), "--taps", Taps());
        Assert.Equal(0, reference.Exit);
        var turns = reference.Lines.Select(Turn.Parse).ToList();
        Assert.True(turns.Count >= 40, $"the scripted run settled only {turns.Count} turns");

        var random = new Random(20261225);
        var survived = 0;
        for (var round = 0; round < Kills; round++)
        {
            var dataDir = Path.Combine(root, "round" + round);
            var target = random.Next(0, turns.Count - 1);
            var spin = random.Next(0, 200_000);
            int seen;
            using (var game = HeadlessProcess.Start(dataDir, "--seed", Seed.ToString(), "--taps", Taps()))
            {
                while (game.Lines.Count < target && !game.HasExited)
                    Thread.SpinWait(1000);
                // A random few hundred microseconds more, so the kill lands anywhere in the next turn.
                Thread.SpinWait(spin);
                Assert.False(game.HasExited, $"round {round}: the run ended before the kill\n{game.Errors}");
                game.Kill();
                seen = game.Lines.Count;
            }

            var stored = StoredTurn(dataDir);
            // The printed turns are the reference's; the store holds the last printed or the next one being committed.
            var allowed = new List<Turn?>();
            if (seen == 0)
                allowed.Add(null);
            else
                allowed.Add(turns[seen - 1]);
            if (seen < turns.Count)
                allowed.Add(turns[seen]);
            Assert.True(allowed.Contains(stored),
                $"round {round}: killed after {seen} turns, the store holds {stored} instead of {string.Join(" or ", allowed)}");
            Assert.Empty(Directory.GetFiles(dataDir, "*.corrupt-*"));

            var next = HeadlessProcess.Run(dataDir, "--seed", "5", "--taps", "3,3,4,2,3,1,5");
            Assert.True(next.Exit == 0, $"round {round}: the next start failed ({next.Exit})\n{next.Errors}");
            Assert.NotEmpty(next.Lines);
            survived++;
        }
        Assert.Equal(Kills, survived);
    }

    private static Turn? StoredTurn(string dataDir)
    {
        using var store = SqlitePreferenceStore.OpenInFolder(dataDir);
        var board = store.GetString("DataKey_duduSaveGameData");
        if (board is "" or "[]")
            return null;
        return new Turn(Normal(board), int.Parse(store.GetString("DataKey_duduScore", "0")));
    }

    private static string Normal(string json) => JsonSerializer.Serialize(JsonSerializer.Deserialize<List<List<int>>>(json));

    private sealed record Turn(string Columns, int Score)
    {
        /// <summary>A printed turn as the store should hold it; a lost turn leaves no saved game.</summary>
        public static Turn? Parse(string line)
        {
            var root = JsonDocument.Parse(line).RootElement;
            if (root.GetProperty("lost").GetBoolean())
                return null;
            return new Turn(Normal(root.GetProperty("columns").GetRawText()), root.GetProperty("score").GetInt32());
        }
    }
}
