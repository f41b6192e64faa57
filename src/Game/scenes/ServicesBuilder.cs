using RdmNS;
using Velmora.Ad;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Platform;
using Velmora.ToolUtil;

namespace Velmora;

/// <summary>
/// Builds the services part of the game scene: the redemption client's object (when the client is configured),
/// the ad test overlay and demo screen, the banner view and the start-up object <see cref="VelmoraSDK"/>, bound to
/// the platform stand-ins. Call it after the board and the screens are built.
/// </summary>
public static class ServicesBuilder
{
    public const string BannerViewName = "BannerView";

    /// <summary>
    /// Builds the objects into <paramref name="scene"/>. The banner view sits under <paramref name="bannerParent"/>
    /// (a root object when null) and is switched on in the frame after the ad layer is up, so its events are sent.
    /// </summary>
    public static VelmoraSDK Build(Scene scene, PlatformServices services, PlatformOptions options, SceneObject? bannerParent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(options);
        if (RdmSdk.instance is null && RdmSdk.HasServer)
            new SceneObject(nameof(RdmSdk), scene).AddComponent<RdmSdk>();
        if (TestAdView.Instance is null)
            TestAdView.Build(scene);
        DemoScenes.Build(scene, options.DemoScreen, options.AdsDebug);

        var banner = new SceneObject(BannerViewName, scene);
        if (bannerParent is not null)
            banner.SetParent(bannerParent);
        banner.SetActive(false);
        banner.AddComponent<BannerView>();
        WaitToDoSomething.Instance.StartRoutine(ShowWhenAdsAreUp(banner));

        return VelmoraSDK.Create(scene, services);
    }

    private static IEnumerator<Wait> ShowWhenAdsAreUp(SceneObject banner)
    {
        yield return Wait.Until(() => CAd.instance.isOK);
        // One frame more, so the backend's answer to the dependency check has switched analytics on.
        yield return Wait.NextFrame;
        if (banner.IsAlive)
            banner.SetActive(true);
    }
}
