using System.Globalization;
using Velmora.Ad;
using Velmora.Analytics;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// Brings the remote services up when the game starts: it starts the ad layer, waits for the backend's dependency
/// check, and when the services are usable switches analytics on, registers the four pacing defaults, subscribes
/// to push messages and fetches the remote values. Once fetched values are activated it copies the pacing into the
/// ad layer (<see cref="DisplayData"/>). Every platform result is continued on the main thread. One instance per
/// run; a second one destroys itself when created.
/// </summary>
public sealed class VelmoraSDK : Component
{
    static VelmoraSDK() => GameStatics.Register(ResetStatics);

    public const string TAG = "VelmoraSDK ";
    public const string KeyRewardGap = "Velmora_timeout_after_reward_video_before_next_interstitial";
    public const string KeyBetweenAds = "Velmora_timeout_between_ads";
    public const string KeyLevel = "Velmora_level_number";
    public const string KeyRandom = "Velmora_ads_Random";

    /// <summary>The idle time after which the analytics service counts a new visit.</summary>
    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);

    /// <summary>Set by the first instance of a run.</summary>
    public static bool IsVelmoraSDK;

    /// <summary>The answer of the backend's dependency check; unavailable of no named cause until it answers.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private PlatformServices? services;
    private bool subscribed;

    /// <summary>The remote defaults of the ad pacing, registered at start.</summary>
    public static IReadOnlyDictionary<string, object> Defaults { get; } = new Dictionary<string, object>
    {
        [KeyRewardGap] = 5,
        [KeyBetweenAds] = 5,
        [KeyLevel] = 2,
        [KeyRandom] = 0.9,
    };

    /// <summary>The platform services this object starts; set before its first frame.</summary>
    public PlatformServices Services
    {
        get => services ?? throw new InvalidOperationException("VelmoraSDK has no platform services; make it with VelmoraSDK.Create");
        set => services = value;
    }

    /// <summary>
    /// Binds the ad layer and the analytics gateway to <paramref name="platform"/> and makes the start-up object in
    /// <paramref name="scene"/>; the start sequence runs in its first frame.
    /// </summary>
    public static VelmoraSDK Create(Scene scene, PlatformServices platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        CAd.instance.Bind(platform.Ads, platform.Plugin);
        CData.Analytics = platform.Analytics;
        var sdk = new SceneObject(nameof(VelmoraSDK), scene).AddComponent<VelmoraSDK>();
        sdk.services = platform;
        return sdk;
    }

    /// <summary>Forgets the first-instance flag; part of the game's static reset.</summary>
    public static void ResetStatics() => IsVelmoraSDK = false;

    /// <summary>Copies the four activated remote values into the ad layer's pacing.</summary>
    public void DisplayData()
    {
        var remote = Services.RemoteConfig;
        var ad = CAd.instance.ad;
        ad.AD_Level = Whole(remote.GetValue(KeyLevel));
        ad.AD_Between_Rew = Whole(remote.GetValue(KeyRewardGap));
        ad.AD_Between = Whole(remote.GetValue(KeyBetweenAds));
        ad.AD_Random = remote.GetValue(KeyRandom).DoubleValue;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{TAG}DisplayData AD_Level {ad.AD_Level} AD_Between_Rew {ad.AD_Between_Rew} AD_Between {ad.AD_Between} AD_Random {ad.AD_Random}"));
    }

    /// <summary>Fetches the remote values, always from the source (cache age zero); the result is handled on the main thread.</summary>
    public Task FetchDataAsync()
    {
        Log.Info(TAG + "Fetching data...");
        var task = Services.RemoteConfig.FetchAsync(TimeSpan.Zero);
        task.ThenOnMainThread(Scene.MainThread, FetchComplete);
        return task;
    }

    /// <summary>Logs how a finished platform task ended; true only when it completed.</summary>
    public bool LogTaskCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            Log.Info(TAG + " LogTaskCompletion " + operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            Log.Info(TAG + " LogTaskCompletion " + operation + " encounted an error.");
            foreach (var error in task.Exception!.Flatten().InnerExceptions)
            {
                var prefix = error is PushMessagingException push
                    ? string.Format(CultureInfo.InvariantCulture, "Error.{0}: ", push.ErrorCode)
                    : "";
                Log.Info(TAG + prefix + error.Message);
            }
            return false;
        }
        if (task.IsCompleted)
        {
            Log.Info(TAG + " LogTaskCompletion " + operation + " completed");
            return true;
        }
        return false;
    }

    protected override void Awake()
    {
        if (IsVelmoraSDK)
        {
            SceneObject.Destroy();
            return;
        }
        IsVelmoraSDK = true;
        SceneObject.SurvivesSceneLoad = true;
    }

    protected override void Start()
    {
        Log.Info(TAG + " Start");
        CAd.instance.Init();
        Services.Dependencies.CheckAndFixDependenciesAsync().ThenOnMainThread(Scene.MainThread, OnDependencies);
    }

    protected override void OnDestroy()
    {
        if (!subscribed || services is null)
            return;
        services.Push.TokenReceived -= OnTokenReceived;
        services.Push.MessageReceived -= OnMessageReceived;
        subscribed = false;
    }

    private void OnDependencies(Task<DependencyStatus> check)
    {
        if (IsDestroyed)
            return;
        if (check.IsCompletedSuccessfully)
            dependencyStatus = check.Result;
        else
            LogTaskCompletion(check, "CheckAndFixDependenciesAsync");
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error(TAG + "Could not resolve all dependencies: " + dependencyStatus);
            return;
        }
        CData.isOK = true;
        InitializeServices();
        FetchDataAsync();
    }

    private void InitializeServices()
    {
        var queue = Scene.MainThread;
        var analytics = Services.Analytics;
        analytics.SetAnalyticsCollectionEnabled(true);
        Log.Info(TAG + "Set user properties.");
        analytics.SetSessionTimeoutDuration(SessionTimeout);

        Services.RemoteConfig.SetDefaultsAsync(Defaults).ThenOnMainThread(queue, task =>
        {
            if (task.IsCompletedSuccessfully)
                Log.Info(TAG + "RemoteConfig configured and ready!");
            else
                LogTaskCompletion(task, "SetDefaultsAsync");
        });

        var push = Services.Push;
        push.GetTokenAsync().ThenOnMainThread(queue, task =>
        {
            Log.Info(TAG + " GetTokenAsync: the registration token request has answered");
            LogTaskCompletion(task, "GetTokenAsync");
        });
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        subscribed = true;
        Log.Info(TAG + "Push messaging initialized");
        push.RequestPermissionAsync().ThenOnMainThread(queue, task => LogTaskCompletion(task, "RequestPermissionAsync"));
    }

    private void FetchComplete(Task fetch)
    {
        if (fetch.IsCanceled)
            Log.Info(TAG + "Fetch canceled.");
        else if (fetch.IsFaulted)
            Log.Info(TAG + "Fetch encountered an error.");
        else
            Log.Info(TAG + "Fetch completed successfully!");
        fetch.Exception?.Handle(_ => true);

        var remote = Services.RemoteConfig;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.ActivateAsync().ThenOnMainThread(Scene.MainThread, activation =>
                {
                    if (!activation.IsCompletedSuccessfully)
                    {
                        LogTaskCompletion(activation, "ActivateAsync");
                        return;
                    }
                    Log.Info(string.Format(CultureInfo.InvariantCulture, TAG + "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                    DisplayData();
                });
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info(TAG + "Fetch throttled until " + info.ThrottledEndTime.ToString("O", CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Log.Info(TAG + "Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Info(TAG + "Latest Fetch call still pending.");
                break;
        }
    }

    private void OnTokenReceived(object? sender, TokenReceivedEventArgs e) =>
        Log.Info(TAG + " OnTokenReceived: a new registration token arrived");

    private void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        var message = e.Message;
        Log.Info(TAG + " OnMessageReceived: received a new message");
        Log.Info(TAG + " OnMessageReceived from: " + message.From);
        if (message.Notification is { } notification)
        {
            Log.Info(TAG + " OnMessageReceived title: " + notification.Title);
            Log.Info(TAG + " OnMessageReceived body: " + notification.Body);
            if (notification.ChannelId.Length > 0)
                Log.Info(TAG + " OnMessageReceived channel id: " + notification.ChannelId);
        }
        if (message.From.Length > 0)
            Log.Info(TAG + " OnMessageReceived from: " + message.From);
        if (message.Link is { } link)
            Log.Info(TAG + " OnMessageReceived link: " + link);
        if (message.Data.Count == 0)
            return;
        Log.Info(TAG + " OnMessageReceived data:");
        foreach (var (key, value) in message.Data)
            Log.Info(TAG + " OnMessageReceived  " + key + ": " + value);
    }

    private static int Whole(RemoteValue value) => (int)Math.Clamp(value.LongValue, int.MinValue, int.MaxValue);
}
