using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Platform.Tests;

public sealed class AdOverlayTests
{
    [Theory]
    [InlineData("Rewarded")]
    [InlineData("Interstitial")]
    public void A_full_screen_ad_covers_the_banner_and_takes_its_clicks(string panel)
    {
        var scene = new Scene("Ads");
        var overlay = new AdOverlay(scene);
        var root = overlay.Canvas.SceneObject;
        overlay.Banner.SetActive(true);
        var bannerPoint = new Vector2(0, -Canvas.ReferenceHeight / 2 + AdOverlay.BannerHeight / 2);
        Assert.Same(overlay.BannerButton.SceneObject, Raycaster.RaycastAll(scene, bannerPoint)[0].SceneObject);

        AdOverlay.Open(panel == "Rewarded" ? overlay.Rewarded : overlay.Interstitial);

        // Children draw in order, so the banner drawn first lies under every panel.
        var order = root.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.True(order.IndexOf("Banner") < order.IndexOf(panel), string.Join(",", order));
        var top = Raycaster.RaycastAll(scene, bannerPoint)[0].SceneObject;
        Assert.NotSame(overlay.BannerButton.SceneObject, top);
        Assert.True(top == (panel == "Rewarded" ? overlay.Rewarded : overlay.Interstitial) || top.Transform.Parent?.SceneObject.Name == panel, top.Name);
    }
}
