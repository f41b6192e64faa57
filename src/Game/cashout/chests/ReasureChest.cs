using System.Globalization;
using System.Numerics;
using RdmNS;
using Velmora.Ad;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.ToolUtil;
using CashTool = Velmora.ToolUtil.CATool;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// One treasure chest: it reads its offer each time it shows (a refused offer hides it), shows its amount, jumps
/// out, turns over to hide the amount and, once covered, pays its amount with a coin flight after a rewarded ad.
/// A skipped or missing ad leaves it closed, to be tapped again.
/// </summary>
public sealed class ReasureChest : Component
{
    public const string TAG = "<Velmora>  ReasureChest";
    public const float JumpStep = 0.4f;
    public const float JumpSeconds = 0.8f;
    public const float JumpHeight = 1000f;
    public const float TurnSeconds = 0.5f;

    /// <summary>
    /// The coins fly from the opened chest as the reward popup's do, but without swallowing touches: the other
    /// chests and the close button stay tappable while they fly.
    /// </summary>
    public static readonly GoldFlight Flight = GoldFlight.Popup with { SwallowTouches = false };

    /// <summary>Coin fly-to points: [0] PayPal, [1] Amazon.</summary>
    public SceneObject?[] MovePos = new SceneObject?[2];

    /// <summary>Coin pictures: [0] PayPal, [1] Amazon.</summary>
    public Sprite?[] Coin = new Sprite?[2];

    public CurrencyType _type;
    public string _currencyType = CashOutCurrency.Currency_PayPal;
    public CurrencyState _state;
    public string _currencyState = nameof(CurrencyState.BoxPP1);
    public CanShowResult? _canShowResult;
    public Text? _moneyText;
    public Button? _reasureChestBtn;
    public Vector3 _selfPos;

    /// <summary>The cover shown while the chest is closed.</summary>
    public SceneObject? _reasureChestImg;

    /// <summary>The open chest, shown with the amount.</summary>
    public SceneObject? _chestImg;

    /// <summary>The screen that holds the chest; its close button shows after a tap.</summary>
    public ReasureChestMrg? _mrg;

    private bool homeKnown;

    /// <summary>Whether the offer lets this chest take part.</summary>
    public bool InPlay => _canShowResult is { canShow: true };

    /// <summary>Reads the offer; a refused one hides the chest.</summary>
    public void GetRedeem()
    {
        SetNames();
        _canShowResult = RdmApi.ShowCollectWithEvent(_currencyType, _currencyState);
        if (!_canShowResult.canShow)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (_moneyText is not null)
            _moneyText.Content = _canShowResult.value.ToString("F2", CultureInfo.InvariantCulture);
    }

    /// <summary>Records the home position the first time and returns it.</summary>
    public Vector3 SetSelfPos()
    {
        if (!homeKnown)
        {
            _selfPos = Transform.LocalPosition;
            homeKnown = true;
        }
        return _selfPos;
    }

    /// <summary>Jumps out to the home position <paramref name="time"/> × 0.4 s from now; <paramref name="b"/> false keeps it where it is.</summary>
    public void MoveAnim(int time, bool b)
    {
        if (!b)
            return;
        var delay = time * JumpStep;
        Transform.DOScale(1f, JumpSeconds).SetDelay(delay);
        Transform.DOLocalMoveX(_selfPos.X, JumpSeconds).SetDelay(delay);
        Transform.DOLocalMoveY(JumpHeight, JumpSeconds / 2).SetDelay(delay)
            .OnComplete(() => Transform.DOLocalMoveY(_selfPos.Y, JumpSeconds / 2));
    }

    /// <summary>Turns over to the cover, gathers in the middle and becomes tappable.</summary>
    public void SetReasureChest()
    {
        Transform.DOScale(new Vector3(0, 1, 1), TurnSeconds).OnComplete(() =>
        {
            CashOutScreens.Show(_reasureChestImg);
            CashOutScreens.Hide(_chestImg);
            CashOutScreens.Hide(_moneyText?.SceneObject);
            Transform.DOScale(Vector3.One, TurnSeconds).OnComplete(() =>
                Transform.DOLocalMove(Vector3.Zero, TurnSeconds).OnComplete(() =>
                {
                    if (_reasureChestBtn is not null)
                        _reasureChestBtn.Interactable = true;
                }));
        });
    }

    /// <summary>Opens the chest: the amount shows again and it takes no more taps.</summary>
    public void Finish()
    {
        CashOutScreens.Hide(_reasureChestImg);
        CashOutScreens.Show(_chestImg);
        CashOutScreens.Show(_moneyText?.SceneObject);
        if (_reasureChestBtn is not null)
            _reasureChestBtn.Interactable = false;
    }

    /// <summary>The tap: a rewarded ad, then the coin flight and the credit of the amount as read.</summary>
    public void OnCilck()
    {
        if (_reasureChestBtn is { Interactable: false })
            return;
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        CAd.instance.ad.ShowRewardAd(_currencyType, _currencyState, Paid,
            () => Refused(Texts.SkipAds),
            () => Refused(Texts.NoAd));
    }

    /// <summary>The currency and event names from the chest's kind; set again before each reading of the offer.</summary>
    public void SetNames()
    {
        _currencyType = _type == CurrencyType.Amazon ? CashOutCurrency.Currency_Amazon : CashOutCurrency.Currency_PayPal;
        _currencyState = _state.ToString();
    }

    protected override void Awake() => SetNames();

    protected override void Start()
    {
        _reasureChestBtn ??= GetComponent<Button>();
        if (_reasureChestBtn is null)
            return;
        _reasureChestBtn.Interactable = false;
        _reasureChestBtn.OnClick.AddListener(OnCilck);
    }

    protected override void OnEnable()
    {
        GetRedeem();
        if (!InPlay)
            return;
        CashOutScreens.Hide(_reasureChestImg);
        CashOutScreens.Show(_chestImg);
        CashOutScreens.Show(_moneyText?.SceneObject);
        if (_reasureChestBtn is not null)
            _reasureChestBtn.Interactable = false;
        Transform.DOKill();
        Transform.LocalScale = Vector3.Zero;
    }

    private void Paid()
    {
        var index = _currencyType == CashOutCurrency.Currency_Amazon ? 1 : 0;
        var result = _canShowResult;
        var layer = SceneObject.Parent?.Parent ?? SceneObject;
        void Credit()
        {
            if (result is null)
                return;
            RdmApi.CollectCash(result);
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, new MessageEntity(null));
        }
        if (MovePos.ElementAtOrDefault(index) is { } target)
            CashTool.Fly(layer, Transform.Position, Coin.ElementAtOrDefault(index), Credit, target, Flight);
        else
            Credit();
        Finish();
        _mrg?.OnCilck();
    }

    private void Refused(string toast)
    {
        _mrg?.OnCilck();
        TipsView.Instance.OpenTipsView(toast);
    }
}
