/*
 * Turns ad callbacks into short strings on one list, so a test can assert which callbacks came and
 * in what order, even across ad kinds. One instance can serve all three listener roles;
 * interstitial and banner entries carry a prefix, rewarded ones do not.
 */
namespace Velmora.Platform.Tests;

/// <summary>Records the ad network's callbacks by name, in order.</summary>
internal sealed class RecordingListener : IRewardedVideoListener, IInterstitialListener, IBannerListener
{
    public List<string> Calls { get; } = [];

    public void OnRewardedVideoPlayStart() => Calls.Add("start");

    /// <summary>
    /// The unit id and message are dropped, so expected lists need only the code.
    /// </summary>
    public void OnRewardedVideoPlayFailed(string unitId, int code, string message) => Calls.Add($"failed {code}");

    public void OnRewardedVideoClicked() => Calls.Add("clicked");

    public void OnRewardedVideoRewarded() => Calls.Add("rewarded");

    public void OnRewardedVideoClosed() => Calls.Add("closed");

    public void OnInterstitialShown() => Calls.Add("inter shown");

    public void OnInterstitialClosed() => Calls.Add("inter closed");

    public void OnInterstitialClicked() => Calls.Add("inter clicked");

    public void OnBannerImpression() => Calls.Add("banner impression");

    public void OnBannerClicked() => Calls.Add("banner clicked");
}
