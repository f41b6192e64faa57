/*
 * Runs the hub on plain scene objects that stand for its five screens, against a real redemption
 * server that answers its time request. Setup connects the client, the hub and the screens but
 * ticks no frame, so each test first chooses the client status and then lets the hub read it, by a
 * scene tick or by the OpenCashOutView message. The device clock is a ManualClock, so calendar
 * days and ticker seconds pass only when a test says so. Status, clock, guide flag and form count
 * are static, which is why the class belongs to the "Statics" collection and does not run beside
 * others in it.
 */
using PlayerInfo;
using RdmNS;
using ToolUtil;
using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Game.Tests.Foundations;
using Velmora.Game.Tests.Redemption;
using Velmora.RedemptionServer.Hosting;
using Velmora.ToolUtil;

namespace Velmora.Game.Tests.CashOut;

/// <summary>The hub: the layer's switch from the client's status, the network clock, the daily sign-in and the form count.</summary>
[Collection("Statics")]
public sealed class CashOutMangerTests : IAsyncLifetime
{
    /// <summary>
    /// The sign-in cases depend on this moment: 2026-04-30 23:59:59 is less than ten hours earlier
    /// but on another day, while 2026-05-01 00:00:01 is on the same one.
    /// </summary>
    private static readonly DateTimeOffset DeviceStart = new(2026, 5, 1, 9, 30, 0, TimeSpan.Zero);
    private readonly GameScope game = new();
    private readonly ManualClock device = new(DeviceStart);
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-hub-").FullName;
    private RunningRedemptionServer server = null!;
    private CashOutManger hub = null!;
    private SceneObject overview = null!, flyCash = null!, phone = null!, online = null!, sign = null!;

    public async Task InitializeAsync()
    {
        Tool.Clock = device;
        PlayerDataInfo.isNewGuide = false;
        server = await RdmTestServer.StartAsync(Path.Combine(dataDir, "srv"));
        RdmSdk.Configure(server.BaseUrl, RdmTestServer.Secret, false, dataDir);
        new SceneObject(nameof(RdmSdk), game.Scene).AddComponent<RdmSdk>();
        var root = new SceneObject("CashOut", game.Scene);
        root.AddComponent<CashOutInstance>();
        hub = root.AddComponent<CashOutManger>();
        (overview, flyCash, phone, online, sign) = (Screen("overview"), Screen("fly"), Screen("phone"), Screen("online"), Screen("sign"));
        hub._cashOutView = overview;
        hub._flyCash = flyCash;
        hub._Iphone12View = phone;
        hub._onlineOften = online;
        hub._signView = sign;
    }

