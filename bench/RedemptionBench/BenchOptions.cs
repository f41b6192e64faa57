using System.Globalization;

namespace Velmora.RedemptionBench;

/// <summary>How long and how hard each scenario runs: it stops at whichever of the two bounds it reaches first.</summary>
public sealed record BenchOptions(TimeSpan Duration, int MaxRequests, int Concurrency, TimeSpan Warmup)
{
    public static BenchOptions Parse(string[] args)
    {
        var options = new BenchOptions(TimeSpan.FromSeconds(5), 50_000, 16, TimeSpan.FromSeconds(1));
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "--seconds" => options with { Duration = TimeSpan.FromSeconds(Number(value)) },
                "--count" => options with { MaxRequests = (int)Number(value) },
                "--concurrency" => options with { Concurrency = (int)Number(value) },
                "--warmup" => options with { Warmup = TimeSpan.FromSeconds(Number(value)) },
                _ => throw new ArgumentException($"unknown option {args[i]}; use --seconds, --count, --concurrency, --warmup"),
            };
            i++;
        }
        return options;
    }

    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"'{text}' is not a number above 0");
}
