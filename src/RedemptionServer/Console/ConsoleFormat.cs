using System.Globalization;
using Velmora.RedemptionServer.Rules;

namespace Velmora.RedemptionServer.OperatorConsole;

/// <summary>How the console writes amounts and times: decimals for currencies the rules mark as such, UTC times.</summary>
public static class ConsoleFormat
{
    public static string NumberFormat(RulesSnapshot rules, string currency) =>
        rules.Currencies.TryGetValue(currency, out var c) && !c.IsFloat ? "#,0" : "#,0.00";

    public static string Amount(RulesSnapshot rules, string currency, double value) =>
        value.ToString(NumberFormat(rules, currency), CultureInfo.InvariantCulture);

    public static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public static string Time(long? ms) => ms is { } value ? Time(value) : "";

    /// <summary>Reads a yyyy-MM-dd date from a form or query; null when empty or not a date.</summary>
    public static DateOnly? Date(string? text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    public static long StartMs(DateOnly day) => new DateTimeOffset(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds();
}
