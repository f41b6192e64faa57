/*
 * Turns the command line into one immutable set of load settings. Parse starts from defaults and
 * replaces one setting for each name and value pair, leaving the check of the value's text to
 * Number, Choice and Known. A missing value, an unknown name or a rejected value throws
 * ArgumentException, so the caller gets a complete set or none.
 */
using System.Globalization;

namespace Velmora.RedemptionBench;

/// <summary>
/// How long and how hard each scenario runs (it stops at whichever of the two bounds it reaches first), how many
/// alternating rounds of the scenarios a run makes, and how the load is made.
/// </summary>
public sealed record BenchOptions(TimeSpan Duration, int MaxRequests, int Concurrency, TimeSpan Warmup, int Rounds, bool RawClient, bool SeparateServer, IReadOnlySet<string> Scenarios)
{
    public static BenchOptions Parse(string[] args)
    {
        var options = new BenchOptions(TimeSpan.FromSeconds(5), 5_000_000, 16, TimeSpan.FromSeconds(2), 2, RawClient: true, SeparateServer: true, AllScenarios);
        for (var i = 0; i < args.Length; i++)
        {
            // The value is read before the name is checked, so an unknown option standing last is
            // reported as lacking a value.
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "--seconds" => options with { Duration = TimeSpan.FromSeconds(Number(value)) },
                "--count" => options with { MaxRequests = (int)Number(value) },
                "--concurrency" => options with { Concurrency = (int)Number(value) },
                "--warmup" => options with { Warmup = TimeSpan.FromSeconds(Number(value)) },
                "--rounds" => options with { Rounds = (int)Number(value) },
                "--client" => options with { RawClient = Choice(value, "raw", "http") },
                "--only" => options with { Scenarios = Known(value.Split(',')) },
                "--server" => options with { SeparateServer = Choice(value, "process", "same") },
                _ => throw new ArgumentException(
                    $"unknown option {args[i]}; use --seconds, --count, --concurrency, --warmup, --rounds, --client raw|http, --server process|same, --only " + string.Join(',', AllScenarios)),
            };
            // Steps over the value just used; the loop's own increment then reaches the next name.
            i++;
        }
        return options;
    }

    /// <summary>The scenarios a run can make, by their short names.</summary>
    public static readonly IReadOnlySet<string> AllScenarios = new SortedSet<string> { "timestamp", "config", "short", "same", "submit" };

    /// <summary>
    /// Names must match exactly: the list is split at commas without trimming, so "config, submit"
    /// is rejected for its space. Repeated names collapse in the set.
    /// </summary>
    private static IReadOnlySet<string> Known(string[] names) =>
        names.All(AllScenarios.Contains) ? names.ToHashSet() : throw new ArgumentException($"--only takes some of {string.Join(',', AllScenarios)}");

    /// <summary>
    /// Accepts fractions and exponents, so "1e3" is 1000. Count options cast the result to int,
    /// which drops the fraction: 2.9 becomes 2.
    /// </summary>
    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"'{text}' is not a number above 0");

    /// <summary>
    /// True stands for the first word, so "raw" sets RawClient and "process" sets SeparateServer.
    /// </summary>
    private static bool Choice(string text, string first, string second) =>
        text == first || (text == second ? false : throw new ArgumentException($"'{text}' is neither {first} nor {second}"));
}
