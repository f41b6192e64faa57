using Velmora.RedemptionServer.Rules;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>Checks a redemption request against the rules in force; a refusal carries the reason sent back in "msg".</summary>
public static partial class SubmitValidator
{
    public const int MaxEmailLength = 254;
    public const int MaxAccountLength = 254;
    public const int MaxIdLength = 128;

    /// <summary>Relative slack allowed between the client's 32-bit float prices and the rules' decimal text.</summary>
    private const double Tolerance = 1e-4;

    /// <summary>Null when the request may be stored, else the reason it is refused.</summary>
    public static string? Validate(SubmitRequest request, RulesSnapshot rules)
    {
        if (rules.Closed)
            return "redemption is closed";
        if (string.IsNullOrWhiteSpace(request.DeviceId))
            return "deviceId is missing";
        if (request.DeviceId.Length > MaxIdLength || (request.GameId?.Length ?? 0) > MaxIdLength)
            return "deviceId or gameId is too long";
        if (rules.IsRefused(request.DeviceId, request.Idfa))
            return "this device may not redeem";

        var cash = request.CashInfo;
        if (cash is null)
            return "cashInfo is missing";
        if (string.IsNullOrEmpty(cash.ItemCurrency) || !rules.Currencies.TryGetValue(cash.ItemCurrency, out var currency))
            return "unknown currency";
        if (string.IsNullOrEmpty(cash.ItemName) || !ItemConditionCheck.TryPrice(cash, currency, out var price))
            return "unknown item";
        if (cash.ItemValue is not { } itemValue || !double.IsFinite(itemValue) || !Near(itemValue, price))
            return "the item's value does not match";
        var amountFault = AmountFault(cash.Amount, price, rules.MaxAmount);
        if (amountFault is not null)
            return amountFault;
        var conditionFault = ItemConditionCheck.Fault(cash, currency, request.Achievement);
        if (conditionFault is not null)
            return conditionFault;

        var emailFault = TextFault(cash.Email, "email", MaxEmailLength) ?? EmailFormatFault(cash.Email!);
        if (emailFault is not null)
            return emailFault;
        return TextFault(cash.PaypalAccount, "account", MaxAccountLength);
    }

    /// <summary>The balance must be a finite number, at least the item's price and at most the rules' cap.</summary>
    private static string? AmountFault(double? stated, float price, double cap)
    {
        if (stated is not { } amount || !double.IsFinite(amount))
            return "amount is missing";
        if (amount > cap)
            return $"amount is above the largest balance of {cap.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        if (amount + Tolerance * Math.Max(1, price) < price)
            return "the balance is below the item's value";
        return null;
    }

    /// <summary>The e-mail must look like an address: a local part, one "@" and a dotted domain, no spaces or quotes.</summary>
    private static string? EmailFormatFault(string email) =>
        EmailShape().IsMatch(email) ? null : "email is not an e-mail address";

    [System.Text.RegularExpressions.GeneratedRegex(@"^[A-Za-z0-9.!#$%&'*+/=?^_`{|}~-]+@[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?(?:\.[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?)+$")]
    private static partial System.Text.RegularExpressions.Regex EmailShape();

    private static bool Near(double value, float price) => Math.Abs(value - price) <= Tolerance * Math.Max(1, Math.Abs(price));

    private static string? TextFault(string? text, string what, int maxLength)
    {
        if (string.IsNullOrWhiteSpace(text))
            return $"{what} is missing";
        if (text.Length > maxLength)
            return $"{what} is longer than {maxLength} characters";
        if (text.Any(char.IsControl))
            return $"{what} holds control characters";
        return null;
    }
}
