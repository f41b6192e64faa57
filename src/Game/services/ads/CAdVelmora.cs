using Velmora.Engine.Logging;

namespace Velmora.Ad;

/// <summary>
/// The test implementation: no ad network, no banner, no redemption client. Rewarded requests and interstitial
/// opportunities show the in-app <see cref="TestAdView"/>; a direct interstitial request shows nothing.
/// </summary>
public sealed class CAdVelmora : CAdBase
{
    public CAdVelmora() => TAG = "Velmora CAdVelmora ";

    public override void Init() => base.Init();

    public override void SetUIInterfaceListen(OpenUIInterface_SuccessCall success, OpenUIInterface_FailCall fail) =>
        base.SetUIInterfaceListen(success, fail);

    public override void ShowRewardAd(string scenes, string position, Reward_Succe_Call success, Reward_Skip_Call fail, Reward_NoAd_Call noAd)
    {
        base.ShowRewardAd(scenes, position, success, fail, noAd);
        Log.Info(TAG + "SDK_ShowRewardAd------------");
        RewardAdShowSucce();
        View().ShowReward(success, fail, noAd);
    }

    /// <summary>Writes the opportunity's event and shows the test interstitial; no pacing rule applies.</summary>
    public override void ShowAdAnyway(string scenes, string position, In_Close_Call close)
    {
        base.ShowAdAnyway(scenes, position, close);
        View().ShowInter(close);
    }

    /// <summary>The common part only: nothing is shown and <paramref name="close"/> is not invoked.</summary>
    public override void ShowInterstitialAd(string scenes, string position, In_Close_Call close) =>
        base.ShowInterstitialAd(scenes, position, close);

    public override void ShowBannerAd(string scenes, string position) => base.ShowBannerAd(scenes, position);

    public override void HideBannerAd(string scenes, string position) => base.HideBannerAd(scenes, position);

    private static TestAdView View() =>
        TestAdView.Instance ?? throw new InvalidOperationException("the test ads need the TestAdView object; build it with TestAdView.Build");
}
