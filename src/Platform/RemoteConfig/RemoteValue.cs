using System.Globalization;

namespace Velmora.Platform;

/// <summary>One configuration value, kept as invariant text and read as the type the caller asks for.</summary>
public readonly record struct RemoteValue(string Text, ValueSource Source)
{
    /// <summary>The value as a whole number; a decimal is cut towards zero, anything else reads 0.</summary>
    public long LongValue =>
        long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l
        : double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && Math.Abs(d) < long.MaxValue ? (long)Math.Truncate(d)
        : 0;

    /// <summary>The value as a number; anything else reads 0.</summary>
    public double DoubleValue =>
        double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : 0;

    public bool BooleanValue => Text.Equals("true", StringComparison.OrdinalIgnoreCase) || Text == "1";

    public string StringValue => Text;
}
