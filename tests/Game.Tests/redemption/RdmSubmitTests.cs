/*
 * Sends redemption requests from the client to a real server and compares what both sides hold
 * afterwards. InitializeAsync starts the server and opens the client, and then a test sets a
 * balance, submits an item and pumps the scene until a callback has filled one of the two lists.
 * The client's balance is read through RdmApi and RdmStore, and the server's record through
 * Pending, which asks its admin interface. Each test has its own server and store.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using RdmNS;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.Game.Tests.Redemption;

/// <summary>Redemption requests against the real server: accepted ones lower the balance, refused ones change nothing.</summary>
[Collection("Statics")]
public sealed class RdmSubmitTests : IAsyncLifetime
{
    private const string Email = "player@example.com";
    private const string Account = "paypal-account-77";

    private readonly RdmHarness harness = new();
    /// <summary>
    /// Assigned in InitializeAsync, which xUnit runs before each test, because a constructor cannot
    /// await the start.
    /// </summary>
    private RunningRedemptionServer server = null!;
    private readonly List<(string Id, int Timestamp, int Thread)> accepted = [];
    private readonly List<(long Code, string Message)> refused = [];

    public async Task InitializeAsync()
    {
        server = await RdmTestServer.StartAsync(Path.Combine(harness.DataDir, "srv"));
        harness.Create(server.BaseUrl);
        harness.Init();
        harness.PumpUntilSettled();
        Assert.Equal(RdmStatus.RDM_OPEN, RdmApi.GetRdmStatus());
        // The start's time request settles first, so the store changes below come from the submits alone.
        harness.PumpUntil(() => RdmApi.GetDayActive() == 1);
    }

    public async Task DisposeAsync()
    {
        // The server's folder lies inside the harness's folder, so the server has to stop before
        // the harness deletes it.
        await server.DisposeAsync();
        harness.Dispose();
    }

    [Fact]
    public async Task An_accepted_request_lowers_balance_8_and_random_part_3_by_5_to_3_and_0()
    {
        // 3 random and 5 fixed make a balance of 8. The item costs 5, which leaves 3, and the
        // random part stops at 0 instead of going to -2.
        RdmApi.AddCashWithType(CoinRuleType.Rand, TestRules.PayPal, 3f);
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 5f);
        // Item 0 needs one active day, which the setup has already waited for.
        var item = RdmApi.GetRdmItemByIndex(TestRules.PayPal, 0)!;

        Submit(item);
        harness.PumpUntil(() => accepted.Count + refused.Count > 0);

        Assert.Empty(refused);
        var (id, timestamp, thread) = Assert.Single(accepted);
        Assert.Equal(harness.MainThreadId, thread);
        Assert.Equal(3f, RdmApi.GetCash(TestRules.PayPal));
        Assert.Equal(0f, RdmSdk.instance!.achievementManager.GetRandCash(TestRules.PayPal));
        // Each accepted id is appended with a comma in front, so the first one also starts with a
        // comma.
        Assert.Equal("," + id, RdmStore.GetString("review_ids"));
        Assert.InRange(timestamp, 1_600_000_000, int.MaxValue);

        // The stored amount is the whole balance of 8 at the time of sending, not the item's value
        // of 5.
        var stored = Assert.Single(await Pending(), r => r.GetProperty("reviewId").GetString() == id);
        Assert.Equal(("PayPal 5", 8.0, Email, Account),
            (stored.GetProperty("itemName").GetString(), stored.GetProperty("amount").GetDouble(), stored.GetProperty("email").GetString(), stored.GetProperty("account").GetString()));
        // The harness turns debug output on by default, so this holds for the detailed log too.
        Assert.DoesNotContain(harness.Lines, l => l.Contains(Email, StringComparison.Ordinal) || l.Contains(Account, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one condition: a balance of 2 for an item of 5, a value of 4 where the rules
    /// say 5, and a name the rules lack. The last two have enough balance, so that cannot be the
    /// cause.
    /// </summary>
    [Theory]
    [InlineData(2f, "PayPal 5", 5f, "the balance is below the item's value")]
    [InlineData(9f, "PayPal 5", 4f, "the item's value does not match")]
    [InlineData(9f, "PayPal 500", 5f, "unknown item")]
    public async Task A_refused_request_changes_nothing_and_passes_the_servers_reason(float balance, string itemName, float value, string reason)
    {
        RdmApi.AddCashWithType(CoinRuleType.Rand, TestRules.PayPal, balance);
        RdmStore.Save();
        // A copy of all listed keys, so a stray review id or counter would be noticed as well as a
        // changed balance.
        var before = RdmStore.GetAll();

        Submit(new RdmItem { currency = TestRules.PayPal, name = itemName, value = value });
        harness.PumpUntil(() => accepted.Count + refused.Count > 0);

        Assert.Empty(accepted);
        // The server's reason is joined to the client's fixed text without a space.
        Assert.Equal((-1L, "review is not pass right now." + reason), Assert.Single(refused));
        Assert.Equal(before, RdmStore.GetAll());
        Assert.Contains("rdm:review is not pass right now. reason:" + reason, harness.Lines);
        Assert.Empty(await Pending());
    }

    [Fact]
    public void Two_requests_in_flight_each_settle_their_own_item()
    {
        // The items cost 5 and 2, so 10 ends at 3. Charging both answers to the same item would
        // end at 0 or 6.
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 10f);
        Submit(RdmApi.GetRdmItemByIndex(TestRules.PayPal, 0)!);
        Submit(RdmApi.GetRdmItemByIndex(TestRules.PayPal, 1)!);
        harness.PumpUntil(() => accepted.Count + refused.Count == 2);

        Assert.Empty(refused);
        Assert.Equal(3f, RdmApi.GetCash(TestRules.PayPal));
        Assert.Equal(2, accepted.Select(a => a.Id).Distinct().Count());
        Assert.Equal(2, RdmStore.GetString("review_ids").Split(',', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public async Task The_whole_balance_goes_out_as_the_item_AllAmount_and_is_stored()
    {
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 6f);
        // This call does not go through Submit, and the thread is entered as 0 because the test
        // does not look at it.
        RdmApi.SendReviewWithAllAmount(Email, Account, TestRules.PayPal, (id, ts) => accepted.Add((id, ts, 0)), (code, msg) => refused.Add((code, msg)));
        harness.PumpUntil(() => accepted.Count + refused.Count > 0);

        Assert.Empty(refused);
        Assert.Equal(0f, RdmApi.GetCash(TestRules.PayPal));
        Assert.Equal(RdmApi.AllAmountItemName, RdmSdk.instance!.rdmCallbackManager.reviewItem!.name);
        var stored = Assert.Single(await Pending(), r => r.GetProperty("reviewId").GetString() == Assert.Single(accepted).Id);
        // Item value and amount are both 6, the balance before it was taken down to 0.
        Assert.Equal((RdmApi.AllAmountItemName, 6.0, 6.0),
            (stored.GetProperty("itemName").GetString(), stored.GetProperty("itemValue").GetDouble(), stored.GetProperty("amount").GetDouble()));
    }

    [Fact]
    public async Task An_item_whose_condition_the_reported_counters_miss_is_refused_naming_it()
    {
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 9f);
        // Sets back the counter that the start had raised to 1. The balance of 9 covers the item,
        // so only the condition can cause the refusal.
        RdmStore.SetInt("active_day", 0);

        Submit(RdmApi.GetRdmItemByIndex(TestRules.PayPal, 0)!);
        harness.PumpUntil(() => accepted.Count + refused.Count > 0);

        Assert.Equal((-1L, "review is not pass right now.the condition active_day is not met: 0 of 1"), Assert.Single(refused));
        Assert.Equal(9f, RdmApi.GetCash(TestRules.PayPal));
        Assert.Empty(await Pending());
    }

    [Fact]
    public void A_closed_client_sends_nothing_and_calls_neither_callback()
    {
        // The client opened during setup, so the closed state is forced here. Balance and item
        // would otherwise be accepted.
        RdmSdk.rdmStatus = RdmStatus.RDM_CLOSE;
        RdmApi.AddCashWithType(CoinRuleType.Fixed, TestRules.PayPal, 9f);
        Submit(new RdmItem { currency = TestRules.PayPal, name = "PayPal 5", value = 5f });
        // There is no answer to wait for, so one second of scene time gives a wrongly sent request
        // a chance to show.
        harness.Scene.Advance(1);

        Assert.Empty(accepted);
        Assert.Empty(refused);
        Assert.Equal(0, harness.Scene.MainThread.Count);
        // The item is not even remembered, so the call stopped before preparing a request.
        Assert.Null(RdmSdk.instance!.rdmCallbackManager.reviewItem);
        Assert.Equal(9f, RdmApi.GetCash(TestRules.PayPal));
    }

    /// <summary>
    /// The thread is recorded inside the callback so that a test can compare it with the main
    /// thread.
    /// </summary>
    private void Submit(RdmItem item) => RdmApi.SendReviewByItem(Email, Account, item,
        (id, ts) => accepted.Add((id, ts, Environment.CurrentManagedThreadId)),
        (code, msg) => refused.Add((code, msg)));

    /// <summary>
    /// Reads the server's own list with the operator's token, so the result does not depend on what
    /// the client believes. Accepted requests appear here in the pending state.
    /// </summary>
    private async Task<JsonElement[]> Pending()
    {
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.OperatorToken);
        var list = await http.GetFromJsonAsync<JsonElement>("/admin/requests?state=pending");
        return [.. list.EnumerateArray()];
    }
}
