using System.Globalization;
using Velmora.Analytics;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.ToolUtil;
using Velmora.Util;

namespace Velmora.Ad;

/// <summary>
/// Base of the ad implementations: the pacing settings, the placement of the running ads, the callers' callbacks
/// (one shared set per process, so a new request replaces those of an unfinished one), the ad analytics events
/// and the loading overlay. Every outcome of a rewarded request closes the loading overlay.
/// </summary>
public class CAdBase
{
    static CAdBase() => GameStatics.Register(ResetStatics);

    /// <summary>How the last-ad time is written in the preferences.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public delegate void Reward_Succe_Call();

    public delegate void Reward_Skip_Call();

    public delegate void Reward_NoAd_Call();

    public delegate void In_Close_Call();

    public delegate void OpenUIInterface_SuccessCall();

    public delegate void OpenUIInterface_FailCall();

    public static Reward_Succe_Call? Ad_Succed_Call;
    public static Reward_Skip_Call? Ad_Fail_Call;
    public static Reward_NoAd_Call? Ad_Noad_Call;
    public static In_Close_Call? Ad_Close_Call;
    public static OpenUIInterface_SuccessCall? OpenUiInterface_successCall;
    public static OpenUIInterface_FailCall? OpenUiInterface_failCall;

    public string AD_LAST_TIME_KEY = "VELMORA_AD_LAST_TIME_KEY";
    public string rewardAdScenes = "";
    public string rewardAdPosition = "";
    public string interstitialAdScenes = "";
    public string interstitialAdPosition = "";
    public string bannerAdScenes = "";
    public string bannerAdPosition = "";

    /// <summary>Interstitial opportunities (and direct interstitials) in this run.</summary>
    public int showAdAnywayNum;

    /// <summary>The opportunity count must exceed this before an opportunity may show an interstitial.</summary>
    public int AD_Level = 2;

    /// <summary>Seconds since the last ad before an opportunity may show an interstitial.</summary>
    public int AD_Between = 10;

    /// <summary>Gap after a rewarded video, from the remote configuration; no rule reads it.</summary>
    public int AD_Between_Rew = 10;

    /// <summary>Chance with which an eligible opportunity shows an interstitial.</summary>
    public double AD_Random = 0.9;

    /// <summary>The last-ad time, local, as <see cref="TimeFormat"/>.</summary>
    public string AD_Last_time;

    public string TAG = "Velmora CAdBase ";

    /// <summary>Every start of the layer counts as an ad for the pacing gap.</summary>
    public CAdBase()
    {
        AD_Last_time = Now();
        setAdLastTime();
    }

    /// <summary>The draw of an interstitial opportunity, uniform in [0, 1); tests replace it.</summary>
    public Func<double> NextRandom { get; set; } = RandomX.NextDouble;

    /// <summary>Forgets the shared callback slots; part of the game's static reset.</summary>
    public static void ResetStatics()
    {
        Ad_Succed_Call = null;
        Ad_Fail_Call = null;
        Ad_Noad_Call = null;
        Ad_Close_Call = null;
        OpenUiInterface_successCall = null;
        OpenUiInterface_failCall = null;
    }

    public virtual void Init() => Log.Info(TAG + "Init");

    /// <summary>Stores two callbacks in the shared slots; nothing invokes them.</summary>
    public virtual void SetUIInterfaceListen(OpenUIInterface_SuccessCall success, OpenUIInterface_FailCall fail)
    {
        OpenUiInterface_successCall = success;
        OpenUiInterface_failCall = fail;
    }

