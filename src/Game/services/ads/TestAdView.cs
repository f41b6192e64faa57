using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Ad;

/// <summary>
/// The in-app test overlay that <see cref="CAdVelmora"/> shows instead of real ads: a backdrop "bg" with the two
/// buttons of a rewarded test ad ("rewardSuccess", "rewardFail") or the close button of an interstitial test ad
/// ("interClose"). No button invokes the no-ad callback.
/// </summary>
public sealed class TestAdView : Component
{
    static TestAdView() => GameStatics.Register(() => Instance = null);

    public const string ObjectName = "TestAdView";
    public const int SortOrder = 29000;

    /// <summary>The live test overlay, set when its object is created.</summary>
    public static TestAdView? Instance;

    public CAdBase.Reward_Succe_Call? _succeCall;
    public CAdBase.Reward_Skip_Call? _skipCall;
    public CAdBase.Reward_NoAd_Call? _noAdCall;
    public CAdBase.In_Close_Call? _closeCall;

    public SceneObject bg = null!;
    public SceneObject rewardSuccess = null!;
    public SceneObject rewardFail = null!;
    public SceneObject interClose = null!;

    /// <summary>Builds the overlay on its own canvas above the game, hidden, and returns it.</summary>
    public static TestAdView Build(Scene scene)
    {
        var canvas = Canvas.Create(ObjectName, scene, SortOrder);
        canvas.SceneObject.SurvivesSceneLoad = true;
        var view = canvas.SceneObject.AddComponent<TestAdView>();
        view.bg = UiObject.Create("bg", canvas.SceneObject);
        UiObject.RectOf(view.bg).Stretch();
        view.bg.AddComponent<Image>().Color = new Color(0, 0, 0, 0.85f);
        UiKit.Label("Title", view.bg, new Vector2(0, 300), new Vector2(640, 80), "Test ad", 48, Color.White, wrap: true);
        view.rewardSuccess = Button(view.bg, "rewardSuccess", new Vector2(0, 40), "Reward", view.OnClickSuccess);
        view.rewardFail = Button(view.bg, "rewardFail", new Vector2(0, -100), "Skip", view.OnClickFail);
        view.interClose = Button(view.bg, "interClose", new Vector2(0, -30), "Close", view.OnClickClose);
        view.bg.SetActive(false);
        return view;
    }

    /// <summary>Shows a rewarded test ad and keeps its three callbacks.</summary>
    public void ShowReward(CAdBase.Reward_Succe_Call success, CAdBase.Reward_Skip_Call fail, CAdBase.Reward_NoAd_Call noAd)
    {
        bg.SetActive(true);
        rewardSuccess.SetActive(true);
        rewardFail.SetActive(true);
        interClose.SetActive(false);
        _succeCall = success;
        _skipCall = fail;
        _noAdCall = noAd;
    }

    /// <summary>Shows an interstitial test ad and keeps its close callback.</summary>
    public void ShowInter(CAdBase.In_Close_Call close)
    {
        bg.SetActive(true);
        interClose.SetActive(true);
        rewardSuccess.SetActive(false);
        rewardFail.SetActive(false);
        _closeCall = close;
    }

    public void OnClickSuccess()
    {
        _succeCall?.Invoke();
        bg.SetActive(false);
    }

    public void OnClickFail()
    {
        _skipCall?.Invoke();
        bg.SetActive(false);
    }

    public void OnClickClose()
    {
        _closeCall?.Invoke();
        bg.SetActive(false);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static SceneObject Button(SceneObject parent, string name, Vector2 position, string text, Action click) =>
        UiKit.TextButton(name, parent, position, new Vector2(360, 96), text, 36, Color.FromRgb(0x3d, 0x8b, 0xff), Color.White, click,
            new Vector2(340, 90)).SceneObject;
}
