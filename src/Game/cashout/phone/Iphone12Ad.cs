using System.Globalization;
using System.Numerics;
using RdmNS;
using Velmora.Ad;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using CashTool = Velmora.ToolUtil.CATool;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The phone panel's offer popup for one piece reward: the redemption client decides whether it shows, how many
/// pieces and how they are taken (at once, after an ad, doubled after an ad, or without the popup). Claiming flies
/// the pieces to the panel's counter and credits them when they land; declining is possible after 3 s. Each offer
/// carries an optional claim action, run at most once and only when that offer is claimed.
/// </summary>
public sealed class Iphone12Ad : Component
{
    public const string TAG = "<Velmora>  Iphone12Panel";
    public const float DeclineDelaySeconds = 3f;
    public const float PanelSeconds = 0.3f;
    public const float PanelStartScale = 0.7f;

    /// <summary>The panel that asked for the offer: its pieces are refreshed after a credit.</summary>
    public Iphone12Panel? _panel;

    public SceneObject? flashLight;
    public SceneObject? multipleObj;
    public SceneObject? iphone12Trans;
    public Button? noADBtn;
    public Button? watchAdBtn;
    public Button? closeBtn;
    public Text? puzzleCountText;
    public Text? increaseText;

    /// <summary>Fly-to point and picture of the piece flight.</summary>
    public SceneObject? MovePos;
    public Sprite? Img;

    public CanShowResult? _canShowResult;
    public string _currency = "";
    public string _state = "";
    public int _multiple = 1;

    /// <summary>The claim action of the offer being shown; null once run or dropped.</summary>
    public Action? _del;

    private bool wired;
    private Routine? declineDelay;

    /// <summary>A claimed offer's pieces are on their way and not yet credited.</summary>
    public bool Flying { get; private set; }

    /// <summary>Asks the client for the reward (<paramref name="currency"/>, <paramref name="state"/>) and shows it, or credits it at once for "nopop".</summary>
    public void InitIphone12Ad(string currency, string state, Action? del = null)
    {
        Wire();
        _currency = currency;
        _state = state;
        _del = del;
        _canShowResult = RdmApi.ShowCollectWithEvent(currency, state);
        Log.Info(TAG + " offer " + currency + " " + state + ": " + _canShowResult);
        if (!_canShowResult.canShow)
        {
            _del = null;
            return;
        }
        if (puzzleCountText is not null)
            puzzleCountText.Content = Pieces(RdmApi.GetCash(CashOutCurrency.Currency_iPhone12));
        if (increaseText is not null)
            increaseText.Content = "+" + Pieces(_canShowResult.value);
        _multiple = 1;
        multipleObj?.SetActive(false);
        switch (_canShowResult.pickCondition)
        {
            case PickCondition.ad:
                ShowButtons(withAd: true);
                break;
            case PickCondition.direct:
                ShowButtons(withAd: false);
                break;
            case PickCondition.doubleRule:
                ShowButtons(withAd: true);
                _multiple = 2;
                multipleObj?.SetActive(true);
                break;
            default:
                Claimed();
                return;
        }
        ShowIphone12Ad();
    }

    /// <summary>Shows the popup: the content grows from 0.7 to full size, the glow shows, the decline button after 3 s.</summary>
    public void ShowIphone12Ad()
    {
        closeBtn?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        if (iphone12Trans is { } content)
        {
            content.SetActive(true);
            Scene.Tweens.Kill(content.Transform);
            content.Transform.LocalScale = new Vector3(PanelStartScale);
            content.Transform.DOScale(1f, PanelSeconds).SetEase(Ease.InOutBack);
        }
        flashLight?.SetActive(true);
        if (declineDelay is { IsRunning: true })
            declineDelay.Stop();
        declineDelay = StartRoutine(ShowNoThanksLater());
    }

    public void ShowNoThanksBtn() => closeBtn?.SceneObject.SetActive(true);

    /// <summary>Claims without an ad.</summary>
    public void ClickNoAdBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        Hide();
        Claimed();
    }

    /// <summary>Claims after a rewarded ad; a skipped or missing ad drops the claim with its toast.</summary>
    public void ClickWatchAdBtn()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        Hide();
        CAd.instance.ad.ShowRewardAd(_currency, _state, Claimed, () => Drop(Texts.SkipAds), () => Drop(Texts.NoAd));
    }

    /// <summary>Declines: the claim action is dropped, an interstitial may show, then the content shrinks away.</summary>
    public void CloseIphone12Ad()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        _del = null;
        closeBtn?.SceneObject.SetActive(false);
        if (CAd.instance.isOK)
            CAd.instance.ad.ShowInterstitialAd(_currency, _state, ShrinkAway);
        else
            ShrinkAway();
    }

    /// <summary>Credits the offer being shown: its pieces times the multiplier, then refreshes the panel.</summary>
    public void CollectCash()
    {
        Credit(_canShowResult, _multiple);
        _canShowResult = null;
    }

    /// <summary>Esc declines, once the decline button shows.</summary>
    public void EscapePressed()
    {
        if (closeBtn is { SceneObject.ActiveInHierarchy: true })
            CloseIphone12Ad();
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired)
            return;
        wired = true;
        noADBtn?.OnClick.AddListener(ClickNoAdBtn);
        watchAdBtn?.OnClick.AddListener(ClickWatchAdBtn);
        closeBtn?.OnClick.AddListener(CloseIphone12Ad);
    }

    private IEnumerator<Wait> ShowNoThanksLater()
    {
        yield return Wait.For(DeclineDelaySeconds);
        if (SceneObject.ActiveSelf)
            ShowNoThanksBtn();
    }

    private void ShowButtons(bool withAd)
    {
        noADBtn?.SceneObject.SetActive(!withAd);
        watchAdBtn?.SceneObject.SetActive(withAd);
    }

    // The offer is taken: its claim action runs once, then the pieces fly and are credited when they land.
    private void Claimed()
    {
        var del = _del;
        _del = null;
        del?.Invoke();
        // The flight credits the offer it belongs to, whatever is offered while it flies.
        var result = _canShowResult;
        var multiple = _multiple;
        _canShowResult = null;
        Flying = true;
        var layer = _panel?.SceneObject.Parent ?? SceneObject.Parent ?? SceneObject;
        if (MovePos is { IsAlive: true } target)
            CashTool.CreatorGoldEffect(layer, Img, () => Credit(result, multiple), target);
        else
            Credit(result, multiple);
    }

    private void Credit(CanShowResult? result, int multiple)
    {
        Flying = false;
        if (result is not { canShow: true })
            return;
        result.value *= multiple;
        RdmApi.CollectCash(result);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, new MessageEntity(null));
        _panel?.UpdatePuzzleAmount();
    }

    private void Drop(string toast)
    {
        _del = null;
        _canShowResult = null;
        TipsView.Instance.OpenTipsView(toast);
    }

    private void Hide()
    {
        if (declineDelay is { IsRunning: true })
            declineDelay.Stop();
        flashLight?.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void ShrinkAway()
    {
        if (iphone12Trans is not { } content)
        {
            Hide();
            return;
        }
        content.Transform.DOScale(PanelStartScale, PanelSeconds).SetEase(Ease.InOutBack).OnComplete(() =>
        {
            content.SetActive(false);
            Hide();
        });
    }

    private static string Pieces(float value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
