using System.Globalization;
using RdmNS;
using Velmora.Analytics;
using Velmora.CashOut;
using Velmora.Engine.Logging;
using Velmora.Platform;
using Velmora.ToolUtil;

namespace Velmora.Ad;

/// <summary>
/// The ad implementation over the ad network: rewarded videos with one retry after 5 s, paced interstitials, the
/// banner 15 s after start, and the redemption client started from the attribution data. After a rewarded video
/// closed with its reward it raises the cash-out layer's ad counters, after the caller's success callback.
/// </summary>
public sealed class CAdTolva : CAdBase, IRewardedVideoListener, IInterstitialListener, IBannerListener
{
    /// <summary>Seconds of game time before the one retry of a rewarded request.</summary>
    public const float RewardRetrySeconds = 5f;

    /// <summary>Seconds of game time after start before the banner is put up.</summary>
    public const float BannerDelaySeconds = 15f;

    private readonly IAdNetwork network;

    /// <summary>The reward of the running rewarded video has been granted.</summary>
    public bool isRewardOK;

    public CAdTolva(IAdNetwork network)
    {
        this.network = network ?? throw new ArgumentNullException(nameof(network));
        TAG = "Velmora CAdTolva";
    }

    public override void Init()
    {
        base.Init();
        Log.Info(TAG + "SDK_Attribution Listener------------");
        if (network.IsDebug)
            RdmSdk.Debug = true;
        RdmSdk.LogEvent = (name, parameters) => network.LogEvent(name, parameters);
        network.SetAttributionListener(GetAttribution);
        network.SetRewardedVideoListener(this);
        network.SetInterstitialListener(this);
        network.SetBannerListener(this);
        network.RequestAttribution();
        WaitToDoSomething.WaitForTimeToDo(BannerDelaySeconds, () => network.ShowBanner(BannerPosition.Bottom));
    }

    public override void SetUIInterfaceListen(OpenUIInterface_SuccessCall success, OpenUIInterface_FailCall fail) =>
        base.SetUIInterfaceListen(success, fail);

    public override void ShowRewardAd(string scenes, string position, Reward_Succe_Call success, Reward_Skip_Call fail, Reward_NoAd_Call noAd)
    {
        base.ShowRewardAd(scenes, position, success, fail, noAd);
        isRewardOK = false;
        if (network.IsRewardedVideoReady())
        {
            network.ShowRewardedVideo(position);
            return;
        }
        WaitToDoSomething.WaitForTimeToDo(RewardRetrySeconds, () =>
        {
            if (network.IsRewardedVideoReady())
                network.ShowRewardedVideo(position);
            else
                RewardAdNoAd();
        });
    }

    /// <summary>An interstitial opportunity: "C_Replay" always shows one; otherwise the gap, the draw and the count decide.</summary>
    public override void ShowAdAnyway(string scenes, string position, In_Close_Call close)
    {
        base.ShowAdAnyway(scenes, position, close);
        var r = NextRandom();
        if (position == CDataEvenName.C_Replay)
            ShowInterstitialAd(scenes, position, close);
        else if (checkAdTimeOut() && r < AD_Random && showAdAnywayNum > AD_Level)
            ShowInterstitialAd(scenes, position, close);
        else
            close();
        showAdAnywayNum++;
    }

    public override void ShowInterstitialAd(string scenes, string position, In_Close_Call close)
    {
        base.ShowInterstitialAd(scenes, position, close);
        if (network.IsInterstitialReady())
            network.ShowInterstitial(position);
        else
            InterstitialAdNoAd();
    }

    public override void ShowBannerAd(string scenes, string position) => base.ShowBannerAd(scenes, position);

    public override void HideBannerAd(string scenes, string position) => base.HideBannerAd(scenes, position);

    /// <summary>The redemption store's counter under <paramref name="tag"/>: rewarded videos counted under that key.</summary>
    public int getShowAdTimeByTag(string tag) => RdmStore.GetInt(tag);

    /// <summary>Starts the redemption client with the device record and the attribution's network as the channel.</summary>
    public void GetAttribution(AttributionInfo info)
    {
        Log.Info(TAG + "GetAttribution");
        RdmLog.Info("get attribution correct");
        if (RdmSdk.instance is null || !RdmSdk.HasServer)
        {
            Log.Warning(TAG + " GetAttribution: the redemption client is not set up; the cash-out layer stays closed");
            return;
        }
        var record = network.StaticInfo;
        var initInfo = new InitInfo(new DeviceAppRecord(record.GameId, record.AdvertisingId, record.AppVersion, record.DeviceId, record.PackageName), info.Network);
        RdmSdk.Init(initInfo, OpenRdmSuccess, OpenRdmFail);
    }

    /// <summary>Logs the balances and items of every currency, then opens the cash-out layer.</summary>
    public void OpenRdmSuccess(RdmConfig config)
    {
        foreach (var currency in config.GetAllCurrency())
        {
            Log.Info(TAG + " OpenRdmSuccess currency " + currency + " cash " + RdmApi.GetCash(currency).ToString(CultureInfo.InvariantCulture));
            foreach (var item in config.GetAllItems(currency) ?? [])
                Log.Info(TAG + " OpenRdmSuccess item " + item.name + " " + item.value.ToString(CultureInfo.InvariantCulture)
                    + " conditions: " + string.Join(", ", item.conditions.Select(c => c.ToString())));
        }
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView, new MessageEntity(null));
    }

    public void OpenRdmFail(string msg)
    {
        Log.Info(TAG + " OpenRdmFail rd is open fail with msg: " + msg);
        Log.Info(TAG + "Rdm is open fail with msg: " + msg);
    }

    void IRewardedVideoListener.OnRewardedVideoPlayStart() => RewardAdShowSucce();

    void IRewardedVideoListener.OnRewardedVideoPlayFailed(string unitId, int code, string message)
    {
        Log.Info(TAG + " rewarded video failed: " + unitId + " " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        RewardAdShowError();
    }

    void IRewardedVideoListener.OnRewardedVideoClicked() => RewardAdShowClicked();

    void IRewardedVideoListener.OnRewardedVideoRewarded() => isRewardOK = true;

    void IRewardedVideoListener.OnRewardedVideoClosed()
    {
        var rewarded = isRewardOK;
        isRewardOK = false;
        if (!rewarded)
        {
            RewardAdSkip();
            return;
        }
        RewardAdReward();
        RdmApi.IncShowAdNumber();
        RaiseCashShowAdCounters();
        MessageCenter.DispatchMessage(CashOutInfo.AddOrderDeliveryShowAD, new MessageEntity(null));
        MessageCenter.DispatchMessage(CashOutInfo.IsTimeType, new MessageEntity(null));
        CashOutInstance.instance?.CurrencyIsUnlocking();
    }

    /// <summary>Adds one to every ad counter listed under "CashShowADKeys", as a fully watched rewarded ad does.</summary>
    public static void RaiseCashShowAdCounters()
    {
        foreach (var key in Tool.GetStringArray(PlayerPrefsKey.CashShowADKeys))
            if (key.Length > 0)
                RdmStore.AddInt(key, 1);
    }

    void IInterstitialListener.OnInterstitialShown() => InterstitialAdShowSucce();

    void IInterstitialListener.OnInterstitialClosed() => InterstitialAdClose();

    void IInterstitialListener.OnInterstitialClicked() => InterstitialAdClicked();

    void IBannerListener.OnBannerImpression() => BannerAdShowSucce();

    // A banner click changes nothing in the game.
    void IBannerListener.OnBannerClicked()
    {
    }
}
