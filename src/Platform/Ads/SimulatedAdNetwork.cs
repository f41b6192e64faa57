using System.Globalization;
using Velmora.Engine.Logging;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Platform;

/// <summary>
/// The ad network on the desktop. It draws its ads itself in the game window (see <see cref="AdOverlay"/>): a
/// rewarded video is a full-screen panel whose countdown bar fills over "Ads:RewardedSeconds"; closing it before
/// the end is a skip, after the end the reward was granted. An interstitial is a panel with a close button, the
/// banner a strip. Ads load with the load delay and fill with the fill rate, so an ad can really be missing.
/// Everything runs on the scene's unscaled time; while a full-screen ad shows, scaled game time can be frozen.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    public const string RewardedUnitId = "sim-rewarded";
    public const string InterstitialUnitId = "sim-interstitial";
    public const int NotReadyCode = 1001;
    public const int BusyCode = 1002;

    private readonly Scene scene;
    private readonly PlatformOptions options;
    private readonly JsonLinesAnalytics? sink;
    private readonly AdOverlay overlay;
    private readonly AdInventory rewarded;
    private readonly AdInventory interstitial;
    private Action<AttributionInfo>? attributionListener;
    private IRewardedVideoListener? rewardedListener;
    private IInterstitialListener? interstitialListener;
    private IBannerListener? bannerListener;
    private double? attributionWait;
    private double rewardedElapsed;
    private bool rewardGranted;
    private float? pausedScale;

    /// <param name="sink">Where the event-log call writes; null drops the events.</param>
    /// <param name="random">Draws in [0, 1) for the fill rate; the engine's random source when null.</param>
    public SimulatedAdNetwork(Scene scene, PlatformOptions options, JsonLinesAnalytics? sink, Func<double>? random = null)
    {
        this.scene = scene;
        this.options = options;
        this.sink = sink;
        random ??= RandomSource.NextDouble;
        StaticInfo = DeviceAppInfo.LoadOrCreate(options);
        overlay = new AdOverlay(scene);
        rewarded = new AdInventory("rewarded video", options, random, Debug);
        interstitial = new AdInventory("interstitial", options, random, Debug);
        overlay.RewardedClose.OnClick.AddListener(CloseRewarded);
        overlay.RewardedLearnMore.OnClick.AddListener(() => rewardedListener?.OnRewardedVideoClicked());
        overlay.InterstitialClose.OnClick.AddListener(CloseInterstitial);
        overlay.InterstitialLearnMore.OnClick.AddListener(() => interstitialListener?.OnInterstitialClicked());
        overlay.BannerButton.OnClick.AddListener(() => bannerListener?.OnBannerClicked());
        scene.AddTicker(Tick, StepsToWake);
        rewarded.Load();
        interstitial.Load();
    }

    public bool IsDebug => options.AdsDebug;

    public event Action<bool>? FullScreenChanged;

    public DeviceAppInfo StaticInfo { get; }

    public bool IsShowingRewarded => overlay.Rewarded.ActiveSelf;

    public bool IsShowingInterstitial => overlay.Interstitial.ActiveSelf;

    public bool IsBannerShown => overlay.Banner.ActiveSelf;

    /// <summary>The running rewarded video's progress, 0 to 1.</summary>
    public double RewardedProgress => Math.Min(1, rewardedElapsed / options.RewardedSeconds);

    public void SetAttributionListener(Action<AttributionInfo> listener) => attributionListener = listener;

    public void SetRewardedVideoListener(IRewardedVideoListener listener) => rewardedListener = listener;

    public void SetInterstitialListener(IInterstitialListener listener) => interstitialListener = listener;

    public void SetBannerListener(IBannerListener listener) => bannerListener = listener;

    public void RequestAttribution()
    {
        attributionWait = options.AttributionDelaySeconds;
        Debug("attribution requested");
    }

    public bool IsRewardedVideoReady() => rewarded.Ready;

    public void ShowRewardedVideo(string placement)
    {
        if (IsShowingRewarded || IsShowingInterstitial || !rewarded.Take())
        {
            var code = rewarded.Ready ? BusyCode : NotReadyCode;
            Debug($"rewarded video for '{placement}' cannot play (code {code})");
            scene.MainThread.Post(() => rewardedListener?.OnRewardedVideoPlayFailed(RewardedUnitId, code, code == BusyCode ? "another ad is showing" : "no ad is ready"));
            return;
        }
        Debug($"rewarded video plays for '{placement}'");
        rewardedElapsed = 0;
        rewardGranted = false;
        overlay.RewardedPlacement.Content = "placement: " + placement;
        UpdateCountdown();
        OpenFullScreen(overlay.Rewarded);
        scene.MainThread.Post(() => rewardedListener?.OnRewardedVideoPlayStart());
    }

    public bool IsInterstitialReady() => interstitial.Ready;

    public void ShowInterstitial(string placement)
    {
        if (IsShowingRewarded || IsShowingInterstitial || !interstitial.Take())
        {
            Debug($"interstitial for '{placement}' cannot show");
            return;
        }
        Debug($"interstitial shows for '{placement}'");
        overlay.InterstitialPlacement.Content = "placement: " + placement;
        OpenFullScreen(overlay.Interstitial);
        scene.MainThread.Post(() => interstitialListener?.OnInterstitialShown());
    }

    public void ShowBanner(BannerPosition position)
    {
        overlay.PlaceBanner(position);
        if (IsBannerShown)
            return;
        overlay.Banner.SetActive(true);
        Debug("banner shown at the " + position.ToString().ToLowerInvariant());
        scene.MainThread.Post(() => bannerListener?.OnBannerImpression());
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        Debug("log event " + name);
        sink?.Write(JsonLinesAnalytics.AdsSource, name, parameters.Select(p => AnalyticsParameter.Of(p.Key, p.Value)));
    }

    private void Tick(FrameTime time)
    {
        double seconds = time.UnscaledDelta;
        rewarded.Tick(seconds);
        interstitial.Tick(seconds);
        if (attributionWait is { } wait)
        {
            attributionWait = wait - seconds;
            if (attributionWait <= 1e-9)
            {
                attributionWait = null;
                Debug("attribution delivered, network " + options.AttributionNetwork);
                attributionListener?.Invoke(new AttributionInfo(options.AttributionNetwork));
            }
        }
        if (!IsShowingRewarded)
            return;
        rewardedElapsed += seconds;
        UpdateCountdown();
        if (!rewardGranted && rewardedElapsed + 1e-6 >= options.RewardedSeconds)
        {
            rewardGranted = true;
            Debug("rewarded video finished, reward granted");
            rewardedListener?.OnRewardedVideoRewarded();
        }
    }

    /// <summary>
    /// Steps until the network next has something to do: a load's end, the attribution's delivery, or, while a
    /// rewarded video plays, its reward. The countdown's label is set from the time played on every frame, so a frame
    /// that covers several of its seconds ends showing the right one.
    /// </summary>
    private int StepsToWake(WakePlan plan)
    {
        var steps = Math.Min(rewarded.StepsToWake(plan), interstitial.StepsToWake(plan));
        if (attributionWait is { } wait)
            steps = Math.Min(steps, TickerWake.StepsBefore(plan, wait));
        if (IsShowingRewarded && !rewardGranted)
        {
            var left = options.RewardedSeconds - rewardedElapsed - 1e-6;
            steps = Math.Min(steps, left <= 0 ? WakePlan.EveryFrame : TickerWake.StepsBefore(plan, left));
        }
        return steps;
    }

    private void UpdateCountdown()
    {
        overlay.BarFill.FillAmount = (float)RewardedProgress;
        var left = Math.Ceiling(Math.Max(0, options.RewardedSeconds - rewardedElapsed) - 1e-6);
        overlay.Countdown.Content = left > 0
            ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s — closing now skips it"
            : "Reward granted — close the ad";
    }

    /// <summary>The rewarded video's close button: a skip before its end, the reward after it.</summary>
    public void CloseRewarded()
    {
        if (!IsShowingRewarded)
            return;
        CloseFullScreen(overlay.Rewarded);
        Debug(rewardGranted ? "rewarded video closed after its reward" : "rewarded video closed early, skipped");
        rewarded.Load();
        rewardedListener?.OnRewardedVideoClosed();
    }

    /// <summary>The interstitial's close button.</summary>
    public void CloseInterstitial()
    {
        if (!IsShowingInterstitial)
            return;
        CloseFullScreen(overlay.Interstitial);
        interstitial.Load();
        interstitialListener?.OnInterstitialClosed();
    }

    /// <summary>Shows a full-screen ad, pausing the game while it shows when the options ask for it.</summary>
    private void OpenFullScreen(SceneObject ad)
    {
        AdOverlay.Open(ad);
        PauseGame();
        FullScreenChanged?.Invoke(true);
    }

    private void CloseFullScreen(SceneObject ad)
    {
        ad.SetActive(false);
        ResumeGame();
        FullScreenChanged?.Invoke(false);
    }

    private void PauseGame()
    {
        if (!options.PauseGameDuringAds || pausedScale is not null)
            return;
        pausedScale = scene.Clock.TimeScale;
        scene.Clock.TimeScale = 0;
    }

    private void ResumeGame()
    {
        if (pausedScale is not { } scale)
            return;
        scene.Clock.TimeScale = scale;
        pausedScale = null;
    }

    private void Debug(string text)
    {
        if (options.AdsDebug)
            Log.Info("sim-ads: " + text);
    }
}
