/*
 * Gives the client input it cannot use and checks that the log gets one warning, even though debug
 * output is off. The harness resets the client's statics and installs its own log sink, so each
 * test replaces the sink after creating the harness. One test runs bad data through parsing and
 * rule building, the other blocks the cache file during a normal start.
 */
using RdmNS;
using Velmora.Engine.Logging;

namespace Velmora.Game.Tests.Redemption;

/// <summary>Problems a player would notice log one warning each, with the debug switch off and no payload in it.</summary>
[Collection("Statics")]
public sealed class RdmProblemWarningTests
{
    /// <summary>
    /// Readable JSON apart from the meaning of "lots", which is no number, so parsing succeeds and
    /// the problem shows when the pop manager is built.
    /// </summary>
    private const string BadFixedCoin = """
        {"isSuccess":true,"data":{"mulit_currency":[
          {"currency":"PayPal","is_float":"1","item_configs":[],
           "pop_rules":[{"name":"event_with_rate","pick_condition":"double","param":"40","event":"ComboPP","coin_rule_name":"fixed_coin","coin_num":"lots"}],
           "cash_rule":{"name":"cost_total","params":[{"param":"0,1,2"}]}}]}}
        """;

    /// <summary>
    /// Each row pairs words the warning must contain with the action that causes it. The cut-off
    /// JSON has a member named "secret", which lets the test check that the payload is not quoted.
    /// </summary>
    public static TheoryData<string, Action<string>> Problems => new()
    {
        { "not readable JSON", _ => RdmConfig.Parse("{\"secret\":") },
        { "cash rule was dropped", _ => new CostTotalCashRule("PayPal", ["10;3;4"], new RdmAchievementManager()) },
        { "fixed coin of event ComboPP", _ => new RdmPopManager(RdmConfig.Parse(BadFixedCoin)!) },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void A_problem_warns_once_even_with_debug_off(string says, Action<string> problem)
    {
        using var harness = new RdmHarness();
        Log.Reset();
        var lines = new List<(LogLevel Level, string Text)>();
        Log.Sink = (level, text) => lines.Add((level, text));
        RdmSdk.Debug = false;

        problem(harness.DataDir);
        // The repeat must add no second line, which Assert.Single verifies.
        problem(harness.DataDir);

        var warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("redemption client: ", warning.Text);
        Assert.Contains(says, warning.Text);
        Assert.DoesNotContain("secret", warning.Text);
        Log.Reset();
    }

    [Fact]
    public async Task A_cache_that_cannot_be_written_warns_once_and_the_client_still_opens()
    {
        using var harness = new RdmHarness();
        Log.Reset();
        var warnings = new List<string>();
        // The list is locked because lines may be logged from another thread.
        Log.Sink = (level, text) => { if (level == LogLevel.Warning) lock (warnings) warnings.Add(text); };
        RdmSdk.Debug = false;
        // A folder at the cache file's path makes writing that file fail.
        Directory.CreateDirectory(harness.CachePath);
        await using var server = await RdmTestServer.StartAsync(Path.Combine(harness.DataDir, "srv"));
        harness.Create(server.BaseUrl);
        harness.Init();
        harness.PumpUntilSettled();

        Assert.Equal(RdmStatus.RDM_OPEN, RdmApi.GetRdmStatus());
        Assert.Contains("rules cache could not be written", Assert.Single(warnings));
        Log.Reset();
    }
}
