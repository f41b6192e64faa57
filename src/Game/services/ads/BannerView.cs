using Velmora.Analytics;
using Velmora.Engine.Scenes;

namespace Velmora.Ad;

/// <summary>
/// The place of the bottom banner on the game screen. Becoming visible writes "C_Play" and, once the ad layer is
/// up, records the banner request; being hidden records its hiding. Put it on the game screen's object so that it
/// follows that screen.
/// </summary>
public sealed class BannerView : Component
{
    public const string Scenes = "Game";
    public const string Position = "Bottom";

    protected override void OnEnable()
    {
        CData.LogEvent(CDataEvenName.C_Play);
        if (CAd.instance.isOK)
            CAd.instance.ad.ShowBannerAd(Scenes, Position);
    }

    protected override void OnDisable()
    {
        if (CAd.instance.isOK)
            CAd.instance.ad.HideBannerAd(Scenes, Position);
    }
}
