/*
 * Tests the counters that decide what a player has reached: active days, cash balances and item
 * conditions. Some tests call the manager directly and others go through RdmApi after the harness
 * has created the client. Both ways read and write the static RdmStore, so the class belongs to
 * the "Statics" collection, whose tests do not run in parallel. xUnit builds a new instance, and
 * with it a new harness, for each test case.
 */
using System.Globalization;
using RdmNS;
using Velmora.Engine.Preferences;

namespace Velmora.Game.Tests.Redemption;

/// <summary>Counters kept by the achievement manager: active days from the server's date, balances and item conditions.</summary>
[Collection("Statics")]
public sealed class RdmAchievementTests : IDisposable
{
    private const int Jan2 = 1_767_355_200; // 2026-01-02 12:00:00 UTC
    private readonly RdmHarness harness = new();
    private readonly RdmAchievementManager achievements = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Uses the machine's time zone, as the stored date does, so the expected text holds wherever
    /// the tests run.
    /// </summary>
    private static string LocalDate(int seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(seconds).ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// A day is added when the stored date differs from the server's: 3 days with "2025-12-31"
    /// become 4. A null date stands for the server's own date, so the count stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, "0000-00-00", 1)]
    [InlineData(0, "2025-12-31", 1)]
    [InlineData(3, "2025-12-31", 4)]
    [InlineData(3, null, 3)]
    public void Active_days_count_each_new_server_date_once(int activeDays, string? lastDate, int expected)
    {
        // Log lines are written only under this switch, and the assertions below read them.
        RdmSdk.Debug = true;
        RdmStore.SetInt("active_day", activeDays);
        RdmStore.SetString("last_date", lastDate ?? LocalDate(Jan2));
        var saves = ((MemoryPreferenceStore)Prefs.Store).SaveCount;

        achievements.OnTimestamp(Jan2);

        Assert.Equal(expected, achievements.GetActiveDay());
        Assert.Equal(LocalDate(Jan2), RdmStore.GetString("last_date"));
        // A repeated date must not save the preferences again; a new one saves exactly once, with
        // both values.
        Assert.Equal(lastDate is null ? saves : saves + 1, ((MemoryPreferenceStore)Prefs.Store).SaveCount);
        Assert.Contains("rdm:call timestamp succes and get " + LocalDate(Jan2), harness.Lines);
        // The reset line appears only when an earlier active day exists, so a first day counted
        // from 0 does not log it.
        Assert.Equal(activeDays > 0 && lastDate is not null ? 1 : 0, harness.Count("rdm:date has updated and reset some achieve"));
    }

    [Fact]
    public void A_failed_time_request_leaves_the_active_days_alone()
    {
        // Creating the client is enough to send the time request; Init is not called here.
        using var dead = new DeadServer(answer503: true);
        RdmStore.SetInt("active_day", 2);
        harness.Create(dead.BaseUrl);
        harness.PumpUntil(() => harness.Lines.Contains("rdm:cal timestamp error 503 HTTP/1.1 503 Service Unavailable"));
        Assert.Equal(1, dead.Requests("/timestamp"));
        Assert.Equal(2, RdmApi.GetDayActive());
        Assert.Equal(1, RdmStore.GetInt("open_times"));
    }

    [Fact]
    public void Sub_cash_keeps_the_random_part_at_or_above_zero_and_clear_zeroes_both()
    {
        achievements.AddCashWithType(CoinRuleType.Rand, "A", 3f);
        achievements.AddCashWithType(CoinRuleType.Fixed, "A", 5f);
        // The balance starts at 8, of which 3 is random. Taking 2 leaves 6 and 1; taking 2 more
        // leaves 4, and the random part stops at 0 instead of falling to -1.
        achievements.SubCash("A", 2f);
        Assert.Equal((6f, 1f), (achievements.GetCash("A"), achievements.GetRandCash("A")));
        achievements.SubCash("A", 2f);
        Assert.Equal((4f, 0f), (achievements.GetCash("A"), achievements.GetRandCash("A")));
        achievements.ClearCash("A");
        Assert.Equal((0f, 0f), (achievements.GetCash("A"), achievements.GetRandCash("A")));
    }

    /// <summary>
    /// The first row meets each limit exactly, and every other row lowers one value just below its
    /// limit, so a failure points to a single condition.
    /// </summary>
    [Theory]
    [InlineData(5f, 2, 3, 1, true)]
    [InlineData(4.9f, 2, 3, 1, false)]
    [InlineData(5f, 1, 3, 1, false)]
    [InlineData(5f, 2, 2, 1, false)]
    [InlineData(5f, 2, 3, 0, false)]
    public void An_item_can_be_bought_with_the_balance_and_every_condition_reached(float cash, int activeDays, int level, int ads, bool canBuy)
    {
        // The dropped time request brings no server date, so the active days set below stay as the
        // test wrote them.
        using var dead = new DeadServer();
        harness.Create(dead.BaseUrl);
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "A", cash);
        RdmStore.SetInt("active_day", activeDays);
        RdmApi.SetLevel(level);
        for (var i = 0; i < ads; i++)
            RdmApi.IncShowAdNumber();
        var item = new RdmItem
        {
            currency = "A",
            value = 5f,
            conditions =
            [
                new RdmItemCondition { name = "active_day", value = 2, op = "<" },
                new RdmItemCondition { name = "cp_level", value = 3 },
                new RdmItemCondition { name = "show_ad_number", value = 1 },
                new RdmItemCondition { name = "unknown_counter", value = 0 },
            ],
        };
        Assert.Equal(canBuy, item.CanBuy());
    }
}
