using System.Security.Cryptography;
using Microsoft.Extensions.Configuration;
using Velmora.App.Settings;
using Velmora.RedemptionServer.OperatorConsole;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Rules;

namespace Velmora.App.Simulation;

/// <summary>The rules a simulation plays under: Redemption:RulesFile when set, else the shipped rules, read as the server reads them.</summary>
public static class SimulationRules
{
    /// <summary>
    /// Checks the rules as the server will read them; returns the rules file's full path (null for the shipped rules)
    /// and a description of where the rules came from.
    /// </summary>
    public static (string? RulesFile, string Source) Load(IConfiguration configuration)
    {
        var path = configuration["Redemption:RulesFile"];
        string text, source;
        string? full = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            text = RulesProvider.DefaultRulesText();
            source = "the shipped rules";
        }
        else
        {
            source = full = Path.GetFullPath(path);
            try
            {
                text = File.ReadAllText(source);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SettingsError($"Redemption:RulesFile {source} cannot be read: {e.Message}");
            }
        }
        // The answer's encrypted copy is not used here; any key will do for building it.
        var cipher = new AesBodyCipher(new string(RandomNumberGenerator.GetItems<char>("abcdefghijklmnopqrstuvwxyz", 16)));
        var check = RulesFileEditor.Check(text, cipher);
        if (!check.Valid)
            throw new SettingsError($"the rules in {source} are not valid: {check.Describe()}");
        var rules = RulesFileParser.Parse(text, cipher);
        if (rules.Closed)
            throw new SettingsError($"the rules in {source} are closed (\"closed\": true); no device would get any reward");
        return (full, source);
    }
}