    /// <summary>Requests a rewarded video; later exactly one of the callbacks runs: success, fail (skipped) or noAd.</summary>
    public virtual void ShowRewardAd(string scenes, string position, Reward_Succe_Call success, Reward_Skip_Call fail, Reward_NoAd_Call noAd)
    {
        Log.Info(TAG + "ShowRewardAd");
        TipsView.Instance.OpenLoadUI();
        rewardAdScenes = scenes;
        rewardAdPosition = position;
        Ad_Succed_Call = success;
        Ad_Fail_Call = fail;
        Ad_Noad_Call = noAd;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_WillDidShow, scenes, position);
    }

    public virtual void RewardAdShowSucce() => VideoAnswered(CDataEvenName.C_Ad_Rewarded_Show_Succed);

    /// <summary>The video failed to play: the no-ad callback, not fail.</summary>
    public virtual void RewardAdShowError()
    {
        VideoAnswered(CDataEvenName.C_Ad_Rewarded_Show_Error);
        Due(Ad_Noad_Call, "no-ad").Invoke();
    }

    public virtual void RewardAdNoAd()
    {
        VideoAnswered(CDataEvenName.C_Ad_Rewarded_Show_NoAd);
        Due(Ad_Noad_Call, "no-ad").Invoke();
    }

    public virtual void RewardAdShowClicked() => CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Clicked, rewardAdScenes, rewardAdPosition);

    public virtual void RewardAdSkip()
    {
        VideoAnswered(CDataEvenName.C_Ad_Rewarded_Skip);
        Due(Ad_Fail_Call, "fail").Invoke();
    }

    /// <summary>The video was closed with its reward: the success callback, then a new last-ad time.</summary>
    public virtual void RewardAdReward()
    {
        VideoAnswered(CDataEvenName.C_Ad_Rewarded_Reward);
        Due(Ad_Succed_Call, "success").Invoke();
        setAdLastTime();
    }

    /// <summary>An interstitial opportunity: the base writes its event; an implementation decides and invokes <paramref name="close"/>.</summary>
    public virtual void ShowAdAnyway(string scenes, string position, In_Close_Call close) =>
        CData.LogAdEvent(CDataEvenName.C_Ad_showAdAnyway, scenes, position);

    /// <summary>The common part of an interstitial request: placement, callback, event, and one more opportunity counted.</summary>
    public virtual void ShowInterstitialAd(string scenes, string position, In_Close_Call close)
    {
        interstitialAdScenes = scenes;
        interstitialAdPosition = position;
        Ad_Close_Call = close;
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_WillDidShow, scenes, position);
        showAdAnywayNum++;
    }

    public virtual void InterstitialAdLoadSucce() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Load_Succed, interstitialAdScenes, interstitialAdPosition);

    public virtual void InterstitialAdShowSucce() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Show_Succed, interstitialAdScenes, interstitialAdPosition);

    public virtual void InterstitialAdShowError() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Show_Error, interstitialAdScenes, interstitialAdPosition);

    public virtual void InterstitialAdClicked() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Clicked, interstitialAdScenes, interstitialAdPosition);

    public virtual void InterstitialAdClose()
    {
        setAdLastTime();
        Due(Ad_Close_Call, "close").Invoke();
    }

    public virtual void InterstitialAdNoAd()
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Show_NoAd, interstitialAdScenes, interstitialAdPosition);
        Due(Ad_Close_Call, "close").Invoke();
    }

    /// <summary>A banner impression, written with the placement of the last banner request.</summary>
    public virtual void BannerAdShowSucce() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Banner_Show_Succed, bannerAdScenes, bannerAdPosition);

    /// <summary>Records the banner placement and writes its event; the banner itself is put up by the start-up.</summary>
    public virtual void ShowBannerAd(string scenes, string position)
    {
        Log.Info(TAG + "ShowBanner");
        bannerAdScenes = scenes;
        bannerAdPosition = position;
        CData.LogAdEvent(CDataEvenName.C_Ad_Banner_Load_Succed, scenes, position);
    }

    public virtual void HideBannerAd(string scenes, string position)
    {
        Log.Info(TAG + "HideBanner");
        CData.LogAdEvent(CDataEvenName.C_Ad_Banner_DidHide, scenes, position);
    }

    /// <summary>The stored last-ad time, or now when none is stored; kept in <see cref="AD_Last_time"/>.</summary>
    public string getAdLastTime()
    {
        AD_Last_time = Prefs.HasKey(AD_LAST_TIME_KEY) ? Prefs.GetString(AD_LAST_TIME_KEY) : Now();
        return AD_Last_time;
    }

    /// <summary>True when at least <see cref="AD_Between"/> seconds have passed since the last ad.</summary>
    public bool checkAdTimeOut()
    {
        var last = getAdLastTime();
        var now = LocalNow();
        if (!DateTime.TryParseExact(last, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var lastTime))
        {
            Log.Warning(TAG + " checkAdTimeOut: the stored last-ad time '" + last + "' is no date-time; taken as now");
            lastTime = now;
        }
        var seconds = (long)Math.Floor(Math.Abs((now - lastTime).TotalSeconds));
        Log.Info(TAG + " checkAdTimeOut pauseT:" + last + " resumeT:" + Format(now) + " " + seconds.ToString(CultureInfo.InvariantCulture));
        if (seconds >= AD_Between)
        {
            Log.Info(TAG + " checkAdTimeOut show");
            return true;
        }
        Log.Info(TAG + " checkAdTimeOut Bennn");
        return false;
    }

    /// <summary>Stores now as the last-ad time and flushes the preferences.</summary>
    public void setAdLastTime()
    {
        AD_Last_time = Now();
        Prefs.SetString(AD_LAST_TIME_KEY, AD_Last_time);
        Prefs.Save();
    }

    /// <summary>The callback in a slot, or a plain error naming it when the caller gave none.</summary>
    /// <summary>The rewarded video's request has an answer: the loading cover closes and <paramref name="eventName"/> is logged for its placement.</summary>
    private void VideoAnswered(string eventName)
    {
        TipsView.Instance.CloseLoadUI();
        CData.LogAdEvent(eventName, rewardAdScenes, rewardAdPosition);
    }

    protected static T Due<T>(T? callback, string name) where T : Delegate =>
        callback ?? throw new InvalidOperationException($"the ad's {name} callback is missing; every callback of an ad request must be given");

    private static DateTime LocalNow() => Tool.Clock.GetLocalNow().DateTime;

    private static string Now() => Format(LocalNow());

    private static string Format(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);
}
