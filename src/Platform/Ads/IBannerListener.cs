namespace Velmora.Platform;

/// <summary>What the ad network reports about the banner.</summary>
public interface IBannerListener
{
    void OnBannerImpression();

    void OnBannerClicked();
}
