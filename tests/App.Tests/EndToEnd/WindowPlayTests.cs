using Velmora;

namespace Velmora.App.Tests.EndToEnd;

/// <summary>The real game in a real window under the test display, clicked like a player.</summary>
[Collection("Window")]
public sealed class WindowPlayTests
{
    // The window opens at 540 × 1000, which shows the 720 × 1334 design at 0.75 without bars.
    private const double Scale = 540.0 / 720.0;

    private static (int X, int Y) Design(double x, double y) => ((int)(x * Scale), (int)(y * Scale));

    /// <summary>The design x of a lane's centre: lanes are 1.34 board units apart, drawn at the board's scale.</summary>
    private static double LaneCentre(int lane) => 360 + (lane - 2) * 1.34 * BoardBuilder.BoardScale * (667 / 5.5);

    [WindowFact]
    public void Play_then_three_launches_settle_three_turns_and_closing_exits_cleanly()
    {
        // The mix is recorded to a WAV file instead of a sound card, so the test hears what a player would.
        var mix = Path.Combine(Tools.ArtifactsFolder(), "three-turns.wav");
        File.Delete(mix);
        using var game = GameProcess.Start($"--Audio:WaveFile={mix}");
        game.WaitForLog("window 540 x 1000");
        game.WaitForWindow();
        var (px, py) = Design(360, 920);
        game.ClickPlay(px, py);

        // A fresh install starts the guide, which takes the middle lane twice and then the one to its right.
        // Each tap waits for the previous turn to settle, as a player would.
        int[] lanes = [2, 2, 3];
        for (var turn = 1; turn <= 3; turn++)
        {
            var (x, y) = Design(LaneCentre(lanes[turn - 1]), 700);
            game.Click(x, y);
            game.WaitForLog($"turn {turn} settled", 30);
            if (turn == 2)
                ClaimFirstReward(game);
        }
        var shot = game.Screenshot("three-turns");
        Assert.True(new FileInfo(shot).Length > 10_000, $"the screenshot {shot} is nearly empty");
        Assert.StartsWith(Path.Combine(game.DataDir, "screenshots"), game.LogText.Split("screenshot saved: ")[^1].Trim());

        Assert.Equal(0, game.Close());
        Assert.Contains("window closed", game.LogText);

        var (peak, rms) = WaveLevels.Read(mix);
        Assert.True(rms > 0.01, $"the recorded mix is nearly silent (RMS {rms:0.0000})");
        Assert.True(peak < 1.0, $"the recorded mix clips (peak {peak:0.000})");
    }

    /// <summary>The guide's first merge earns the first reward: its popup holds play until the reward is claimed.</summary>
    private static void ClaimFirstReward(GameProcess game)
    {
        game.WaitForLog("RecvieView ShowCollectWithEvent PayPal FreePP: show", 30);
        var (cx, cy) = Design(360, 817);
        game.WaitUntil(() =>
        {
            game.Click(cx, cy);
            Thread.Sleep(500);
            return game.LogText.Contains("RecvieView credited", StringComparison.Ordinal);
        }, "the reward popup's claim button to answer", 30);
    }
}
