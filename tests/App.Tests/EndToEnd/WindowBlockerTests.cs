/*
 * Plays the game in its real window and checks, through its log, that a rewarded video, a lost
 * focus and an armed hammer each hold play back. Each test starts a game through Play, brings
 * about one hold, and waits for the matching "PlayGate: held by" line. It then checks that the
 * unwanted line stays away, ends the hold, and waits for "turn 1 settled" to show that play goes
 * on.
 */
using System.Diagnostics;
using Velmora.Engine.Preferences;

namespace Velmora.App.Tests.EndToEnd;

/// <summary>What keeps a player's keys and an unattended window from moving the game, in the real window.</summary>
[Collection("Window")]
public sealed class WindowBlockerTests
{
    private const double Scale = 540.0 / 720.0;

    /// <summary>
    /// Turns a point of the 720-wide design into window pixels, dropping the fraction: (214, 29)
    /// becomes (160, 21).
    /// </summary>
    private static (int X, int Y) Design(double x, double y) => ((int)(x * Scale), (int)(y * Scale));

    private static GameProcess StartPlaying(params string[] args) => Play(GameProcess.Start(args));

    /// <summary>A player past the guide and the two free rewards: the waiting cube rises and launches on its own.</summary>
    private static GameProcess StartPlayingAsAVeteran()
    {
        var dataDir = Directory.CreateTempSubdirectory("velmora-e2e-").FullName;
        // The store is closed before the game starts on the same folder, so the game finds these
        // values at its first read.
        using (var store = SqlitePreferenceStore.OpenInFolder(dataDir))
        {
            foreach (var key in new[] { "DataKey_duduisNewGuide", "DataKey_duduCanCallFreePP", "DataKey_duduCanCallFreeAM" })
                store.SetString(key, "false");
            // Today's daily sign-in has been seen, so it does not open over the play button.
            store.SetString("CashOutSignViewDay", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
            store.Save();
        }
        return Play(GameProcess.StartIn(dataDir));
    }

    /// <summary>
    /// The order matters: WaitForWindow sets the window id that every later click and key is aimed
    /// at, and play must have begun before a test can hold it.
    /// </summary>
    private static GameProcess Play(GameProcess game)
    {
        game.WaitForLog("window 540 x 1000");
        game.WaitForWindow();
        var (px, py) = Design(360, 920);
        game.ClickPlay(px, py);
        return game;
    }

    /// <summary>Waits <paramref name="seconds"/> and fails when <paramref name="text"/> shows in the log meanwhile.</summary>
    private static void NeverLogs(GameProcess game, string text, double seconds)
    {
        // Reads the whole log, not just what is added meanwhile, so the text must not have been
        // logged earlier in the run either. Checking every 200 ms makes a failure show early.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            Assert.DoesNotContain(text, game.LogText);
            Thread.Sleep(200);
        }
        // Catches a line written during the last sleep, after the loop's final check.
        Assert.DoesNotContain(text, game.LogText);
    }

    /// <summary>
    /// Returns the last window id found, or an empty string when there is none: xdotool then exits
    /// with an error, which Tools.Run throws. Callers can therefore poll it.
    /// </summary>
    private static string Search(string title)
    {
        try
        {
            return Tools.Run("xdotool", "search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    [WindowFact]
    public void Keys_and_esc_behind_the_rewarded_video_reach_nothing_and_play_goes_on_once_it_is_closed()
    {
        using var game = StartPlaying("--Ads:LoadDelaySeconds=0");
        var (cx, cy) = Design(214, 29);
        // The coin button's video may still be loading on a busy machine: ask again until it plays.
        game.WaitUntil(() =>
        {
            // Clicks only while no video holds the gate, so a repeated click does not land on the
            // video itself.
            if (!game.LogText.Contains("PlayGate: held by " + Ad.CAd.FullScreenAdName, StringComparison.Ordinal))
                game.Click(cx, cy);
            Thread.Sleep(3000);
            return game.LogText.Contains("PlayGate: held by " + Ad.CAd.FullScreenAdName, StringComparison.Ordinal);
        }, "the rewarded video to play", 45);

        game.Key("3");
        game.Key("Escape");
        NeverLogs(game, "turn 1 settled", 2);
        Assert.DoesNotContain("AddPopupCount: SetView", game.LogText);
        game.Screenshot("blocker_ad_keys");

        var (xx, xy) = Design(660, 57);
        game.Click(xx, xy);
        game.WaitForLog("PlayGate: released by " + Ad.CAd.FullScreenAdName, 20);
        // The same key that did nothing behind the video now plays a turn, so the earlier silence
        // came from the hold and not from a dead key.
        game.Key("3");
        game.WaitForLog("turn 1 settled", 30);
        Assert.Equal(0, game.Close());
    }

    [WindowFact]
    public void Another_window_in_front_pauses_play_until_the_game_has_the_focus_again()
    {
        using var game = StartPlayingAsAVeteran();
        // The process id in the title keeps the search from finding a window left by another run.
        var title = "velmora-other-" + Environment.ProcessId;
        using var other = Process.Start(new ProcessStartInfo("xmessage", $"-title {title} -geometry 240x80+0+0 another window") { RedirectStandardError = true })
            ?? throw new InvalidOperationException("xmessage did not start");
        try
        {
            var id = "";
            // The condition also stores the id it found, which the focus call below needs.
            game.WaitUntil(() => (id = Search(title)).Length > 0, "the other window to appear", 20);
            Tools.Run("xdotool", "windowfocus", "--sync", id);
            game.WaitForLog("PlayGate: held by " + PlayGate.FocusLost, 20);
            // Unattended, the rising cube would have launched itself within this time.
            NeverLogs(game, "turn 1 settled", 15);
        }
        finally
        {
            // Disposing a Process only lets go of its handle, so the window has to be closed here,
            // also when a check above fails.
            other.Kill();
        }

        Tools.Run("xdotool", "windowfocus", "--sync", game.WindowId);
        game.WaitForLog("PlayGate: released by " + PlayGate.FocusLost, 20);
        // The cube rises again and launches itself.
        game.WaitForLog("turn 1 settled", 40);
        Assert.Equal(0, game.Close());
    }

    [WindowFact]
    public void Esc_with_the_hammer_armed_disarms_it_and_opens_no_settings()
    {
        using var game = StartPlaying();
        var (hx, hy) = Design(170, 1172);
        game.WaitUntil(() =>
        {
            game.Click(hx, hy);
            Thread.Sleep(300);
            return game.LogText.Contains("PlayGate: held by " + PlayGate.ArmedProp, StringComparison.Ordinal);
        }, "the hammer to arm", 20);
        game.Screenshot("blocker_hammer_armed");

        game.Key("Escape");
        // Waiting for the release first shows that Escape has been handled, so the check after it
        // does not pass merely because the key was still on its way.
        game.WaitForLog("PlayGate: released by " + PlayGate.ArmedProp, 20);
        NeverLogs(game, "AddPopupCount: SetView", 1);

        game.Key("3");
        game.WaitForLog("turn 1 settled", 30);
        Assert.Equal(0, game.Close());
    }
}
