using System.Globalization;

namespace Velmora.Platform;

/// <summary>Two- and three-letter country codes from the system's region data.</summary>
public static class CountryCodes
{
    /// <summary>The code used when the system names no real country (an invariant or unknown region).</summary>
    public const string Fallback = "US";

    /// <summary>Whether <paramref name="code"/> is a two-letter code the system's region data knows.</summary>
    public static bool IsKnown(string code) => Region(code) is not null;

    /// <summary>The two-letter code of the system's current region, upper case; <see cref="Fallback"/> when it names none.</summary>
    public static string FromSystemRegion()
    {
        var name = RegionInfo.CurrentRegion.TwoLetterISORegionName;
        return Region(name) is not null ? name.ToUpperInvariant() : Fallback;
    }

    /// <summary>The three-letter code of a known two-letter code, upper case; that of <see cref="Fallback"/> otherwise.</summary>
    public static string Iso3(string code) =>
        (Region(code) ?? Region(Fallback))?.ThreeLetterISORegionName.ToUpperInvariant() ?? "USA";

    private static RegionInfo? Region(string code)
    {
        if (code.Length != 2 || !code.All(char.IsAsciiLetter) || code.Equals("IV", StringComparison.OrdinalIgnoreCase))
            return null;
        try
        {
            var region = new RegionInfo(code);
            return region.ThreeLetterISORegionName.Length == 3 ? region : null;
        }
        catch (ArgumentException)
        {
            // Not a region the system's data holds.
            return null;
        }
    }
}
