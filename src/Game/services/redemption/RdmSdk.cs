using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.Engine.Scenes;
using Velmora;

namespace RdmNS;

/// <summary>
/// The redemption client's scene object: one instance, kept across scene loads, that owns the client's state and
/// runs its timed steps. <see cref="Configure"/> must be called before the object is created.
/// </summary>
public sealed class RdmSdk : Component
{
    static RdmSdk() => GameStatics.Register(ResetStatics);

    public const string RDM_SDK_VERSION = "rdmv2-v0.2.1";
    public const string RulePath = "/mulitConfigV2_1";
    public const string CashPath = "/submitV2_1";
    public const string TimePath = "/timestamp";
    public const string NotPassMessage = "did not pass the rule";

    public static RdmSdk? instance;
    public static RdmStatus rdmStatus = RdmStatus.NOT_INIT;

    public InitInfo initInfo;
    public RdmConfig? rdmConfig;
    public bool hasInit;
    public RdmCallbackManager rdmCallbackManager = null!;
    public RdmAchievementManager achievementManager = null!;
    public RdmPopManager? rdmPopManager;
    public RdmApi.OpenRdmSuccess? openRdmSuccess;
    public RdmApi.OpenRdmFail? openRdmFail;

    public static string RULE_URL { get; private set; } = "";

    public static string CASH_URL { get; private set; } = "";

    public static string TIME_UTL { get; private set; } = "";

    /// <summary>The 16-character key shared with the server; never logged.</summary>
    public static string AES_SECRET { get; private set; } = "";

    /// <summary>The debug switch: the client writes its "rdm:" lines only while it is on.</summary>
    public static bool Debug { get; set; }

    /// <summary>The folder that holds the rules cache file.</summary>
    public static string DataDir { get; private set; } = "";

    /// <summary>Where the log events "rdm_open" and "rdm_status" go (the ad-mediation SDK's event-log call); null drops them.</summary>
    public static Action<string, Dictionary<string, string>>? LogEvent { get; set; }

    /// <summary>A server still starting (see <see cref="ConfigureWhenReady"/>); null once configured or when none was promised.</summary>
    private static Task<(string BaseUrl, string AesSecret)?>? pendingServer;

    /// <summary>Whether the client has a server: configured, or promised by one that is still starting.</summary>
    public static bool HasServer => RULE_URL.Length > 0 || pendingServer is not null;

    /// <summary>
    /// Promises the server's address and key for later (an embedded server started after the first frame). The
    /// client starts as usual and its first requests wait for the promise, as they would for a slow server; a null
    /// result (the server could not start) closes the client as an unreachable server does.
    /// </summary>
    public static void ConfigureWhenReady(Task<(string BaseUrl, string AesSecret)?> server, bool debug, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        pendingServer = server;
        Debug = debug;
        DataDir = dataDir;
    }

    /// <summary>
    /// Runs <paramref name="send"/> on the main thread once the server is known: at once when it is (or none was
    /// promised), else when the promised server has started, after configuring it; a stepping run waits for it.
    /// </summary>
    internal static void WhenServerKnown(Component runner, Action send)
    {
        if (pendingServer is not { } pending)
        {
            send();
            return;
        }
        var queue = runner.Scene.MainThread;
        queue.Expect();
        pending.ContinueWith(done => queue.PostExpected(() =>
        {
            if (pendingServer == pending)
            {
                pendingServer = null;
                if (done.IsCompletedSuccessfully && done.Result is { } server)
                    Configure(server.BaseUrl, server.AesSecret, Debug, DataDir);
                else
                    RdmLog.Info("rdm:the server did not start");
            }
            if (!runner.IsDestroyed)
                send();
        }), TaskScheduler.Default);
    }

