namespace Velmora.App.Tests.EndToEnd;

/// <summary>The cash-out layer in the real window against the embedded redemption server, played as a new player would.</summary>
[Collection("Window")]
public sealed class WindowCashOutTests
{
    private const double Scale = 540.0 / 720.0;

    // The first merge reward is claimed directly; the banknote pays after its ad.
    private const string Rules = """
        {
          "closed": false,
          "deny_devices": [],
          "data": { "mulit_currency": [ {
            "currency": "PayPal", "is_float": "1", "item_configs": [],
            "pop_rules": [
              { "name": "event_with_rate", "pick_condition": "direct", "param": "100", "event": "FreePP", "coin_rule_name": "fixed_coin", "coin_num": "0.25" },
              { "name": "event_with_rate", "pick_condition": "direct", "param": "100", "event": "FlyPP", "coin_rule_name": "fixed_coin", "coin_num": "0.5" }
            ],
            "cash_rule": { "name": "rand_cost_total", "params": [ { "param": "0,1,2" } ] } } ] }
        }
        """;

    // Design points: the middle lane, the reward popup's claim button, the rewarded video's close button.
    private static readonly (double X, double Y) MiddleLane = (360, 700);
    private static readonly (double X, double Y) ClaimButton = (360, 817);
    private static readonly (double X, double Y) AdClose = (660, 57);
    private static readonly (double X, double Y) ContinueButton = (496, 813);

    // The banknote rests with its centre here and drifts 40 units a second along (1, -2): right and down on screen.
    private static readonly (double X, double Y) NoteStart = (100, 247);
    private static readonly (double X, double Y) NoteVelocity = (40, 80);

    private static (int X, int Y) Window((double X, double Y) design) => ((int)(design.X * Scale), (int)(design.Y * Scale));

    [WindowFact]
    public void The_first_reward_is_claimed_the_banknote_drifts_after_a_minute_and_pays_after_its_ad_and_the_balance_survives_a_restart()
    {
        var dataDir = Directory.CreateTempSubdirectory("velmora-e2e-cash-").FullName;
        var rules = Path.Combine(dataDir, "test-rules.json");
        File.WriteAllText(rules, Rules);
        string[] args = [$"--Redemption:RulesFile={rules}", "--Ads:RewardedSeconds=1", "--Ads:LoadDelaySeconds=0"];
        var firstRun = 0;
        try
        {
            using (var game = GameProcess.StartKeeping(dataDir, new Dictionary<string, string>(), args))
            {
                Start(game);

                // The guide's second launch into the middle lane is the first scoring turn: its reward pays at once.
                var (lx, ly) = Window(MiddleLane);
                game.Click(lx, ly);
                game.WaitForLog("turn 1 settled", 30);
                game.Click(lx, ly);
                game.WaitForLog("RecvieView ShowCollectWithEvent PayPal FreePP: show PayPal 0.25 (direct", 30);
                Thread.Sleep(800);
                game.Screenshot("reward_direct");
                Tap(game, ClaimButton, "RecvieView claim PayPal FreePP");
                game.WaitForLog("RecvieView credited 0.25 PayPal", 20);
                game.WaitForLog("CashOutView PayPal 0.25 ", 10);

                // A minute after play began the banknote drifts; a tap on it plays a rewarded video.
                game.WaitForLog("CurrencyFlyCash drifts", 90);
                var drifting = DateTime.UtcNow;
                Thread.Sleep(1000);
                game.Screenshot("banknote_drift");
                game.WaitUntil(() =>
                {
                    var t = (DateTime.UtcNow - drifting).TotalSeconds + 0.2;
                    Click(game, (NoteStart.X + NoteVelocity.X * t, NoteStart.Y + NoteVelocity.Y * t));
                    Thread.Sleep(300);
                    return game.LogText.Contains("CurrencyFlyCash tapped", StringComparison.Ordinal);
                }, "the drifting banknote to take the tap", 4);
                game.WaitForLog("PlayGate: held by " + Ad.CAd.FullScreenAdName, 20);
                // Closed once its second has run: a video closed earlier is skipped and pays nothing.
                Thread.Sleep(2000);
                Tap(game, AdClose, "PlayGate: released by " + Ad.CAd.FullScreenAdName);

                // The watched video opens the reward popup for the banknote's reward; claiming flies the coins.
                game.WaitForLog("RecvieView ShowCollectWithEvent PayPal FlyPP: show PayPal 0.5 (direct", 20);
                Thread.Sleep(800);
                Tap(game, ClaimButton, "RecvieView claim PayPal FlyPP");
                game.Screenshot("banknote_payout");
                game.WaitForLog("RecvieView credited 0.5 PayPal", 20);
                game.WaitForLog("CashOutView PayPal 0.75 ", 10);
                Assert.Equal(0, game.Close());
                firstRun = game.LogText.Length;
            }

            // The balance is kept: a restart shows it on the game screen.
            using (var again = GameProcess.StartKeeping(dataDir, new Dictionary<string, string>(), args))
            {
                // The log file is shared by both runs: only the second run's lines count.
                Start(again, firstRun);
                var choice = again.LogText.Length;
                Tap(again, ContinueButton, "PlayGate: released by StartView", choice);
                again.WaitUntil(() => Since(again, choice).Contains("CashOutView PayPal 0.75 ", StringComparison.Ordinal),
                    "the kept balance on the game screen after the restart", 30);
                Thread.Sleep(1000);
                again.Screenshot("balance_after_restart");
                Assert.Equal(0, again.Close());
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Waits for the window and the cash-out layer, then presses play; only log lines after <paramref name="from"/> count.</summary>
    private static void Start(GameProcess game, int from = 0)
    {
        game.WaitUntil(() => Since(game, from).Contains("window 540 x 1000", StringComparison.Ordinal), "the window", 60);
        game.WaitForWindow();
        game.WaitUntil(() => Since(game, from).Contains("SDK 返现开启", StringComparison.Ordinal), "the cash-out layer to open", 60);
        game.WaitUntil(() =>
        {
            Click(game, (360, 920));
            Thread.Sleep(500);
            return Since(game, from).Contains("OnClickPlayBtn", StringComparison.Ordinal);
        }, "the play button to answer", 30);
    }

    private static string Since(GameProcess game, int from)
    {
        var text = game.LogText;
        return from < text.Length ? text[from..] : "";
    }

    /// <summary>
    /// Comes to a design point from a little way off, lets the window see the pointer there, then presses and
    /// releases, as a player's hand does. Under the test display a press where the pointer already stood is at
    /// times not taken by the control under it, so every click arrives with a move.
    /// </summary>
    private static void Click(GameProcess game, (double X, double Y) design)
    {
        var (x, y) = Window(design);
        Tools.Run("xdotool", "mousemove", "--window", game.WindowId, (x + 30).ToString(), (y + 30).ToString(), "sleep", "0.1",
            "mousemove", "--window", game.WindowId, x.ToString(), y.ToString(), "sleep", "0.15",
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");
    }

    /// <summary>Clicks a design point until <paramref name="logged"/> shows in the log after <paramref name="from"/>.</summary>
    private static void Tap(GameProcess game, (double X, double Y) design, string logged, int from = 0) =>
        game.WaitUntil(() =>
        {
            if (Since(game, from).Contains(logged, StringComparison.Ordinal))
                return true;
            Click(game, design);
            Thread.Sleep(700);
            return Since(game, from).Contains(logged, StringComparison.Ordinal);
        }, $"'{logged}' after clicking {design}", 30);
}
