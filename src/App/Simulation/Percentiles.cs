namespace Velmora.App.Simulation;

/// <summary>p10, median and p90 of a set of values (nearest rank); NaN for an empty set.</summary>
public readonly record struct Percentiles(double P10, double Median, double P90, int Count)
{
    public static Percentiles Of(IEnumerable<double> values)
    {
        var sorted = values.Where(double.IsFinite).Order().ToArray();
        if (sorted.Length == 0)
            return new Percentiles(double.NaN, double.NaN, double.NaN, 0);
        return new Percentiles(Rank(sorted, 0.1), Rank(sorted, 0.5), Rank(sorted, 0.9), sorted.Length);
    }

    private static double Rank(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
