using System.Text;

namespace Velmora.RedemptionServer.Rules;

/// <summary>One reading of the rules file, with the two configuration answers already encrypted.</summary>
public sealed class RulesSnapshot
{
    public required bool Closed { get; init; }

    public required IReadOnlySet<string> DeniedDevices { get; init; }

    public required IReadOnlyDictionary<string, CurrencyRules> Currencies { get; init; }

    /// <summary>The largest balance ("amount") a request may state, in the currency's unit.</summary>
    public double MaxAmount { get; init; } = RulesFileParser.DefaultMaxAmount;

    /// <summary>The decrypted configuration answer for an accepted device.</summary>
    public required string OpenAnswerJson { get; init; }

    /// <summary>Base64 of the encrypted <see cref="OpenAnswerJson"/>.</summary>
    public required string OpenAnswer { get; init; }

    /// <summary>Base64 of the encrypted answer {"isSuccess":false}.</summary>
    public required string ClosedAnswer { get; init; }

    /// <summary><see cref="OpenAnswer"/> as the bytes sent, made once per reading of the rules.</summary>
    public byte[] OpenAnswerBytes => field ??= Encoding.ASCII.GetBytes(OpenAnswer);

    /// <summary><see cref="ClosedAnswer"/> as the bytes sent.</summary>
    public byte[] ClosedAnswerBytes => field ??= Encoding.ASCII.GetBytes(ClosedAnswer);

    /// <summary>True when redemption is closed for everyone or the device id or advertising id is on the deny list.</summary>
    public bool IsRefused(string? deviceId, string? idfa) =>
        Closed
        || (!string.IsNullOrEmpty(deviceId) && DeniedDevices.Contains(deviceId))
        || (!string.IsNullOrEmpty(idfa) && DeniedDevices.Contains(idfa));
}
