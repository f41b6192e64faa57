using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Protocol;

namespace Velmora.RedemptionServer.Rules;

/// <summary>
/// Holds the current rules and picks up operators' edits: every read compares the file's size and write time
/// with those of the last reading, so a change is in force from the next request on. A faulty edit is logged and
/// the last good rules stay in force.
/// </summary>
public sealed class RulesProvider
{
    private readonly string path;
    private readonly AesBodyCipher cipher;
    private readonly ILogger logger;
    private readonly Lock gate = new();
    private Reading reading;

    public RulesProvider(RedemptionSettings settings, AesBodyCipher cipher, ILogger<RulesProvider> logger)
    {
        path = settings.RulesFile;
        this.cipher = cipher;
        this.logger = logger;
        if (settings.RulesFileIsDefault && !File.Exists(path))
        {
            WriteDefault(path);
            logger.LogInformation("Wrote the shipped rules to {Path}; edit that file to change them", path);
        }

        var stamp = Stamp();
        try
        {
            reading = new Reading(RulesFileParser.Parse(File.ReadAllText(path), cipher), stamp);
        }
        catch (FormatException e)
        {
            throw new InvalidOperationException($"The rules file {path} is not valid: {e.Message}", e);
        }
        logger.LogInformation("Rules loaded from {Path}: {Count} currencies", path, reading.Rules.Currencies.Count);
    }

    /// <summary>The rules in force, re-read first when the file changed since the last reading.</summary>
    public RulesSnapshot Current
    {
        get
        {
            var now = Stamp();
            var last = Volatile.Read(ref reading);
            if (last.Stamp == now)
                return last.Rules;
            lock (gate)
            {
                if (reading.Stamp != now)
                    Volatile.Write(ref reading, new Reading(Reload() ?? reading.Rules, now));
                return reading.Rules;
            }
        }
    }

    /// <summary>The text of the rules that ship with the server.</summary>
    public static string DefaultRulesText()
    {
        using var stream = typeof(RulesProvider).Assembly.GetManifestResourceStream("Velmora.RedemptionServer.default-rules.json")
            ?? throw new InvalidOperationException("The shipped rules are missing from the server assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private RulesSnapshot? Reload()
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The rules file {Path} could not be read ({Error}); the previous rules stay in force", path, e.Message);
            return null;
        }
        try
        {
            var rules = RulesFileParser.Parse(text, cipher);
            logger.LogInformation("Rules reloaded from {Path}: {Count} currencies, closed {Closed}", path, rules.Currencies.Count, rules.Closed);
            return rules;
        }
        catch (FormatException e)
        {
            logger.LogWarning("The edited rules file {Path} is not valid ({Error}); the previous rules stay in force", path, e.Message);
            return null;
        }
    }

    private FileStamp Stamp()
    {
        var info = new FileInfo(path);
        return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : new FileStamp(-1, DateTime.MinValue);
    }

    private readonly record struct FileStamp(long Length, DateTime WriteTime);

    private sealed record Reading(RulesSnapshot Rules, FileStamp Stamp);

    private static void WriteDefault(string target)
    {
        var temporary = target + ".tmp";
        File.WriteAllText(temporary, DefaultRulesText());
        File.Move(temporary, target, overwrite: true);
    }
}
