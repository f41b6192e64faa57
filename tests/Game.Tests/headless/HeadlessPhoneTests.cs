using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.Engine.Timing;
using Velmora.Game.Tests.CashOut;
using Velmora.Game.Tests.Foundations;
using Velmora.Game.Tests.Phone;
using Velmora.Game.Tests.Redemption;
using Velmora.Headless;
using Velmora.Platform;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.Game.Tests.HeadlessPlay;

/// <summary>Headless play of the phone prize against the embedded server: the panel opened, the wheel spun and its reward claimed.</summary>
[Collection("Statics")]
public sealed class HeadlessPhoneTests : IAsyncLifetime
{
    private static readonly DateTimeOffset Start = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly GameScope scope = new();
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-headless-phone-").FullName;
    private readonly SceneTimeProvider clock = new(Start, TimeZoneInfo.Utc);
    private RunningRedemptionServer server = null!;

    public async Task InitializeAsync()
    {
        var rules = PhoneRules.Answer(100, 20, PhoneRules.WheelRewards);
        rules.Remove("isSuccess");
        server = await RdmTestServer.StartAsync(dataDir, rulesText: rules.ToJsonString(), clock: clock);
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        scope.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private HeadlessSession Session(int seed) => new(new HeadlessOptions
    {
        Seed = seed,
        DataDir = Path.Combine(dataDir, "game" + seed),
        Platform = PlatformOptions.Read(_ => null),
        Redemption = new RedemptionEndpoint(server.BaseUrl, CashOutRules.Secret),
        Clock = clock,
    });

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    public void A_scripted_free_spin_pays_the_lamp_it_stops_on_and_the_next_spin_needs_an_ad(int seed)
    {
        using var session = Session(seed);
        var reports = session.Play(HeadlessScript.Parse("open:phone,press:spinBtn,wait:8,claim"));

        Assert.Equal(["Iphone12Panel"], reports[0].Open);
        var panel = CashOutScreens.Open().OfType<Iphone12Panel>().Single();
        var lamp = panel.LastLamp;
        Assert.InRange(lamp, 0, 7);
        Assert.Equal(lamp < 4 ? "RecvieView" : "Iphone12Ad", reports[2].Open[^1]);
        var after = reports[3];
        Assert.Equal(["Iphone12Panel"], after.Open);
        Assert.Equal(lamp < 4 ? PhoneRules.LampPays[lamp] : 0f, after.Cash["PayPal"], 3);
        Assert.Equal(lamp < 4 ? 0f : PhoneRules.LampPays[lamp], after.Cash["iPhone12"]);
        var spun = Prefs.GetString(Iphone12Panel.SpinTimeKey);
        Assert.Equal("2026-05-01", spun[..10]);

        // The day's free spin is gone: the next press plays an ad first, then spins.
        var paid = session.Perform(HeadlessScript.ParseOne("press:spinBtn"));
        Assert.True(paid.Played);
        Assert.True(panel.Spinning);
        Assert.Equal(spun, Prefs.GetString(Iphone12Panel.SpinTimeKey));
    }
}
