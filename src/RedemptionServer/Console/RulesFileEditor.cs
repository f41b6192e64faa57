using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Rules;

namespace Velmora.RedemptionServer.OperatorConsole;

/// <summary>
/// Reads, checks and replaces the live rules file for the console. A new text goes live only when it passes the
/// same checks as the server's own reading; the text it replaces is kept beside it as the previous copy.
/// </summary>
public sealed partial class RulesFileEditor(RedemptionSettings settings, AesBodyCipher cipher, RulesProvider rules, ILogger<RulesFileEditor> logger)
{
    private readonly Lock gate = new();

    public string LivePath => settings.RulesFile;

    /// <summary>rules.json keeps its previous copy as rules.previous.json in the same folder.</summary>
    public string PreviousPath =>
        Path.Combine(Path.GetDirectoryName(LivePath)!, Path.GetFileNameWithoutExtension(LivePath) + ".previous" + Path.GetExtension(LivePath));

    public string ReadLive() => File.ReadAllText(LivePath);

    public string? ReadPrevious() => File.Exists(PreviousPath) ? File.ReadAllText(PreviousPath) : null;

    /// <summary>A short fingerprint of a text, so an edit can tell that the live file changed under it.</summary>
    public static string Fingerprint(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];

    /// <summary>Checks <paramref name="text"/> as the server would read it.</summary>
    public RulesCheck Check(string text) => Check(text, cipher);

    /// <summary>Checks <paramref name="text"/> as a server with <paramref name="cipher"/> would read it.</summary>
    public static RulesCheck Check(string text, AesBodyCipher cipher)
    {
        try
        {
            using var _ = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            return new RulesCheck(false, "not JSON: " + FirstSentence(e.Message), e.LineNumber is { } line ? (int)line + 1 : null);
        }
        try
        {
            var snapshot = RulesFileParser.Parse(text, cipher);
            return new RulesCheck(true,
                $"valid: {snapshot.Currencies.Count} currencies ({string.Join(", ", snapshot.Currencies.Keys)}), " +
                $"{(snapshot.Closed ? "closed" : "open")}, {snapshot.DeniedDevices.Count} denied devices");
        }
        catch (FormatException e)
        {
            var field = FieldOf(e.Message);
            var line = field is null ? null : JsonFieldLocator.TryIndex(text)?.LineOf(field);
            return new RulesCheck(false, e.Message, line, line is null ? null : field);
        }
    }

    /// <summary>
    /// Makes <paramref name="text"/> live when it is valid and the live file still has the fingerprint
    /// <paramref name="basedOn"/> (null skips that comparison). The replaced text becomes the previous copy.
    /// </summary>
    public RulesCheck Publish(string text, string? basedOn, string who)
    {
        var check = Check(text);
        if (!check.Valid)
            return check;
        lock (gate)
        {
            var live = ReadLive();
            if (basedOn is not null && Fingerprint(live) != basedOn)
                return new RulesCheck(false, "the live rules file changed since this copy was opened; reload the page and apply the edit again");
            if (live == text)
                return check with { Message = "unchanged: " + check.Message };
            WriteAtomically(PreviousPath, live);
            var before = File.GetLastWriteTimeUtc(LivePath);
            WriteAtomically(LivePath, text);
            // The server notices an edit by size and write time; make sure the write time moved.
            if (File.GetLastWriteTimeUtc(LivePath) <= before)
                File.SetLastWriteTimeUtc(LivePath, before.AddMilliseconds(1));
        }
        logger.LogInformation("Rules file {Path} replaced from the console by {Operator}; the previous copy is {Previous}", LivePath, who, PreviousPath);
        var current = rules.Current;
        return check with { Message = $"live: {current.Currencies.Count} currencies, {(current.Closed ? "closed" : "open")}, {current.DeniedDevices.Count} denied devices" };
    }

    private static void WriteAtomically(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    // The rules checks start each message with the field they refuse: mulit_currency[0].pop_rules[2].name,
    // "closed", deny_devices[3] or "data"."mulit_currency". Currency lists live under "data".
    private static string? FieldOf(string message)
    {
        var match = LeadingField().Match(message);
        if (!match.Success)
            return null;
        var field = match.Value.Replace("\"", "");
        return field.StartsWith("mulit_currency", StringComparison.Ordinal) ? "data." + field : field;
    }

    [GeneratedRegex("""^"?[A-Za-z_]+"?(?:(?:\."?[A-Za-z_]+"?)|\[\d+\])*""")]
    private static partial Regex LeadingField();
}
