using System.Globalization;
using System.Numerics;
using RdmNS;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The cash-out overview on the game screen: the PayPal and Amazon balances as the redemption client reports
/// them, refreshed after every credit; its buttons open the PayPal view, the Amazon view and the sign-in view.
/// </summary>
public sealed class CashOutView : Component
{
    public const string TAG = "<Velmora> CashOutView ";
    public const float MoveSeconds = 0.5f;

    public Button? _paypalBtn;
    public Button? _amazonBtn;
    public Button? _signBtn;
    public Text? _usdText;
    public Text? _amazonText;
    /// <summary>Counts both balances to their new amounts when set (PayPal on its first label, Amazon on its second).</summary>
    public Velmora.Util.RollValue? _roll;

    /// <summary>Milliseconds a balance takes to count to its new amount.</summary>
    public const float RollMilliseconds = 800f;

    public float _usd;
    public float _amazon;
    public Vector3 paypalVec3;
    public Vector3 amazonVec3;
    public Vector3 signVec3;

    private bool registered;

    /// <summary>Reads and shows both balances.</summary>
    public void InitCash()
    {
        _usd = RdmApi.GetCash(CashOutCurrency.Currency_PayPal);
        _amazon = RdmApi.GetCash(CashOutCurrency.Currency_Amazon);
        Log.Info(TAG + "PayPal " + _usd.ToString(CultureInfo.InvariantCulture) + " Amazon " + _amazon.ToString(CultureInfo.InvariantCulture));
        var dollar = "<size=40>" + LanguageMgr.Instance.GetValueToKey(Texts.Dollar) + "</size>";
        if (_roll is { } roll && Velmora.Util.RollValue.tagDate0 is { } paypal && Velmora.Util.RollValue.tagDate1 is { } amazon)
        {
            roll.setPrefix(dollar);
            roll.startRollTo = _usd;
            Count(roll, paypal, _usd);
            Count(roll, amazon, _amazon);
            return;
        }
        if (_usdText is not null)
            _usdText.Content = dollar + MoneyFormat.ShowCashText(_usd, 2);
        if (_amazonText is not null)
            _amazonText.Content = dollar + MoneyFormat.ShowCashText(_amazon, 2);
    }

    protected override void Start()
    {
        SceneObject.SetActive(true);
        MessageCenter.AddMsgListener(CashOutInfo.RefreshCash, Refresh);
        MessageCenter.AddMsgListener(CashOutInfo.AmendInitLanguageTool, Refresh);
        registered = true;
        Place(_paypalBtn, paypalVec3, CashOutInfo.OpenPaypalView);
        Place(_amazonBtn, amazonVec3, CashOutInfo.OpenAmazonView);
        Place(_signBtn, signVec3, CashOutInfo.OpenSignView);
        InitCash();
    }

    protected override void OnEnable() => InitCash();

    protected override void OnDestroy()
    {
        if (!registered)
            return;
        MessageCenter.RemoveMsgListener(CashOutInfo.RefreshCash, Refresh);
        MessageCenter.RemoveMsgListener(CashOutInfo.AmendInitLanguageTool, Refresh);
    }

    private void Refresh(MessageEntity entity) => InitCash();

    // A changed amount counts there from the amount shown; an unchanged one is redrawn (a new language's sign).
    private static void Count(Velmora.Util.RollValue roll, Velmora.Util.tagDate tag, float amount)
    {
        if (tag.isRolling || tag.endValue != amount)
            roll.addValueTo(tag, amount, true, RollMilliseconds);
        else
            roll.setValue(amount, tag);
    }

    private static void Place(Button? button, Vector3 to, string message)
    {
        if (button is null)
            return;
        button.Transform.DOLocalMove(to, MoveSeconds).SetEase(Ease.OutBack);
        button.OnClick.AddListener(() =>
        {
            CashSound.Instance.PlayEffectMusic("DL_Btn", false);
            MessageCenter.DispatchMessage(message, new MessageEntity(null));
        });
    }
}
