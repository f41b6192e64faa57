using RdmNS;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Tests.Redemption;

/// <summary>
/// A headless scene with the client's statics reset, an in-memory store, captured log lines and log events, and
/// a temporary data folder. Waiting for loopback answers pumps the scene without moving game time.
/// </summary>
internal sealed class RdmHarness : IDisposable
{
    public static readonly InitInfo Info = new(new DeviceAppRecord("velmora", "idfa-1", "1.0.0", "device-1", "com.velmora.cubes"), "organic");

    private readonly List<string> lines = [];
    private readonly List<(string Name, Dictionary<string, string> Params)> events = [];
    private readonly bool ownsFolder;

    public RdmHarness(string? dataDir = null, IPreferenceStore? store = null)
    {
        ownsFolder = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("velmora-rdm-").FullName;
        RdmSdk.ResetStatics();
        Prefs.Use(store ?? new MemoryPreferenceStore());
        Log.Sink = (_, text) => { lock (lines) lines.Add(text); };
        RdmSdk.LogEvent = (name, parameters) => events.Add((name, parameters));
        Scene = new Scene("Rdm");
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public string DataDir { get; }

    public Scene Scene { get; }

    public int MainThreadId { get; }

    public RdmSdk? Sdk { get; private set; }

    public string? FailMessage { get; private set; }

    public RdmConfig? OpenedConfig { get; private set; }

    /// <summary>Thread ids on which the open callbacks ran.</summary>
    public List<int> CallbackThreads { get; } = [];

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public IReadOnlyList<(string Name, Dictionary<string, string> Params)> Events => events;

    public string CachePath => Path.Combine(DataDir, "rdm_config.dat");

    /// <summary>Points the client at <paramref name="baseUrl"/> and creates the scene object.</summary>
    public RdmSdk Create(string baseUrl, string secret = RdmTestServer.Secret, bool debug = true)
    {
        RdmSdk.Configure(baseUrl, secret, debug, DataDir);
        Sdk = new SceneObject("RdmSdk", Scene).AddComponent<RdmSdk>();
        return Sdk;
    }

    public void Init() => RdmSdk.Init(Info,
        config => { OpenedConfig = config; CallbackThreads.Add(Environment.CurrentManagedThreadId); },
        message => { FailMessage = message; CallbackThreads.Add(Environment.CurrentManagedThreadId); });

    /// <summary>Ticks (by <paramref name="tickSeconds"/>) until <paramref name="done"/> holds, waiting for posted answers in between.</summary>
    public void PumpUntil(Func<bool> done, double tickSeconds = 0)
    {
        for (var i = 0; i < 600; i++)
        {
            if (done())
                return;
            SpinWait.SpinUntil(() => Scene.MainThread.Count > 0, TimeSpan.FromMilliseconds(50));
            Scene.Tick(tickSeconds);
        }
        Assert.Fail("the expected answer did not arrive");
    }

    public void PumpUntilSettled() => PumpUntil(() => RdmSdk.rdmStatus is RdmStatus.RDM_OPEN or RdmStatus.RDM_CLOSE);

    public int Count(string line) => Lines.Count(l => l == line);

    public void Dispose()
    {
        if (Sdk is { IsDestroyed: false })
            Sdk.SceneObject.Destroy();
        RdmSdk.ResetStatics();
        Prefs.Reset();
        Log.Reset();
        Scene.Active = null;
        if (ownsFolder)
            Directory.Delete(DataDir, recursive: true);
    }
}
