/*
 * Takes redeemable items through application, ad queue, completion and expiry, and checks the
 * phase and the stored keys. Run turns a string of steps such as "open ad*2" into calls on
 * RedeemProgress and the static ad counters, and collects the returned checks in order. The clock
 * reads the now field through a lambda, so a step such as +12h reaches a deadline without waiting.
 * The account and the counters are shared state, which is why the statics are reset before and
 * after each test.
 */
using RdmNS;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.ToolUtil;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.CashOut;

/// <summary>The life cycle of a redeemable item on its stored keys, driven by opening, ads and the clock.</summary>
[Collection("Statics")]
public sealed class RedeemProgressTests : IDisposable
{
    private const string PayPal = "PayPal";
    private static readonly DateTime Start = new(2026, 3, 1, 18, 5, 9);

    private DateTime now = Start;
    private readonly RedeemProgress progress;
    private readonly List<RedeemCheck> checks = [];

    public RedeemProgressTests()
    {
        GameStatics.ResetAll();
        // The second delegate tells whether the server's time is known; when it gives false, as in
        // the offline test, no stamp is made.
        progress = new RedeemProgress(new RedeemClock(() => now, () => true));
        // Stored after the reset so that it is still there when a test opens an item; without an
        // account an opening only asks for the form.
        RedeemAccount.Store(PayPal, "player@example.com", "player-account");
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Builds an item with an active_day condition followed by one show_ad_number condition per
    /// target, in the given order. Item() has no ad condition at all and stays applying, whereas
    /// Item(0) has one that is already met and completes at the first opening.
    /// </summary>
    private static RdmItem Item(params int[] adTargets) => new()
    {
        currency = PayPal,
        name = "PayPal 5",
        value = 5f,
        conditions = [new RdmItemCondition { name = "active_day", value = 1 }, .. adTargets.Select(t => new RdmItemCondition { name = "show_ad_number", value = t })],
    };

    // Steps: open, ad (a rewarded ad as the ad layer counts it, then the item's re-check), ad*N, count (the ad
    // layer's counting alone), orderad (the
    // order count alone), recheck, stamp (completion time), expire, +DURATION (12h, 12h1s, 3d, 30d1s, 1h).
    private void Run(RedeemItemKeys item, RdmItem rdmItem, float cash, string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith('+'))
            {
                now += Duration(step[1..]);
                continue;
            }
            // "ad*50" splits into the name ad and 50 repeats; a step with no star does not match
            // the two-part pattern and runs once.
            var (name, times) = step.Split('*') is [var n, var t] ? (n, int.Parse(t)) : (step, 1);
            for (var i = 0; i < times; i++)
                switch (name)
                {
                    case "open": checks.Add(progress.Open(item, rdmItem, cash)); break;
                    case "ad":
                        // The counters go up before the re-check, because the check reads them; in
                        // the other order it would miss the ad just watched.
                        CAdTolva.RaiseCashShowAdCounters();
                        checks.Add(progress.AdWatched(item, rdmItem));
                        break;
                    case "count": CAdTolva.RaiseCashShowAdCounters(); break;
                    // Adds to the order count without a check, so the item can be seen at
                    // QueueDone before a re-check moves it on to Completed.
                    case "orderad": progress.Order.AddOrderAD(item); break;
                    case "recheck": checks.Add(progress.Recheck(item, rdmItem)); break;
                    case "stamp": progress.StampCompletion(item); break;
                    case "expire": progress.ExpireIfOld(item); break;
                    default: throw new ArgumentException("unknown step " + step);
                }
        }
    }

    private static TimeSpan Duration(string text) => text switch
    {
        "1h" => TimeSpan.FromHours(1),
        "12h" => TimeSpan.FromHours(12),
        "12h1s" => TimeSpan.FromHours(12) + TimeSpan.FromSeconds(1),
        "3d" => TimeSpan.FromDays(3),
        "30d" => TimeSpan.FromDays(30),
        "30d1s" => TimeSpan.FromDays(30) + TimeSpan.FromSeconds(1),
        _ => throw new ArgumentException("unknown duration " + text),
    };

    /// <summary>
    /// Several cases sit right at a limit. The application window is still open at exactly 12 h and
    /// over one second later, and a completed item is kept at exactly 30 days. The order deadline
    /// differs: at exactly 3 days the item is already out. Ads found complete at a re-check lead to
    /// the queue, while the same count found at an opening completes the item at once.
    /// </summary>
    public static TheoryData<string, int[], float, string, RedeemPhase, string?> Lifecycle() => new()
    {
        // name, ad targets, balance, steps, phase, state text ("stamp" = the first opening's time)
        { "enough balance and an account: submitted, window started", [2], 6f, "open", RedeemPhase.Applying, "stamp" },
        { "balance below the value: nothing changes", [2], 4.99f, "open", RedeemPhase.Idle, null },
        { "application ads done at a re-check: order phase", [2], 6f, "open ad*2", RedeemPhase.Queued, "10" },
        { "one ad short: still applying", [2], 6f, "open ad", RedeemPhase.Applying, "stamp" },
        { "ads counted with no re-check, then opened: completed at once", [2], 6f, "open count*2 open", RedeemPhase.Completed, "1" },
        { "target 0: completed at the first opening", [0], 6f, "open", RedeemPhase.Completed, "1" },
        { "two targets: the last decides", [5, 1], 6f, "open ad", RedeemPhase.Queued, "10" },
        { "no ad condition: still applying at exactly 12 h", [], 6f, "open +12h recheck", RedeemPhase.Applying, "stamp" },
        { "no ad condition: idle once 12 h are over", [], 6f, "open +12h1s recheck", RedeemPhase.Idle, null },
        { "window run out at an ad: idle", [3], 6f, "open ad +12h1s ad", RedeemPhase.Idle, null },
        { "49 order ads: still queued", [1], 6f, "open ad orderad*49", RedeemPhase.Queued, "10" },
        { "50 order ads: queue done", [1], 6f, "open ad orderad*50", RedeemPhase.QueueDone, "9" },
        { "queue done, re-check: completed", [1], 6f, "open ad orderad*50 recheck", RedeemPhase.Completed, "1" },
        { "the 50th ad through the ad path completes at once", [1], 6f, "open ad ad*50", RedeemPhase.Completed, "1" },
        { "three days run out at an order ad: idle", [1], 6f, "open ad orderad*10 +3d orderad", RedeemPhase.Idle, null },
        { "three days run out, opened again: a new application", [1], 6f, "open ad +3d open", RedeemPhase.Applying, "later stamp" },
        { "completed 30 days ago: still listed", [0], 6f, "open stamp +30d expire", RedeemPhase.Completed, "1" },
        { "completed 30 days and a second ago: expired", [0], 6f, "open stamp +30d1s expire", RedeemPhase.Expired, "2" },
    };

    [Theory]
    [MemberData(nameof(Lifecycle))]
    public void An_item_moves_through_its_phases(string name, int[] adTargets, float cash, string steps, RedeemPhase phase, string? state)
    {
        var item = new RedeemItemKeys(PayPal, 0);

        Run(item, Item(adTargets), cash, steps);

        Assert.True(phase == item.Phase, $"{name}: {item.Phase}");
        // "later stamp" is formatted after Run has moved now: with +3d it is Start plus three
        // days, the time of the second opening.
        var expected = state switch
        {
            "stamp" => RedeemClock.Format(Start),
            "later stamp" => RedeemClock.Format(now),
            _ => state,
        };
        Assert.Equal(expected, item.StateText);
        // An item that never started and one whose time ran out must look the same in storage,
        // with none of these keys left.
        if (phase == RedeemPhase.Idle)
        {
            Assert.False(Prefs.HasKey(item.CashOut), name);
            Assert.False(Prefs.HasKey(item.OrderTime), name);
            Assert.False(Prefs.HasKey(item.OrderAdCount), name);
        }
    }

    [Fact]
    public void The_first_opening_submits_once_and_later_openings_do_not()
    {
        var item = new RedeemItemKeys(PayPal, 0);

        Run(item, Item(3), 6f, "open ad open");

        // Only the opening that starts the application submits; the ad's re-check and the second
        // opening report the running state, 1 of 3 ads.
        Assert.Equal([true, false, false], checks.Select(c => c.Submit));
        Assert.Equal(new AdRow(1, 3), Assert.Single(checks[^1].AdRows));
        Assert.False(checks[^1].AllMet);
    }

    [Fact]
    public void Without_a_saved_account_the_form_is_asked_for_and_nothing_is_stored()
    {
        var item = new RedeemItemKeys(PayPal, 0);
        // Replaces the constructor's account with a blank one, which counts as no saved account.
        RedeemAccount.Store(PayPal, "player@example.com", " ");

        Run(item, Item(3), 6f, "open");

        Assert.Equal(RedeemOutcome.NeedsAccount, Assert.Single(checks).Outcome);
        Assert.Equal(RedeemPhase.Idle, item.Phase);
        Assert.Null(item.StateText);
    }

    [Fact]
    public void Two_items_in_progress_keep_their_own_stamps_counters_and_deadlines()
    {
        var first = new RedeemItemKeys(PayPal, 0);
        var second = new RedeemItemKeys(PayPal, 1);
        var rdmItem = Item(3);

        Run(first, rdmItem, 30f, "open ad");
        now += TimeSpan.FromHours(1);
        Run(second, rdmItem, 30f, "open");
        // One raise counts for both open applications: the first goes from 1 to 2, the second from
        // 0 to 1. Each counter is looked up by its item's own stamp, so the hour between the
        // openings keeps them apart.
        CAdTolva.RaiseCashShowAdCounters();

        Assert.Equal(RedeemClock.Format(Start), first.StateText);
        Assert.Equal(RedeemClock.Format(Start.AddHours(1)), second.StateText);
        Assert.Equal(2, ApplicationWindow.AdCount(first.StateText!));
        Assert.Equal(1, ApplicationWindow.AdCount(second.StateText!));
        Assert.Equal(2, Tool.GetStringArray(ApplicationWindow.AdKeysName).Length);

        // One second past the first item's window; the second was stamped an hour later and has 59
        // min 59 s left.
        now = Start + ApplicationWindow.Length + TimeSpan.FromSeconds(1);
        Run(first, rdmItem, 30f, "recheck");
        Run(second, rdmItem, 30f, "recheck");
        Assert.Equal(RedeemPhase.Idle, first.Phase);
        Assert.Equal(RedeemPhase.Applying, second.Phase);
    }

    [Fact]
    public void Before_the_servers_time_no_stamp_is_made_and_the_bare_counter_is_read()
    {
        var offline = new RedeemProgress(new RedeemClock(() => now, () => false));
        var item = new RedeemItemKeys(PayPal, 0);
        // With no stamp to name a counter after, the check reads the count stored under the bare
        // key; 4 of 4 ads then completes the item at its first opening.
        RdmStore.SetInt(ApplicationWindow.AdKeysName, 4);

        var check = offline.Open(item, Item(4), 6f);

        Assert.Equal(new AdRow(4, 4), Assert.Single(check.AdRows));
        Assert.Equal(RedeemOutcome.Completed, check.Outcome);
        Assert.Empty(Tool.GetStringArray(ApplicationWindow.AdKeysName));
    }

    [Fact]
    public void A_snapshot_taken_before_a_submission_puts_the_item_back_as_it_was()
    {
        var item = new RedeemItemKeys(PayPal, 0);
        var before = item.Snapshot();

        Run(item, Item(0), 6f, "open stamp");
        Assert.Equal(RedeemPhase.Completed, item.Phase);
        // None of these keys existed when the snapshot was taken, so restoring has to delete them
        // and not just write old values back.
        item.Restore(before);

        Assert.Equal(RedeemPhase.Idle, item.Phase);
        Assert.False(Prefs.HasKey(item.CashOut));
        Assert.False(Prefs.HasKey(item.State));
        Assert.False(Prefs.HasKey(item.CompletionTime));
    }

    /// <summary>
    /// Time that has run out shows as zero and not as a negative value, and hours are not folded
    /// into days: 3 * 86400 - 1 seconds gives 71h59m59s.
    /// </summary>
    [Theory]
    [InlineData(0, "0h0m0s")]
    [InlineData(-5, "0h0m0s")]
    [InlineData(11 * 3600 + 5 * 60 + 3, "11h5m3s")]
    [InlineData(3 * 86400 - 1, "71h59m59s")]
    public void Time_left_is_hours_minutes_seconds_without_leading_zeros(int seconds, string text) =>
        Assert.Equal(text, RedeemClock.TimeLeft(TimeSpan.FromSeconds(seconds)));
}
