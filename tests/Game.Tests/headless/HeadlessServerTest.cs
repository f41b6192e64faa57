using System.Text.Json.Nodes;
using Velmora.Engine.Timing;
using Velmora.Game.Tests.CashOut;
using Velmora.Game.Tests.Foundations;
using Velmora.Game.Tests.Redemption;
using Velmora.Headless;
using Velmora.Platform;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.Game.Tests.HeadlessPlay;

/// <summary>
/// Headless play against the embedded server on a fresh data folder: the server serves the configuration answer the
/// test gives and reads the clock the test names; sessions play in a game folder beside the server's.
/// </summary>
public abstract class HeadlessServerTest(string name) : IAsyncLifetime
{
    protected static readonly DateTimeOffset Start = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly GameScope scope = new();
    protected readonly string dataDir = Directory.CreateTempSubdirectory($"velmora-headless-{name}-").FullName;
    protected readonly SceneTimeProvider clock = new(Start, TimeZoneInfo.Utc);
    protected RunningRedemptionServer server = null!;

    /// <summary>The configuration answer the server serves (its success flag is dropped).</summary>
    protected abstract JsonObject Rules();

    /// <summary>The clock the server reads: the test's scene clock unless a test follows several.</summary>
    protected virtual TimeProvider ServerClock => clock;

    public async Task InitializeAsync()
    {
        var rules = Rules();
        rules.Remove("isSuccess");
        server = await RdmTestServer.StartAsync(dataDir, rulesText: rules.ToJsonString(), clock: ServerClock);
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        scope.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>A session seeded with <paramref name="seed"/> in the game folder <paramref name="game"/>, against the server.</summary>
    protected HeadlessSession Session(int seed, string game, Func<string, string?> platform, SceneTimeProvider? at = null) => new(new HeadlessOptions
    {
        Seed = seed,
        DataDir = Path.Combine(dataDir, game),
        Platform = PlatformOptions.Read(platform),
        Redemption = new RedemptionEndpoint(server.BaseUrl, CashOutRules.Secret),
        Clock = at ?? clock,
    });

    /// <summary>Rules of fixed amounts: one offer per reward event named.</summary>
    private protected static JsonObject FixedRules(params CashOutRules.Offer[] offers) => JsonNode.Parse(CashOutRules.Answer(offers))!.AsObject();
}
