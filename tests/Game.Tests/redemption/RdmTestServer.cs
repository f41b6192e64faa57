using Microsoft.Extensions.Configuration;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.Game.Tests.Redemption;

/// <summary>The real redemption server, embedded on loopback with the test rules and its own data folder.</summary>
internal static class RdmTestServer
{
    public const string Secret = "Rdm-Test-Key-016";

    /// <summary>
    /// Starts the server on the test rules, or on <paramref name="rulesText"/> when given; its clock is
    /// <paramref name="clock"/> when given.
    /// </summary>
    public static Task<RunningRedemptionServer> StartAsync(string dataDir, bool closed = false, string? rulesText = null, TimeProvider? clock = null)
    {
        var rules = Path.Combine(dataDir, "test-rules.json");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(rules, rulesText ?? TestRules.Text(closed));
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Redemption:AesSecret"] = Secret,
            ["Redemption:RulesFile"] = rules,
            ["Redemption:RateLimit:PermitsPerMinute"] = "100000",
        }).Build();
        return EmbeddedRedemptionServer.StartAsync(settings, dataDir, _ => { }, CancellationToken.None, clock);
    }
}
