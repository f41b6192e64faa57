using System.Globalization;

namespace Velmora.CashOut;

/// <summary>
/// The preference keys of the cash-out layer. A per-item key is the key's text followed directly by the currency
/// name and the item's index in decimal (<see cref="ForItem"/>). Date-times are stored as <see cref="TimeFormat"/>.
/// </summary>
public static class PlayerPrefsKey
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Per item: the start of its application window as a date-time text, or a phase marker.</summary>
    public const string CurrencyCountDownTimeleft = "CurrencyCountDownTimeleft";

    /// <summary>Newline-separated names of the ad counters raised after every fully watched rewarded ad.</summary>
    public const string CashShowADKeys = "CashShowADKeys";

    /// <summary>Per item: the date-time text of its completion.</summary>
    public const string SendReviewByItemTime = "SendReviewByItemTime";

    /// <summary>The date-time text of the last automatic opening of the sign-in view.</summary>
    public const string CashOutSignViewDay = "CashOutSignViewDay";

    /// <summary>1 once the phone-prize order is completed.</summary>
    public const string IPhone12RdmItem = "IPhone12RdmItem";

    /// <summary>
    /// 1 once the phone's entry form has credited its one "iPhone12Rv" reward for the redemption it prepares; cleared
    /// when that redemption's request is accepted, so reopening the form never credits it again.
    /// </summary>
    public const string IPhone12RvCredited = "IPhone12RvCredited";

    /// <summary>The date-time text of the phone-prize delivery timer.</summary>
    public const string OrderDeliveryTime = "OrderDeliveryTime";

    /// <summary>Ads watched during the phone-prize delivery.</summary>
    public const string OrderDeliveryShowAD = "OrderDeliveryShowAD";

    /// <summary>Per item: the date-time text of the order request timer.</summary>
    public const string CurrencyOrderRequestTime = "CurrencyOrderRequestTime";

    /// <summary>Per item: ads watched for an order request.</summary>
    public const string CurrencyOrderRequestAdCount = "CurrencyOrderRequestAdCount";

    /// <summary>The per-item key: <paramref name="key"/>, the currency name and the index run together.</summary>
    public static string ForItem(string key, string currency, int index) =>
        key + currency + index.ToString(CultureInfo.InvariantCulture);
}