    /// <summary>
    /// The server keeps its data in "srv" below dataDir, so it has to stop before the directory is
    /// deleted.
    /// </summary>
    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Screens start inactive, so one that is found active later has been switched on since.
    /// </summary>
    private SceneObject Screen(string name)
    {
        var screen = new SceneObject(name, game.Scene);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Answers reach the scene through its MainThread queue. Each round waits up to 50 ms for an
    /// entry and then ticks with zero time, so the wait ends after about 10 seconds at worst (200
    /// rounds) and moves no scene time.
    /// </summary>
    private void PumpUntil(Func<bool> done)
    {
        for (var i = 0; i < 200 && !done(); i++)
        {
            SpinWait.SpinUntil(() => game.Scene.MainThread.Count > 0, TimeSpan.FromMilliseconds(50));
            game.Scene.Tick(0);
        }
        Assert.True(done(), "the expected answer did not arrive");
    }

    [Fact]
    public void While_initing_the_layer_stays_off_but_asks_the_time_and_a_later_open_status_turns_it_on()
    {
        RdmSdk.rdmStatus = RdmStatus.INITING;
        game.Scene.Tick(0);
        Assert.False(CashOutManger.CashOutBool);
        PumpUntil(() => hub.getTimestampNetwork() > 0);
        Assert.False(overview.ActiveSelf);
        Assert.False(sign.ActiveSelf);

        RdmSdk.rdmStatus = RdmStatus.RDM_OPEN;
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView, new MessageEntity(null));

        Assert.True(CashOutManger.CashOutBool);
        Assert.All([overview, flyCash, phone, online], s => Assert.True(s.ActiveSelf));
        // The sign-in view comes up with the layer because the guide is done and no earlier
        // sign-in day is stored.
        Assert.True(sign.ActiveSelf);

        RdmSdk.rdmStatus = RdmStatus.RDM_CLOSE;
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView, new MessageEntity(null));
        Assert.False(CashOutManger.CashOutBool);
        Assert.All([overview, flyCash, phone, online], s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void Before_the_network_answer_the_clock_follows_the_device_and_after_it_only_its_own_ticks()
    {
        RdmSdk.rdmStatus = RdmStatus.NOT_INIT;
        game.Scene.Tick(0);
        Assert.Equal(DeviceStart.DateTime, hub.getDataTimeNetwork());
        device.Now = DeviceStart.AddHours(5);
        Assert.Equal(DeviceStart.AddHours(5).DateTime, hub.getDataTimeNetwork());
        // A timestamp of 0 means that no network answer has been taken yet; PumpUntil relies on
        // this below.
        Assert.Equal(0, hub.getTimestampNetwork());

        hub.reqTime();
        PumpUntil(() => hub.getTimestampNetwork() > 0);
        var network = hub.getDataTimeNetwork();
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(hub.getTimestampNetwork()).UtcDateTime, network);

        // Three days back on the device no longer matter. Only the ticker moves the clock now, one
        // second per firing, so two firings give two seconds.
        device.Now = DeviceStart.AddDays(-3);
        Assert.Equal(network, hub.getDataTimeNetwork());
        device.FireTimers();
        device.FireTimers();
        Assert.Equal(network.AddSeconds(2), hub.getDataTimeNetwork());

        // The time is asked once per process and the ticker started once.
        hub.reqTime();
        Assert.Equal(1, device.TimerCount);
    }

    [Theory]
    [InlineData("2026-04-30 23:59:59", false, true)]
    [InlineData("2026-05-01 00:00:01", false, false)]
    [InlineData(null, false, true)]
    [InlineData(null, true, false)]
    [InlineData("2026-04-30 23:59:59", true, false)]
    public void The_sign_in_view_opens_by_itself_once_per_calendar_day_once_the_guide_is_done(string? stored, bool inGuide, bool opens)
    {
        PlayerDataInfo.isNewGuide = inGuide;
        if (stored is not null)
            Prefs.SetString(PlayerPrefsKey.CashOutSignViewDay, stored);
        RdmSdk.rdmStatus = RdmStatus.RDM_OPEN;
        game.Scene.Tick(0);

        Assert.Equal(opens, sign.ActiveSelf);
        // Opening the view overwrites the stored day with the current time; when it stays closed,
        // the old text, or none, is left untouched.
        Assert.Equal(opens ? "2026-05-01 09:30:00" : stored ?? "", Prefs.GetString(PlayerPrefsKey.CashOutSignViewDay));
    }

    [Fact]
    public void Two_forms_open_and_one_closed_keep_play_paused_and_closing_the_second_resumes_it()
    {
        EventManager.Instance.RegistEvent();
        RdmSdk.rdmStatus = RdmStatus.RDM_OPEN;
        game.Scene.Tick(0);
        // Both forms are still inactive when they get the component, so activation is what counts
        // them: 1, then 2, then 1 again when the first closes.
        var first = Screen("form1");
        var second = Screen("form2");
        first.AddComponent<CashOutFormCount>();
        second.AddComponent<CashOutFormCount>();

        first.SetActive(true);
        second.SetActive(true);
        first.SetActive(false);
        Assert.Equal(1, CashOutManger.FormCount);
        Assert.False(GameManager.GameStart);

        second.SetActive(false);
        Assert.Equal(0, CashOutManger.FormCount);
        Assert.True(GameManager.GameStart);
    }
}
