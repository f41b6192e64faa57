using System.Globalization;
using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Input;
using Velmora.Engine.Logging;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Engine.World;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// The main screen controller: start screen and its intro, the continue-or-new-game choice, the score, best and
/// coin labels, the blinking danger line, and the lose, settings and prop purchase popups. Its popups open on the
/// <see cref="PopupStack"/>, which keeps play paused while any is open and answers the popup count.
/// Esc goes to the top of the stack, and with nothing open opens the settings.
/// </summary>
public sealed partial class UIView : Component
{
    static UIView() => GameStatics.Register(ResetStatics);

    public const string DangerLineTweenId = "DangerLine";

    /// <summary>The danger line's pulse: seconds each way, the alpha it dims to and the thickness it swells to.</summary>
    public const float DangerLinePulseTime = 0.6f;
    public const float DangerLineDimAlpha = 0.55f;
    public const float DangerLineSwell = 1.35f;
    public const string IntroTweenId = "StartIntro";

    /// <summary>Coins granted by the coin button's rewarded ad.</summary>
    public const int AdCoinReward = 200;

    public static UIView? instance;

    public SceneObject? LoseView;
    public SceneObject? SetView;
    public SceneObject? StartView;
    public SceneObject? ChoosePopup;
    public SceneObject? PropPopupView;

    /// <summary>The danger line; its children are sprites.</summary>
    public SceneObject? DangerLine;

    public Text? Score;

    /// <summary>The score's odometer; when set, it shows the score instead of <see cref="Score"/>.</summary>
    public Velmora.Util.JumpingNumberTextComponent? ScoreDigits;
    public Text? BestScore;

    /// <summary>The coin count's object; its text label (on it or below it) shows the count.</summary>
    public SceneObject? Coin;

    public SceneObject? Logo;
    public SceneObject? PlayBtn;

    /// <summary>The start screen's three intro sprites.</summary>
    public List<SceneObject> StartSpriteList = [];

    /// <summary>The coin button's rewarded-ad button and the prop popup's rewarded-ad button; interactable only while <see cref="RewardAdsEnabled"/>.</summary>
    public List<Button> RewardAdButtons = [];

    /// <summary>Number of open blocking screens (start screen, lose, settings and prop popups): the game popups on the stack.</summary>
    public int PopupCount => PopupStack.Count(PopupKind.Popup);

    /// <summary>No game has been started since launch.</summary>
    public bool isFirst = true;

    /// <summary>The danger line's blinking has been started.</summary>
    public bool enterDanger;

    /// <summary>
    /// The rewarded ad (scenes, position, success, skipped, no ad ready); exactly one of the three actions runs.
    /// Null until the ad layer binds it, and while it is null the two rewarded-ad buttons are shown disabled.
    /// </summary>
    public static Action<string, string, Action, Action, Action>? ShowRewardAd;

    /// <summary>The one switch of the rewarded-ad buttons: true once the ad layer has bound <see cref="ShowRewardAd"/>.</summary>
    public static bool RewardAdsEnabled => ShowRewardAd is not null;

    /// <summary>Whether the start screen is showing.</summary>
    public bool IsStartViewShown => IsOpen(StartView);

    /// <summary>Whether <paramref name="popup"/> is open: shown and not closing.</summary>
    public bool IsOpen(SceneObject? popup) => PopupStack.Contains(popup);

    /// <summary>Unbinds the rewarded ad; part of the game's static reset.</summary>
    public static void ResetStatics()
    {
        instance = null;
        ShowRewardAd = null;
    }

    // Labels

    public void UpdateScore()
    {
        if (ScoreDigits is not null)
            ScoreDigits.number = PlayerDataInfo.Score;
        SetNumber(Score, PlayerDataInfo.Score);
    }

    public void UpdateBestScore() => SetNumber(BestScore, PlayerDataInfo.BestScore);

