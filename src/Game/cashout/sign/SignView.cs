using System.Numerics;
using Velmora.Ad;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The daily sign-in popup: seven day tiles, one PayPal reward claimable per calendar day, a missed day restarting
/// the streak at day 1 and the day after a full streak starting a new one. Below the tiles, the online ladder: every
/// five minutes online unlocks one Amazon reward, four in all, after which the ladder and the online time start again.
/// Both rewards are paid through the reward popup; a day or a step counts only once the popup reports it credited.
/// </summary>
public sealed partial class SignView : UITemplate
{
    public const string TAG = "<Velmora>  SignView";
    public const string AdScene = "Sign";
    public const string AdPosition = "SignClaimX3";
    public const float LockSeconds = 0.3f;
    public const float LockStartScale = 1.3f;

    /// <summary>The look of a claimed tile.</summary>
    public static readonly Color ClaimedTint = Color.FromRgb(198, 198, 198);

    /// <summary>Day offset added to the current time in the sign-in checks.</summary>
    public int Day;

    /// <summary>Source of the network clock.</summary>
    public CashOutManger? _cashOutManger;

    /// <summary>The seven day tiles; a tile's interactable flag marks a claimed day or the day to claim today.</summary>
    public Button[] _signBtns = [];

    /// <summary>Claimed-day marks over the tiles.</summary>
    public SceneObject[] _locks = [];

    /// <summary>[0] the look of the day to claim, [1] the look of a claimed day.</summary>
    public Sprite?[] _signImgs = new Sprite?[2];

    public Button? _claimBtn;
    public Button? _claimADBtn;

    /// <summary>Today is already claimed.</summary>
    public bool _isClaimBtn;

    /// <summary>The sign-in entry button on the game screen; hidden while the popup is visible.</summary>
    public SceneObject? _signBtn;

    private bool wiredDays;

    private DateTime Now => _cashOutManger is { IsDestroyed: false } hub ? hub.getDataTimeNetwork() : RedeemClock.Hub.Now();

    /// <summary>Claims day <paramref name="i"/> (1-based) through the reward popup; the day counts once the reward is credited.</summary>
    public void OnClickDaliyBtn(int i, int multiple)
    {
        // The amount and its doubling come from the popup's offer alone; the multiple is not used.
        _ = multiple;
        CashOutInstance.instance?.OpenRecvieView(CashOutCurrency.Currency_PayPal, CashOutCurrency.Currency_PP_SignPP, () => DayClaimed(i), null);
    }

    /// <summary>Shows the popup, as the sign-in button does.</summary>
    public void OnClickSignBtn() => SceneObject.SetActive(true);

    /// <summary>The claim button: claims today's day when its tile is claimable.</summary>
    public void OnClickClaimBtn()
    {
        if (!TodayClaimable(out var n))
        {
            TipsView.Instance.OpenTipsView(Texts.NotReached);
            return;
        }
        OnClickDaliyBtn(n + 1, 1);
    }

    /// <summary>The claim button with a video: a rewarded ad first, then today's claim.</summary>
    public void OnClickClaimADBtn()
    {
        if (!TodayClaimable(out var n))
        {
            TipsView.Instance.OpenTipsView(Texts.NotReached);
            return;
        }
        CAd.instance.ad.ShowRewardAd(AdScene, AdPosition,
            () => OnClickDaliyBtn(n + 1, 3),
            () => TipsView.Instance.OpenTipsView(Texts.SkipAds),
            () => TipsView.Instance.OpenTipsView(Texts.NoAd));
    }

    /// <summary>Marks days 1 to n as claimed: their tiles take the claimed look and show their locks.</summary>
    public void SignFinish()
    {
        var n = Math.Min(SignDays.Index, _signBtns.Length);
        for (var i = 0; i < n; i++)
        {
            _signBtns[i].Interactable = true;
            SetLook(i, _signImgs[1]);
            Tint(_signBtns[i].SceneObject, ClaimedTint);
            _locks.ElementAtOrDefault(i)?.SetActive(true);
        }
    }

    /// <summary>A new streak: no day claimed, day 1 claimable.</summary>
    public void Init()
    {
        SignDays.Index = 0;
        if (_signBtns.Length == 0)
            return;
        _signBtns[0].Interactable = true;
        SetLook(0, _signImgs[0]);
        Tint(_signBtns[0].SceneObject, Color.White);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        WireDays();
        RefreshDays();
        CashOutScreens.Hide(_signBtn);
        StartLadder();
    }

    protected override void OnDisable()
    {
        StopLadder();
        CashOutScreens.Show(_signBtn);
    }

    protected override void OnDestroy() => UnwireLanguage();

