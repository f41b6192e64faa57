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

    [WindowFact]
    public void A_held_press_in_the_currency_list_buys_its_card_and_a_drag_scrolls_the_list_without_buying()
    {
        // A fresh install whose first-redemption wait is over, so the PayPal plate opens the currency view itself.
        var dataDir = Directory.CreateTempSubdirectory("velmora-e2e-").FullName;
        using (var store = Velmora.Engine.Preferences.SqlitePreferenceStore.OpenInFolder(dataDir))
        {
            store.SetString("VelmoraCashOutPayPalTimeleft", DateTime.Now.AddDays(-4).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
            store.Save();
        }
        using var game = GameProcess.StartIn(dataDir);
        game.WaitForLog("window 540 x 1000");
        game.WaitForWindow();
        var (px, py) = Design(360, 920);
        game.ClickPlay(px, py);
        for (var turn = 1; turn <= 2; turn++)
        {
            var (x, y) = Design(LaneCentre(2), 700);
            game.Click(x, y);
            game.WaitForLog($"turn {turn} settled", 30);
        }
        ClaimFirstReward(game);
        // The PayPal plate under the board opens its currency view.
        var (bx, by) = Design(115, 1050);
        game.ClickUntilLogged(bx, by, "PlayGate: held by CashOut:PaypalView", "the PayPal view to open");
        Thread.Sleep(1000);

        // A player's press lasts a few frames; the first card sits under the list's top.
        var (cx, cy) = Design(360, 464);
        var before = CardPresses(game).Count;
        game.Click(cx, cy);
        game.WaitUntil(() => CardPresses(game).Count > before, "the held press to reach the first card", 10);
        Assert.Equal("0", CardPresses(game)[^1]);

        // Dragging up from lower in the list moves the cards and presses none of them.
        before = CardPresses(game).Count;
        var (dx, dy) = Design(360, 800);
        game.Drag(dx, dy, dy - 400);
        Thread.Sleep(1500);
        Assert.Equal(before, CardPresses(game).Count);

        // The same spot now holds a later card.
        game.Click(cx, cy);
        game.WaitUntil(() => CardPresses(game).Count > before, "the held press to reach a card", 10);
        Assert.NotEqual("0", CardPresses(game)[^1]);
        Assert.Equal(0, game.Close());
    }

    /// <summary>The cards the currency list's presses reached, by their index, in order.</summary>
    private static List<string> CardPresses(GameProcess game) =>
        game.LogText.Split('\n').Where(l => l.Contains("PayPalBtn点击了", StringComparison.Ordinal))
            .Select(l => l.Split("PayPalBtn点击了")[1].Trim()).ToList();

    /// <summary>The guide's first merge earns the first reward: its popup holds play until the reward is claimed.</summary>
    private static void ClaimFirstReward(GameProcess game)
    {
        game.WaitForLog("RecvieView ShowCollectWithEvent PayPal FreePP: show", 30);
        var (cx, cy) = Design(360, 817);
        game.ClickUntilLogged(cx, cy, "RecvieView credited", "the reward popup's claim button to answer");
    }
}
