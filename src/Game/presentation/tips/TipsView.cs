using System.Numerics;
using Velmora.Ad;
using Velmora.Analytics;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.ToolUtil;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// Short floating tips and the full-screen loading overlay. A tip is a copy of the child "TipsUI" (a panel with a
/// text) that fades in while it rises from <see cref="startPos"/> to <see cref="endPos"/>, fades out after 1.5 s and
/// is gone 2 s after it was opened; several can float at once. The overlay is the child "LoadUI" whose child
/// "loading" turns at 100 degrees a second while shown.
/// </summary>
public sealed class TipsView : Singleton<TipsView>
{
    public const string TipsUIName = "TipsUI";
    public const string LoadUIName = "LoadUI";
    public const string LoadingName = "loading";

    /// <summary>Seconds after opening when a tip starts to fade out.</summary>
    public const float TipHoldTime = 1.5f;

    /// <summary>Seconds the fade-out lasts; the tip is destroyed when it ends.</summary>
    public const float TipFadeOutTime = 0.5f;

    /// <summary>Degrees per second the spinner turns.</summary>
    public const float SpinSpeed = 100f;

    /// <summary>The tip template: a panel image with a text child.</summary>
    public Image? tipsUI;

    public Text? tipsText;

    public Vector3 startPos = new(0, -50, 0);

    public Vector3 endPos = new(0, 50, 0);

    /// <summary>The alpha a tip's panel fades in to; a panel picture with its own translucency shows at 1.</summary>
    public float PanelAlpha = 0.5f;

    /// <summary>The loading overlay.</summary>
    public SceneObject? loadUI;

    /// <summary>The overlay's spinner.</summary>
    public Transform? loading;

    /// <summary>The spinner's current angle in degrees.</summary>
    public float loadingZ;

    /// <summary>Whether the spinner turns.</summary>
    public bool loadingAnim;

    /// <summary>A test button that opens the ad demo screen; none in the player's screen.</summary>
    public Button? test;

    /// <summary>A second test button; nothing wires it.</summary>
    public Button? test2;

    private Button? wiredTest;

    /// <summary>Shows the text looked up for <paramref name="tips"/> as a tip.</summary>
    public void OpenTipsView(string tips) => CreateTipsUI(LanguageMgr.Instance.GetValueToKey(tips));

    /// <summary>Shows <paramref name="tips"/> as a tip; returns the tip's object, or null without a template.</summary>
    public SceneObject? CreateTipsUI(string tips)
    {
        FindParts();
        if (tipsUI is null)
        {
            Log.WarningOnce("TipsView.NoTemplate", $"TipsView: no child {TipsUIName}; tip '{tips}' not shown");
            return null;
        }
        var copy = tipsUI.SceneObject.Clone(SceneObject, TipsUIName);
        copy.SetActive(true);
        copy.Transform.LocalPosition = startPos;
        var panel = copy.GetComponent<Image>()!;
        var text = copy.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null)
            text.Content = tips;
        panel.DOFade(PanelAlpha, 1f);
        text?.DOFade(1f, 1f);
        copy.Transform.DOLocalMove(endPos, 2f).SetEase(Ease.OutQuad);
        WaitToDoSomething.WaitForTimeToDo(TipHoldTime, () =>
        {
            if (!copy.IsAlive)
                return;
            panel.DOFade(0f, TipFadeOutTime);
            text?.DOFade(0f, TipFadeOutTime);
            WaitToDoSomething.WaitForTimeToDo(TipFadeOutTime, () =>
            {
                if (!copy.IsAlive)
                    return;
                var tweens = copy.Scene.Tweens;
                tweens.Kill(copy.Transform);
                tweens.Kill(panel);
                if (text is not null)
                    tweens.Kill(text);
                copy.Destroy();
            });
        });
        return copy;
    }

    /// <summary>Shows the loading overlay and starts the spinner.</summary>
    public void OpenLoadUI()
    {
        FindParts();
        loadUI?.SetActive(true);
        loadingAnim = true;
    }

    /// <summary>Hides the loading overlay and stops the spinner; one call hides it however often it was opened.</summary>
    public void CloseLoadUI()
    {
        FindParts();
        loadUI?.SetActive(false);
        loadingAnim = false;
    }

    protected override void Awake()
    {
        instance = this;
        FindParts();
    }

    /// <summary>Test hook: an interstitial opportunity for "C_ExitPlay", then a rewarded video for "C_Init" whose outcome shows as a tip.</summary>
    public void TestShowAD()
    {
        if (!CAd.instance.isOK)
        {
            Log.Warning("TipsView: TestShowAD needs the ad layer; it has not started");
            return;
        }
        CAd.instance.ad.ShowAdAnyway("", CDataEvenName.C_ExitPlay, () => { });
        CAd.instance.ad.ShowRewardAd("", CDataEvenName.C_Init, () => OpenTipsView(Texts.AdWatched),
            () => OpenTipsView(Texts.SkipAds), () => OpenTipsView(Texts.NoAd));
    }

    protected override void Start()
    {
        FindParts();
        if (test is null || test == wiredTest)
            return;
        test.OnClick.AddListener(OpenDemo);
        wiredTest = test;
    }

    /// <summary>The spinner turns by the frame's delta, as far over one long frame as over many.</summary>
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    protected override void Update()
    {
        if (!loadingAnim || loading is null)
            return;
        loadingZ += SpinSpeed * Time.Delta;
        loading.LocalEulerAngles = new Vector3(0, 0, loadingZ);
    }

    /// <summary>Opens the ad demo screen, which stands in for the demo scene of the cash-out layer.</summary>
    private void OpenDemo()
    {
        if (Scene.FindObjectOfType<DemoScenes>() is { } demo)
            demo.Panel.SetActive(true);
        else
            Log.Warning("TipsView: no ad demo screen in the scene");
    }

    /// <summary>Finds the template and the overlay among the children when they are not set, or were lost.</summary>
    private void FindParts()
    {
        if (tipsUI is not { IsDestroyed: false })
        {
            tipsUI = SceneObject.Find(TipsUIName)?.GetComponent<Image>();
            tipsText = tipsUI?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        }
        if (loadUI is not { IsAlive: true })
        {
            loadUI = SceneObject.Find(LoadUIName);
            loading = loadUI?.Find(LoadingName)?.Transform;
        }
    }
}