    /// <summary>The sign-in check of every showing: which days are claimed and whether today's may be.</summary>
    private void RefreshDays()
    {
        var now = Now.AddDays(Day);
        if (SignDays.Index > SignDays.Count - 1 && SignDays.Last is { } full && SignDays.Between(now, full) == 1)
        {
            SignDays.Forget();
            SignDays.Index = 0;
        }
        _isClaimBtn = false;
        CashOutScreens.Show(_claimBtn?.SceneObject);
        CashOutScreens.Show(_claimADBtn?.SceneObject);
        for (var i = 0; i < _signBtns.Length; i++)
        {
            _signBtns[i].Interactable = false;
            SetLook(i, null);
            Tint(_signBtns[i].SceneObject, Color.White);
            _locks.ElementAtOrDefault(i)?.SetActive(false);
        }
        SetDayTexts();
        if (SignDays.Last is { } last)
        {
            var days = SignDays.Between(now, last);
            var n = SignDays.Index;
            if (days == 1)
            {
                SignFinish();
                if (n < _signBtns.Length)
                {
                    _signBtns[n].Interactable = true;
                    if (n != SignDays.Count - 1)
                        SetLook(n, _signImgs[0]);
                    Tint(_signBtns[n].SceneObject, Color.White);
                }
                return;
            }
            if (days <= 0)
            {
                _isClaimBtn = true;
                SignFinish();
                CashOutScreens.Hide(_claimBtn?.SceneObject);
                CashOutScreens.Hide(_claimADBtn?.SceneObject);
                return;
            }
            SignDays.Forget();
        }
        Init();
    }

    /// <summary>Today's day may be claimed: its tile (index <paramref name="n"/>) is claimable and today is not claimed yet.</summary>
    private bool TodayClaimable(out int n)
    {
        n = SignDays.Index;
        return !_isClaimBtn && n < _signBtns.Length && _signBtns[n].Interactable;
    }

    /// <summary>The reward of day <paramref name="i"/> was credited.</summary>
    private void DayClaimed(int i)
    {
        _isClaimBtn = true;
        CashOutScreens.Hide(_claimBtn?.SceneObject);
        CashOutScreens.Hide(_claimADBtn?.SceneObject);
        var index = i - 1;
        if (i != SignDays.Count)
            SetLook(index, _signImgs[1]);
        if (index >= 0 && index < _signBtns.Length)
            Tint(_signBtns[index].SceneObject, ClaimedTint);
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        SignDays.Index += 1;
        SignDays.Stamp(Now);
        if (_locks.ElementAtOrDefault(index) is { } mark)
        {
            mark.SetActive(true);
            mark.Transform.DOKill();
            mark.Transform.LocalScale = new Vector3(LockStartScale);
            mark.Transform.DOScale(1f, LockSeconds).SetEase(Ease.OutBack);
        }
    }

    private void WireDays()
    {
        if (wiredDays)
            return;
        wiredDays = true;
        _claimBtn?.OnClick.AddListener(OnClickClaimBtn);
        _claimADBtn?.OnClick.AddListener(OnClickClaimADBtn);
        _amClaimBtn?.OnClick.AddListener(OnClickAmClaimBtn);
        // Today's tile claims like the claim button; a claimed tile does nothing.
        for (var i = 0; i < _signBtns.Length; i++)
        {
            var day = i;
            _signBtns[i].OnClick.AddListener(() =>
            {
                if (TodayClaimable(out var n) && n == day)
                    OnClickDaliyBtn(n + 1, 1);
            });
        }
        MessageCenter.AddMsgListener(CashOutInfo.AmendInitLanguageTool, OnLanguage);
    }

    private void UnwireLanguage()
    {
        if (wiredDays)
            MessageCenter.RemoveMsgListener(CashOutInfo.AmendInitLanguageTool, OnLanguage);
    }

    private void OnLanguage(MessageEntity entity) => SetDayTexts();

    private void SetDayTexts()
    {
        for (var i = 0; i < _signBtns.Length; i++)
            if (_signBtns[i].SceneObject.Find(DayLabelName)?.GetComponent<Text>() is { } label)
                label.Content = LanguageMgr.Instance.GetValueToKey(Texts.Day, i + 1);
    }

    /// <summary>The name of a tile's day label.</summary>
    public const string DayLabelName = "day";

    /// <summary>Gives tile <paramref name="i"/> the look <paramref name="sprite"/>; null restores the tile's own look.</summary>
    private void SetLook(int i, Sprite? sprite)
    {
        if (i < 0 || i >= _signBtns.Length || _signBtns[i].GetComponent<Image>() is not { } image)
            return;
        image.Sprite = sprite ?? TileLook(i);
    }

    private Sprite? TileLook(int i) => i < tileLooks.Length ? tileLooks[i] : null;

    private Sprite?[] tileLooks = [];

    /// <summary>Remembers each tile's own look, which a tile shows while it is neither claimed nor claimable.</summary>
    public void KeepTileLooks() => tileLooks = _signBtns.Select(b => b.GetComponent<Image>()?.Sprite).ToArray();

    private static void Tint(SceneObject tile, Color colour)
    {
        foreach (var image in tile.GetComponentsInChildren<Image>(includeInactive: true))
            image.Color = colour;
    }
}
