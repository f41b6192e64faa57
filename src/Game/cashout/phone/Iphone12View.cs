using System.Numerics;
using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The pulsing phone button of the game screen: it opens the phone prize panel, opens the phone's entry form on
/// request, counts the order window's ads and hides for good once the order is completed.
/// </summary>
public sealed class Iphone12View : Component
{
    public const float PunchSeconds = 0.5f;
    public const float MoveSeconds = 0.5f;

    public Button? _iphoneBtn;
    public Iphone12Panel? _iphoneView;
    public CurrencyCashView? _shoppingView;
    public Vector3 _iphone12Vec3;
    public Vector3 _rotation = new(0, 0, 10);

    private bool subscribed;

    /// <summary>Shows the phone prize panel, as a tap on the button does.</summary>
    public void OpenPanel()
    {
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        CashOutScreens.Show(_iphoneView?.SceneObject);
    }

    /// <summary>Opens the phone's entry form, its redemption prepared for the phone item.</summary>
    public void OpenShoppingView(MessageEntity? entity = null)
    {
        if (_shoppingView is null)
            return;
        _shoppingView.OrderDelivery ??= () => _iphoneView?.OrderDelivery();
        _shoppingView.CancelDelivery ??= () => _iphoneView?.CancelOrderDelivery();
        CashOutScreens.Show(_shoppingView.SceneObject);
        _shoppingView.SetIPhone12RdmItem();
        _iphoneView?.UpdatePuzzleAmount();
    }

    protected override void Awake() => Subscribe();

    protected override void Start()
    {
        if (_iphoneBtn is { } button)
        {
            StartRoutine(Pulse(button.Transform));
            button.OnClick.AddListener(OpenPanel);
        }
        _iphoneBtn?.SceneObject.Parent?.Transform.DOLocalMove(_iphone12Vec3, MoveSeconds).SetEase(Ease.OutBack);
    }

    protected override void OnEnable()
    {
        if (Completed)
            SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        subscribed = false;
        foreach (var (name, handler) in Handlers())
            MessageCenter.RemoveMsgListener(name, handler);
    }

    private static bool Completed => Prefs.GetInt(PlayerPrefsKey.IPhone12RdmItem, 0) != 0;

    private void Subscribe()
    {
        if (subscribed)
            return;
        subscribed = true;
        foreach (var (name, handler) in Handlers())
            MessageCenter.AddMsgListener(name, handler);
    }

    private (string, DelMessageDelivery)[] Handlers() =>
    [
        (CashOutInfo.OnClickRedeemBtn, OnClickRedeemBtn),
        (CashOutInfo.OpenShoppingView, OpenShoppingView),
        (CashOutInfo.SetIphone12View, SetIphone12View),
        (CashOutInfo.AddOrderDeliveryShowAD, AddOrderDeliveryShowAD),
        (CashOutInfo.OpenIphone12Panel, _ => OpenPanel()),
    ];

    // A redeem press while the panel shows is the phone's.
    private void OnClickRedeemBtn(MessageEntity entity)
    {
        if (_iphoneView is { SceneObject.ActiveInHierarchy: true })
            OpenShoppingView(entity);
    }

    private void SetIphone12View(MessageEntity entity)
    {
        if (entity.Value is [bool visible, ..])
            SceneObject.SetActive(visible && !Completed);
    }

    // Every rewarded ad that pays out counts for an order that has started.
    private void AddOrderDeliveryShowAD(MessageEntity entity)
    {
        if (!Prefs.HasKey(PlayerPrefsKey.OrderDeliveryShowAD))
            return;
        Prefs.SetInt(PlayerPrefsKey.OrderDeliveryShowAD, Prefs.GetInt(PlayerPrefsKey.OrderDeliveryShowAD, 0) + 1);
        _iphoneView?.SetOrderDeliveryShowAD();
    }

    private IEnumerator<Wait> Pulse(Transform button)
    {
        while (true)
        {
            button.DOPunchRotation(_rotation, PunchSeconds, 10, 1);
            yield return Wait.For(PunchSeconds + RandomSource.Next(2, 5));
        }
    }
}
