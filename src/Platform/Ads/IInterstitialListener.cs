namespace Velmora.Platform;

/// <summary>What the ad network reports about an interstitial.</summary>
public interface IInterstitialListener
{
    void OnInterstitialShown();

    void OnInterstitialClosed();

    void OnInterstitialClicked();
}
