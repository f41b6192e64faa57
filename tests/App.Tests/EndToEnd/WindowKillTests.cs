using System.Text.Json;
using System.Text.RegularExpressions;
using Velmora.Engine.Preferences;

namespace Velmora.App.Tests.EndToEnd;

/// <summary>
/// The window game on one data folder, launched by keys and killed outright (SIGKILL) at random moments, again and
/// again: after each kill the store holds the board and score of a settled turn, and the next start continues it.
/// </summary>
[Collection("Window")]
public sealed partial class WindowKillTests
{
    /// <summary>Kills per run of the suite; set VELMORA_WINDOW_KILLS (30 for the full proof) for more.</summary>
    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("VELMORA_WINDOW_KILLS"), out var n) ? n : 3;

    private const double Scale = 540.0 / 720.0;

    private static (int X, int Y) Design(double x, double y) => ((int)(x * Scale), (int)(y * Scale));

    /// <summary>
    /// No redemption server answers, so the cash-out layer stays off and no reward popup stops the key launches;
    /// the key goes through the environment, as secrets should.
    /// </summary>
    private static readonly Dictionary<string, string> PlayAlone = new()
    {
        ["VELMORA_Redemption__BaseUrl"] = "http://127.0.0.1:9",
        ["VELMORA_Redemption__AesSecret"] = "Window-Kill-Key!",
    };

    [WindowFact]
    public void Killed_at_random_moments_the_window_game_keeps_a_settled_turn_and_continues_it()
    {
        var dataDir = Directory.CreateTempSubdirectory("velmora-window-kills-").FullName;
        // A player past the new-player guide (which would take only its own lanes and start again after a kill).
        using (var store = SqlitePreferenceStore.OpenInFolder(dataDir))
        {
            store.SetString("DataKey_duduisNewGuide", "false");
            store.SetString("DataKey_duduCanCallFreePP", "false");
            store.SetString("DataKey_duduCanCallFreeAM", "false");
        }
        try
        {
            var random = new Random(1225);
            Saved? before = null;
            for (var round = 0; round < Kills; round++)
            {
                var logFile = Path.Combine(dataDir, "logs", "velmora.log");
                var logStart = File.Exists(logFile) ? new FileInfo(logFile).Length : 0;
                using (var game = GameProcess.StartKeeping(dataDir, PlayAlone))
                {
                    game.WaitForLog("window 540 x 1000");
                    game.WaitForWindow();
                    string Round() => game.LogText[(int)Math.Min(logStart, game.LogText.Length)..];
                    var (px, py) = Design(360, 920);
                    game.WaitUntil(() =>
                    {
                        Press(game, () => game.Click(px, py));
                        Thread.Sleep(400);
                        return Round().Contains("OnClickPlayBtn", StringComparison.Ordinal);
                    }, "the play button to answer", 30);
                    if (before is not null)
                    {
                        // The choice popup grows in: click its continue button until it answers.
                        var (cx, cy) = Design(496, 815);
                        game.WaitUntil(() =>
                        {
                            Press(game, () => game.Click(cx, cy));
                            Thread.Sleep(400);
                            // A press during the popup's growth is seen but not taken; the start screen going away is.
                            return Round().Contains("DecPopupCount: ShowStartView", StringComparison.Ordinal);
                        }, "the continue button to answer", 30);
                    }

                    var turns = random.Next(1, 4);
                    for (var t = 1; t <= turns; t++)
                    {
                        var lane = random.Next(1, 6);
                        if (Round().Contains("the game is lost", StringComparison.Ordinal))
                            break;
                        game.WaitUntil(() =>
                        {
                            if (Round().Contains($"turn {t} settled", StringComparison.Ordinal))
                                return true;
                            Press(game, () => game.Key(lane.ToString()));
                            Thread.Sleep(300);
                            return Round().Contains($"turn {t} settled", StringComparison.Ordinal);
                        }, $"turn {t} to settle", 30);
                    }
                    // One more launch, and the kill comes somewhere in it or just after.
                    var lastLane = random.Next(1, 6).ToString();
                    Press(game, () => game.Key(lastLane));
                    Thread.SpinWait(random.Next(0, 40_000_000));
                    game.Kill();

                    var written = Written(Round());
                    var stored = Stored(dataDir);
                    var allowed = written.Count == 0 ? [before] : written.TakeLast(2).ToList();
                    // A lost game clears the saved game; nothing else may (continuing keeps it).
                    if (Round().Contains("the game is lost", StringComparison.Ordinal))
                        allowed.Add(null);
                    Assert.True(allowed.Contains(stored),
                        $"round {round}: the store holds {stored}, not the last saves {string.Join(" or ", allowed)}");
                    before = stored;
                }
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Sends a click or key; when the window it was aimed at has gone (the windowing layer may drop a helper window
    /// it made while starting), finds the game's window again and lets the caller's loop retry.
    /// </summary>
    private static void Press(GameProcess game, Action press)
    {
        try
        {
            press();
        }
        catch (InvalidOperationException) when (!game.HasExited)
        {
            game.WaitForWindow();
        }
    }

    /// <summary>The settled turns' saves this round logged, in order: each board with the score written right after it.</summary>
    private static List<Saved?> Written(string log)
    {
        var saves = new List<Saved?>();
        var sets = SetLine().Matches(log).Select(m => m.Groups[1].Value.Trim()).ToList();
        for (var i = 0; i < sets.Count; i++)
        {
            if (!sets[i].StartsWith('['))
                continue;
            if (sets[i] != "[]" && i + 1 < sets.Count && int.TryParse(sets[i + 1], out var score))
                saves.Add(new Saved(Normal(sets[i]), score));
        }
        return saves;
    }

    private static Saved? Stored(string dataDir)
    {
        using var store = SqlitePreferenceStore.OpenInFolder(dataDir);
        var board = store.GetString("DataKey_duduSaveGameData");
        return board is "" or "[]" ? null : new Saved(Normal(board), int.Parse(store.GetString("DataKey_duduScore", "0")));
    }

    private static string Normal(string json) => JsonSerializer.Serialize(JsonSerializer.Deserialize<List<List<int>>>(json));

    [GeneratedRegex(@"JsonData Set: (.*)")]
    private static partial Regex SetLine();

    private sealed record Saved(string Board, int Score);
}
