using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Logging;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.Timing;

namespace Velmora.Ad;

/// <summary>
/// The ad demo screen, out of a player's way: it opens at start with the "Ads:DemoScreen" setting, and F10 opens
/// or closes it while the ad network's debug switch is on. Its buttons run a rewarded test, an interstitial
/// opportunity and the reward popup test on the live ad layer, and a rewarded and an interstitial ad on the in-app
/// test overlay.
/// </summary>
public sealed class DemoScenes : Component
{
    public const string ObjectName = "DemoScenes";
    public const int SortOrder = 28000;
    public const Key ToggleKey = Key.F10;

    /// <summary>The step of the reward popup test.</summary>
    public int index;

    private CAdVelmora? testAds;

    public SceneObject Panel { get; private set; } = null!;

    /// <summary>Whether <see cref="ToggleKey"/> opens and closes the screen.</summary>
    public bool DebugKey { get; set; }

    /// <summary>Builds the screen (and the test overlay it uses) on its own canvas; <paramref name="open"/> shows it at once.</summary>
    public static DemoScenes Build(Scene scene, bool open, bool debugKey)
    {
        if (TestAdView.Instance is null)
            TestAdView.Build(scene);
        var canvas = Canvas.Create(ObjectName, scene, SortOrder);
        canvas.SceneObject.SurvivesSceneLoad = true;
        var demo = canvas.SceneObject.AddComponent<DemoScenes>();
        demo.DebugKey = debugKey;
        demo.Panel = UiObject.Create("Panel", canvas.SceneObject, Vector2.Zero, new Vector2(600, 900));
        demo.Panel.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.2f, 0.95f);
        var title = UiObject.Create("Title", demo.Panel, new Vector2(0, 390), new Vector2(560, 70)).AddComponent<Text>();
        title.Content = "Ad demo";
        title.FontName = "NotoSans-Bold";
        title.FontSize = 44;
        title.RaycastTarget = false;
        var y = 270f;
        foreach (var (name, text, click) in new (string, string, Action)[]
        {
            ("RewardTest", "Rewarded ad", demo.OnClickRewardTest),
            ("InterTest", "Interstitial chance", demo.OnClickInterTest),
            ("RecvieTest", "Reward popup", demo.OnClickRecvieTest),
            ("TestViewReward", "Test overlay: rewarded", demo.OnClickTestViewReward),
            ("TestViewInter", "Test overlay: interstitial", demo.OnClickTestViewInter),
            ("Close", "Close", () => demo.Panel.SetActive(false)),
        })
        {
            Button(demo.Panel, name, new Vector2(0, y), text, click);
            y -= 120;
        }
        demo.Panel.SetActive(open);
        return demo;
    }

    /// <summary>A rewarded ad with an empty placement whose outcome shows as a tip.</summary>
    public void OnClickRewardTest() =>
        CAd.instance.ad.ShowRewardAd("", "", () => Tip(Texts.AdWatched), () => Tip(Texts.SkipAds), () => Tip(Texts.NoAd));

    /// <summary>An interstitial opportunity with an empty placement.</summary>
    public void OnClickInterTest() => CAd.instance.ad.ShowAdAnyway("", "", () => { });

    /// <summary>Opens the reward popup for the next demo step: 1 PayPal "FreePP", 3 Amazon "FreeAM", else empty names.</summary>
    public void OnClickRecvieTest()
    {
        index++;
        var (currency, eventName) = index switch
        {
            1 => ("PayPal", "FreePP"),
            3 => ("Amazon", "FreeAM"),
            _ => ("", ""),
        };
        if (index == 4)
            index = 0;
        if (Velmora.CashOut.CashOutInstance.instance is { } cashOut)
            cashOut.OpenRecvieView(currency, eventName, () => Log.Info("成功回调"), () => Log.Info("失败回调"));
        else
            Log.Info($"{CAd.TAG} DemoScenes: the cash-out layer is not built; no reward popup for '{currency}' '{eventName}'");
    }

    public void OnClickTestViewReward() =>
        TestAds().ShowRewardAd("", "", () => Tip(Texts.AdWatched), () => Tip(Texts.SkipAds), () => Tip(Texts.NoAd));

    public void OnClickTestViewInter() => TestAds().ShowAdAnyway("", "", () => { });

    /// <summary>The update only answers input, which always gets its own frame.</summary>
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    protected override void Update()
    {
        if (DebugKey && Scene.Input.WasPressed(ToggleKey))
            Panel.SetActive(!Panel.ActiveSelf);
    }

    private CAdVelmora TestAds()
    {
        if (testAds is null)
        {
            testAds = new CAdVelmora();
            testAds.Init();
        }
        return testAds;
    }

    private static void Tip(string text) => TipsView.Instance.OpenTipsView(text);

    private static void Button(SceneObject parent, string name, Vector2 position, string text, Action click) =>
        UiKit.TextButton(name, parent, position, new Vector2(520, 90), text, 34, Color.FromRgb(0x3d, 0x8b, 0xff), Color.White, click,
            new Vector2(500, 86));
}