    public void UpdateCoin()
    {
        if (Coin?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Content = CountText.Short(PlayerDataInfo.Coin);
    }

    // Popup counter: the count is the stack's; these log each counted popup as it opens and closes.

    public void AddPopupCount(string name) => Log.Info("AddPopupCount: " + name);

    public void DecPopupCount(string name) => Log.Info("DecPopupCount: " + name);

    public int GetPopupCount()
    {
        Log.Info("PopupCount:" + PopupCount);
        return PopupCount;
    }

    // Start screen and the choice popup

    /// <summary>Shows the start screen and plays its intro; a start screen already showing is left as it is.</summary>
    public void ShowStartView()
    {
        if (StartView is null || !PopupStack.Push(StartView.Name, StartView, PopupKind.Popup, OnClickSetBtn))
            return;
        StartView.SetActive(true);
        StartRoutine(IntroAnimation());
        AddPopupCount("ShowStartView");
    }

    public void hideStartView()
    {
        if (StartView is null || !PopupStack.Remove(StartView))
            return;
        StartView.SetActive(false);
        DecPopupCount("ShowStartView");
    }

    /// <summary>Continues through the choice popup when a saved game exists, else starts a new game.</summary>
    public void OnClickPlayBtn()
    {
        Log.Info("OnClickPlayBtn");
        Log.Info("SaveGameData.Count:" + PlayerDataInfo.SaveGameData.Count);
        if (!SavedGame.Exists)
        {
            OnClickNewGameBtn();
            return;
        }
        Open(ChoosePopup, PopupKind.Overlay, OnClickCloseChooseBtn);
    }

    public void OnClickNewGameBtn()
    {
        hideStartView();
        Deactivate(ChoosePopup);
        if (isFirst)
        {
            isFirst = false;
            GameView.instance?.InitGame();
            PlayerDataInfo.Score = 0;
            LocalDataModel.SetLocalDataByKey(LocalDataKey.Score, PlayerDataInfo.Score);
            UpdateScore();
            Dispatch(EventEnum.GameStart);
        }
        else
        {
            Dispatch(EventEnum.Replay);
        }
        GameView.instance?.ClearSaveData();
    }

    public void OnClickContinueBtn()
    {
        if (!SavedGame.Exists)
        {
            OnClickNewGameBtn();
            return;
        }
        Deactivate(ChoosePopup);
        hideStartView();
        if (GameView.instance is { } view)
        {
            view.LoadSaveData();
            view.InitGame();
        }
        // The restored board may already be at the danger height.
        GameControl.instance?.checkDanger();
        UpdateScore();
        Dispatch(EventEnum.GameStart);
        // The saved game stays until the next settled turn replaces it, so quitting now loses nothing.
        isFirst = false;
    }

    public void OnClickCloseChooseBtn() => Close(ChoosePopup);

    // Danger line

    /// <summary>Shows the danger line exactly when <paramref name="boo"/>; its blinking starts on the first showing and then keeps running.</summary>
    public void ShowDangerLine(bool boo)
    {
        if (DangerLine is null)
            return;
        DangerLine.SetActive(boo);
        if (!boo || enterDanger)
            return;
        Scene.Tweens.Kill(DangerLineTweenId);
        // A pulse that never lets the line vanish: it dims a little and swells a little, back and forth.
        foreach (var child in DangerLine.Transform.Children)
            if (child.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                TweenShortcuts.DOFade(sprite, () => sprite.Color, c => sprite.Color = c, DangerLineDimAlpha, DangerLinePulseTime)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(DangerLineTweenId);
                child.DOScale(new Vector3(1f, DangerLineSwell, 1f), DangerLinePulseTime)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(DangerLineTweenId);
            }
        enterDanger = true;
    }

    // Lose popup

    public void ShowLoseView()
    {
        if (LoseView is null || IsOpen(LoseView))
            return;
        Dispatch(EventEnum.GamePause);
        AddPopupCount("LoseView");
        Open(LoseView, PopupKind.Popup, () => LoseView?.GetComponent<Velmora.LoseView>()?.OnClickCloseBtn());
    }

    public void HideLoseView()
    {
        if (!IsOpen(LoseView))
            return;
        DecPopupCount("LoseView");
        Close(LoseView);
    }

    public void OnClickReplayBtn()
    {
        PlayEffect(MusicName.Click, false);
        Dispatch(EventEnum.Replay);
    }

    // Settings popup

    public void OnClickSetBtn()
    {
        PlayEffect(MusicName.Click, false);
        ShowSetView();
    }

    public void ShowSetView()
    {
        if (SetView is null || IsOpen(SetView))
            return;
        Dispatch(EventEnum.GamePause);
        AddPopupCount("SetView");
        Open(SetView, PopupKind.Popup, HideSetView);
    }

    public void HideSetView()
    {
        if (!IsOpen(SetView))
            return;
        DecPopupCount("SetView");
        Close(SetView);
        Dispatch(EventEnum.GameStart);
    }

    // Coin ad

    /// <summary>A rewarded ad for <see cref="AdCoinReward"/> coins.</summary>
    public void OnClickAdBtn() => TryRewardAd("AddCoin", () => Dispatch(EventEnum.CoinChange, AdCoinReward));

    /// <summary>
    /// The top of the popup stack takes Esc (a popup closes as its close button would, a full-screen ad ignores it);
    /// with none open an armed prop is disarmed, as a tap on an empty spot does, and otherwise the settings open.
    /// </summary>
    public void OnEscape()
    {
        if (PopupStack.Escape())
            return;
        if (PropControl.instance is { IsArmed: true, IsEffectRunning: false } props)
            props.HidePropView();
        else
            OnClickSetBtn();
    }

    protected override void Awake()
    {
        instance = this;
        PlayGate.Pause();
    }

    protected override void Start()
    {
        ShowStartView();
        UpdateCoin();
        RefreshRewardAdButtons();
    }

    /// <summary>The update follows the ad switch on the buttons and answers Esc; neither needs a frame of its own.</summary>
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    protected override void Update()
    {
        RefreshRewardAdButtons();
        PlayGate.FollowFocus(Scene.Input.Focused);
        if (Scene.Input.WasPressed(Key.Escape))
            OnEscape();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// Puts a popup on the stack and opens it with the pop animation; one still playing its close animation is shown
    /// again from the start. <paramref name="escape"/> is what Esc does while it is on top.
    /// </summary>
    private void Open(SceneObject? popup, PopupKind kind, Action escape)
    {
        if (popup is null || !PopupStack.Push(popup.Name, popup, kind, escape))
            return;
        if (popup.ActiveSelf)
        {
            popup.Find("viewbox")?.Transform.DOKill();
            popup.SetActive(false);
        }
        CATool.PopUpAction(true, popup, 1f);
    }

    private void Close(SceneObject? popup)
    {
        if (popup is null || !PopupStack.Remove(popup))
            return;
        CATool.PopUpAction(false, popup, 1f);
    }

    /// <summary>Hides a popup at once, without its animation.</summary>
    private void Deactivate(SceneObject? popup)
    {
        if (popup is null)
            return;
        PopupStack.Remove(popup);
        popup.Find("viewbox")?.Transform.DOKill();
        popup.SetActive(false);
    }

    private void RefreshRewardAdButtons()
    {
        foreach (var button in RewardAdButtons)
            button.Interactable = RewardAdsEnabled;
    }

    /// <summary>Shows a rewarded ad for <paramref name="position"/>; a skip or a missing ad shows its tip.</summary>
    private void TryRewardAd(string position, Action success)
    {
        if (ShowRewardAd is not { } show)
        {
            Log.WarningOnce("UIView.NoRewardAd", "UIView: no rewarded ad is bound; the " + position + " button does nothing");
            return;
        }
        show("Game", position, success, () => ShowTip(Texts.SkipAds), () => ShowTip(Texts.NoAd));
    }

    private static void ShowTip(string key) => TipsView.Instance.OpenTipsView(key);

    private static void PlayEffect(string clip, bool isCover) => MusicUtil.Instance.PlayEffectMusic(clip, isCover);

    private static void Dispatch(EventEnum evt, params object[] objs) => EventDispatcher.Global.DispatchEvent(evt, objs);

    private static void SetNumber(Text? label, int value)
    {
        if (label is not null)
            label.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
