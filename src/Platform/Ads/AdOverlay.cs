/*
 * Builds the simulated ads' user interface once, in the constructor, and leaves both panels and
 * the banner inactive. SimulatedAdNetwork then drives it: it subscribes to the buttons, writes the
 * placement and countdown texts and the bar's fill, shows a panel through Open and hides it by
 * deactivating it. No separate "showing" flag exists, because the network reads each object's
 * active state for that. PlaceBanner only moves the strip; activating it is left to the caller.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Platform;

/// <summary>
/// The simulated ad network's own drawing, on a canvas above everything else in the game window: the rewarded
/// panel (countdown bar, countdown label, close and "Learn more" buttons), the interstitial panel (close and
/// "Learn more") and the banner strip. Object names: "SimulatedAds/Rewarded/Close", ".../Bar/Fill",
/// ".../Countdown", "SimulatedAds/Interstitial/Close", "SimulatedAds/Banner".
/// </summary>
internal sealed class AdOverlay
{
    public const string CanvasName = "SimulatedAds";
    public const int SortOrder = 30000;
    public const float BannerHeight = 110f;
    private const float FadeSeconds = 0.2f;

    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.96f);
    private static readonly Color Screen = Color.FromRgb(0x5b, 0x3f, 0xc8);
    private static readonly Color Accent = Color.FromRgb(0xff, 0xc8, 0x3d);

    public AdOverlay(Scene scene)
    {
        Canvas = Canvas.Create(CanvasName, scene, SortOrder);
        // The network keeps references to these objects and their button listeners, so the canvas
        // has to outlive a scene load.
        Canvas.SceneObject.SurvivesSceneLoad = true;
        var root = Canvas.SceneObject;

        (Rewarded, RewardedPlacement, RewardedLearnMore, RewardedClose) = Panel(root, "Rewarded", "Sponsored video");
        var bar = UiObject.Create("Bar", Rewarded, new Vector2(0, -470), new Vector2(560, 26));
        bar.AddComponent<Image>().Color = new Color(1, 1, 1, 0.2f);
        var fill = UiObject.Create("Fill", bar);
        UiObject.RectOf(fill).Stretch();
        BarFill = fill.AddComponent<Image>();
        BarFill.Color = Accent;
        // The fill object spans the whole bar and FillAmount, from 0 to 1, sets the visible part:
        // 5 s played of a 20 s video gives 0.25.
        BarFill.FillMethod = FillMethod.Horizontal;
        BarFill.FillAmount = 0;
        BarFill.RaycastTarget = false;
        Countdown = UiKit.Label("Countdown", Rewarded, new Vector2(0, -530), new Vector2(620, 60), "", 32, Color.White, bold: false, wrap: true);

        (Interstitial, InterstitialPlacement, InterstitialLearnMore, InterstitialClose) = Panel(root, "Interstitial", "Sponsored");

        Banner = UiObject.Create("Banner", root);
        var strip = UiObject.RectOf(Banner);
        // Both anchors lie on the bottom edge, from x 0 to 1, so the strip follows the canvas
        // width. In SizeDelta, x = 0 therefore adds no width, while y is the full height.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.SizeDelta = new Vector2(0, BannerHeight);
        strip.AnchoredPosition = Vector2.Zero;
        Banner.AddComponent<Image>().Color = Screen;
        BannerButton = Banner.AddComponent<Button>();
        UiKit.Label("Text", Banner, Vector2.Zero, new Vector2(680, BannerHeight), "Simulated banner ad", 30, Color.White, wrap: true);
        // Drawn first, so a full-screen ad covers the banner and takes its clicks.
        Banner.Transform.SetAsFirstSibling();
        // ShowBanner reports an impression only when it finds the banner inactive, so it has to
        // start that way.
        Banner.SetActive(false);
    }

    public Canvas Canvas { get; }

    public SceneObject Rewarded { get; }

    public SceneObject Interstitial { get; }

    public SceneObject Banner { get; }

    public Image BarFill { get; }

    public Text Countdown { get; }

    public Button BannerButton { get; }

    public Text RewardedPlacement { get; }

    public Button RewardedLearnMore { get; }

    public Button RewardedClose { get; }

    public Text InterstitialPlacement { get; }

    public Button InterstitialLearnMore { get; }

    public Button InterstitialClose { get; }

    /// <summary>Shows a full-screen panel with a short fade-in on unscaled time.</summary>
    public static void Open(SceneObject panel)
    {
        panel.SetActive(true);
        if (panel.GetComponent<CanvasGroup>() is { } group)
        {
            // An earlier opening left the alpha at 1, so each one starts again from 0. The fade
            // must ignore the time scale: the network may set that to 0 right after this call,
            // which would hold a scaled fade at alpha 0 and keep the ad invisible.
            group.Alpha = 0;
            group.DOFade(1, FadeSeconds).SetUpdate(true);
        }
    }

    /// <summary>Puts the banner strip at the bottom or the top of the screen.</summary>
    public void PlaceBanner(BannerPosition position)
    {
        var strip = UiObject.RectOf(Banner);
        // One value serves as anchor and pivot, which keeps the strip inside the screen: at 1 its
        // top edge sits on the screen's top and it extends downwards, at 0 the reverse. Height and
        // width stay as the constructor set them.
        var y = position == BannerPosition.Top ? 1f : 0f;
        strip.AnchorMin = new Vector2(0, y);
        strip.AnchorMax = new Vector2(1, y);
        strip.Pivot = new Vector2(0.5f, y);
        strip.AnchoredPosition = Vector2.Zero;
    }

    private static (SceneObject Panel, Text Placement, Button LearnMore, Button Close) Panel(SceneObject root, string name, string title)
    {
        var panel = UiObject.Create(name, root);
        UiObject.RectOf(panel).Stretch();
        panel.AddComponent<Image>().Color = Backdrop;
        // Open fades this group, and with it the panel's children.
        panel.AddComponent<CanvasGroup>();
        UiKit.Label("Title", panel, new Vector2(0, 520), new Vector2(620, 70), title, 48, Color.White, wrap: true);
        var placement = UiKit.Label("Placement", panel, new Vector2(0, 455), new Vector2(620, 44), "", 26, Color.White, bold: false, wrap: true);
        var screen = UiObject.Create("Screen", panel, new Vector2(0, 40), new Vector2(460, 640));
        screen.AddComponent<Image>().Color = Screen;
        UiKit.Label("Text", screen, Vector2.Zero, new Vector2(420, 200), "Simulated ad", 44, Color.White, wrap: true);
        var learnMore = UiKit.TextButton("LearnMore", panel, new Vector2(0, -360), new Vector2(300, 84), "Learn more", 34, Accent, Color.Black);
        var close = UiKit.TextButton("Close", panel, new Vector2(300, 610), new Vector2(84, 84), "×", 34, new Color(1, 1, 1, 0.18f), Color.White);
        // An active panel counts as a showing ad, which would make the network refuse new ads.
        panel.SetActive(false);
        return (panel, placement, learnMore, close);
    }
}