    /// <summary>Sets the server's base URL, the shared key, the debug switch and the data folder from the settings.</summary>
    public static void Configure(string baseUrl, string aesSecret, bool debug, string dataDir)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"the redemption server address must be an http or https URL, not '{baseUrl}'", nameof(baseUrl));
        if (aesSecret is null || Encoding.UTF8.GetByteCount(aesSecret) != 16)
            throw new ArgumentException("the redemption key must be 16 bytes of UTF-8 text", nameof(aesSecret));
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        var root = baseUrl.TrimEnd('/');
        RULE_URL = root + RulePath;
        CASH_URL = root + CashPath;
        TIME_UTL = root + TimePath;
        AES_SECRET = aesSecret;
        Debug = debug;
        DataDir = dataDir;
    }

    /// <summary>Forgets the instance, the status, the settings and the event hook, so a test starts clean.</summary>
    public static void ResetStatics()
    {
        instance = null;
        rdmStatus = RdmStatus.NOT_INIT;
        RULE_URL = CASH_URL = TIME_UTL = AES_SECRET = DataDir = "";
        pendingServer = null;
        Debug = false;
        LogEvent = null;
    }

    /// <summary>Stores the callbacks and, on the first call, starts loading the configuration; the object must exist.</summary>
    public static void Init(InitInfo initInfo, RdmApi.OpenRdmSuccess success, RdmApi.OpenRdmFail fail)
    {
        var sdk = instance ?? throw new InvalidOperationException("create the RdmSdk scene object before RdmSdk.Init");
        if (!HasServer)
            throw new InvalidOperationException("call RdmSdk.Configure with the server address and key before RdmSdk.Init");
        sdk.openRdmSuccess = success;
        sdk.openRdmFail = fail;
        if (sdk.hasInit)
            return;
        sdk.initInfo = initInfo;
        RdmLog.Info("rdm:init the sdk object!");
        sdk.hasInit = true;
        rdmStatus = RdmStatus.INITING;
        WhenServerKnown(sdk, () =>
        {
            // A promised server that did not start leaves no address: the client closes as for one that cannot be reached.
            if (RULE_URL.Length == 0)
                sdk.LoadConfigFinish(null);
            else
                new RdmConfigManager(sdk, initInfo, sdk.LoadConfigFinish).LoadConfig();
        });
    }

    /// <summary>Whole seconds of the engine's unscaled clock; only differences between two readings matter.</summary>
    public static long NowSeconds() => (long)Math.Floor(instance?.SceneObject.Scene.Time.UnscaledElapsed ?? 0);

    /// <summary>Ends the start: opens or closes the client, sends "rdm_open" and "rdm_status", and calls back.</summary>
    public void LoadConfigFinish(RdmConfig? config)
    {
        if (config is null)
        {
            rdmStatus = RdmStatus.RDM_CLOSE;
            openRdmFail?.Invoke(NotPassMessage);
            return;
        }
        rdmConfig = config;
        SendLogEvent("rdm_open", new Dictionary<string, string>
        {
            ["rdm_sdk_version"] = RDM_SDK_VERSION,
            ["is_open"] = config.isSuccess ? "True" : "False",
            ["open_times"] = achievementManager.GetOpenTimes().ToString(CultureInfo.InvariantCulture),
        });
        if (!config.isSuccess)
        {
            rdmStatus = RdmStatus.RDM_CLOSE;
            openRdmFail?.Invoke(NotPassMessage);
            return;
        }
        rdmPopManager = new RdmPopManager(config, achievementManager);
        rdmStatus = RdmStatus.RDM_OPEN;
        openRdmSuccess?.Invoke(config);
        var all = RdmStore.GetAll();
        SendLogEvent("rdm_status", new Dictionary<string, string>
        {
            ["archieves"] = all.Count == 0 ? "" : JsonSerializer.Serialize(all),
        });
    }

    protected override void Awake()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            RdmLog.Info("rdm:object exists!");
            SceneObject.Destroy();
            return;
        }
        SceneObject.SurvivesSceneLoad = true;
        instance = this;
        rdmCallbackManager = new RdmCallbackManager(this);
        achievementManager = new RdmAchievementManager(this);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static void SendLogEvent(string name, Dictionary<string, string> parameters) => LogEvent?.Invoke(name, parameters);
}
