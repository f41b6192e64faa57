namespace Velmora.CashOut;

/// <summary>The names of the cash-out messages; each constant's text is its own name.</summary>
public static class CashOutInfo
{
    public const string OpenCashOutView = nameof(OpenCashOutView);
    public const string OpenRecvieView = nameof(OpenRecvieView);
    public const string RecvieViewFinish = nameof(RecvieViewFinish);
    public const string ReasureChestsAnim = nameof(ReasureChestsAnim);
    public const string OpenPaypalView = nameof(OpenPaypalView);
    public const string OpenAmazonView = nameof(OpenAmazonView);
    public const string OpenSignView = nameof(OpenSignView);
    public const string OnClickCurrencyBtn = nameof(OnClickCurrencyBtn);
    public const string OnClickRedeemBtn = nameof(OnClickRedeemBtn);
    public const string OpenCurrencyConditionView = nameof(OpenCurrencyConditionView);
    public const string CurrencyIsUnlocking = nameof(CurrencyIsUnlocking);
    public const string RefreshCash = nameof(RefreshCash);
    public const string CloseCurrency = nameof(CloseCurrency);
    public const string IsCurrencyBtnOnClick = nameof(IsCurrencyBtnOnClick);
    public const string SendReviewByItem = nameof(SendReviewByItem);
    public const string IsTimeType = nameof(IsTimeType);
    public const string SetIphone12View = nameof(SetIphone12View);
    public const string CashOutFormCount = nameof(CashOutFormCount);
    public const string OpenShoppingView = nameof(OpenShoppingView);
    public const string AddOrderDeliveryShowAD = nameof(AddOrderDeliveryShowAD);

    /// <summary>Shows the phone prize panel, as its button does; sent by headless play.</summary>
    public const string OpenIphone12Panel = nameof(OpenIphone12Panel);

    /// <summary>Sent by localisation after the language changed; not part of the table above.</summary>
    public const string AmendInitLanguageTool = nameof(AmendInitLanguageTool);

    /// <summary>Sent by the treasure chest manager; nobody listens.</summary>
    public const string ReasureChestSetStartTime = nameof(ReasureChestSetStartTime);
}
