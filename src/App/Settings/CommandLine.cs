/*
 * Walks the arguments once, left to right, and builds the pairs that AppSettings.Load lays over
 * the file and the environment. A value comes from after an equals sign, from the flag list or
 * from the next argument, and Aliases then gives the key. Values stay unchecked text; only a
 * malformed line throws here.
 */
namespace Velmora.App.Settings;

/// <summary>Turns the command line into configuration pairs: short names map onto setting keys, bare flags read as true.</summary>
public static class CommandLine
{
    /// <summary>Short options and the setting each one sets.</summary>
    public static readonly IReadOnlyDictionary<string, string> Aliases = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["--data-dir"] = "DataDir",
        ["--headless"] = "Headless:Enabled",
        ["--seed"] = "Headless:Seed",
        ["--taps"] = "Headless:Taps",
        ["--board"] = "Headless:Board",
        ["--next"] = "Headless:Next",
        ["--clock"] = "Headless:Clock",
        ["--width"] = "Window:Width",
        ["--height"] = "Window:Height",
        ["--report-frames"] = "Window:ReportFrames",
        ["--report-paced"] = "Window:ReportPaced",
        ["--verbose"] = "Log:Verbose",
        ["--simulate"] = "Simulate:Enabled",
        ["--games"] = "Simulate:Games",
        ["--turns"] = "Simulate:Turns",
        ["--policy"] = "Simulate:Policy",
        ["--chart"] = "Simulate:Chart",
        ["--workers"] = "Simulate:Workers",
    };

    /// <summary>
    /// These take no following argument, so --headless 5 fails on the stray 5, while
    /// --headless=false still works. A new short flag needs an entry here and in Aliases.
    /// </summary>
    private static readonly HashSet<string> Flags = new(StringComparer.OrdinalIgnoreCase) { "--headless", "--report-paced", "--verbose", "--simulate" };

    public static IReadOnlyDictionary<string, string?> Parse(IReadOnlyList<string> args)
    {
        var pairs = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new SettingsError($"unexpected argument '{arg}': options start with --, such as --data-dir DIR");
            string name, value;
            var eq = arg.IndexOf('=');
            // Only the first equals sign splits, so --taps=a=b gives the value a=b.
            if (eq > 0)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            else if (Flags.Contains(arg))
            {
                name = arg;
                value = "true";
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                name = arg;
                // Stepping i keeps the value from being read as an option. A single dash may start
                // it, as in --seed -5; two dashes need the equals form.
                value = args[++i];
            }
            else
            {
                throw new SettingsError($"option '{arg}' needs a value");
            }
            // A name without an alias is itself the key: --Audio:WaveFile out.wav sets
            // Audio:WaveFile.
            var key = Aliases.TryGetValue(name, out var mapped) ? mapped : name[2..];
            // Repeated --next options join in order, so --next 2 --next 4 gives 2,4, where a
            // repeated --seed keeps the last value.
            if (key == "Headless:Next" && pairs.TryGetValue(key, out var earlier) && !string.IsNullOrEmpty(earlier))
                value = earlier + "," + value;
            pairs[key] = value;
        }
        return pairs;
    }
}
