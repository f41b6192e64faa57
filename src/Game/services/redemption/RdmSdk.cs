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
        Debug = false;
        LogEvent = null;
    }

    /// <summary>Stores the callbacks and, on the first call, starts loading the configuration; the object must exist.</summary>
    public static void Init(InitInfo initInfo, RdmApi.OpenRdmSuccess success, RdmApi.OpenRdmFail fail)
    {
        var sdk = instance ?? throw new InvalidOperationException("create the RdmSdk scene object before RdmSdk.Init");
        if (RULE_URL.Length == 0)
            throw new InvalidOperationException("call RdmSdk.Configure with the server address and key before RdmSdk.Init");
        sdk.openRdmSuccess = success;
        sdk.openRdmFail = fail;
        if (sdk.hasInit)
            return;
        sdk.initInfo = initInfo;
        RdmLog.Info("rdm:init the sdk object!");
        sdk.hasInit = true;
        rdmStatus = RdmStatus.INITING;
        new RdmConfigManager(sdk, initInfo, sdk.LoadConfigFinish).LoadConfig();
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
