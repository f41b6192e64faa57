namespace Velmora;

/// <summary>The first language of a device, from its two-letter country code (exact, case-sensitive match).</summary>
public static class CountryLanguage
{
    private static readonly Dictionary<string, LanguageType> Map = new(StringComparer.Ordinal)
    {
        ["US"] = LanguageType.En,
        ["TH"] = LanguageType.Thai,
        ["ES"] = LanguageType.Es,
        ["PH"] = LanguageType.Phi,
        ["TW"] = LanguageType.TW,
        ["BR"] = LanguageType.PT,
        ["KR"] = LanguageType.Kr,
        ["JP"] = LanguageType.JP,
        ["PT"] = LanguageType.PT,
        ["ID"] = LanguageType.IDN,
        ["VN"] = LanguageType.Vi,
        ["RU"] = LanguageType.Ru,
        ["FR"] = LanguageType.Fr,
        ["DE"] = LanguageType.De,
    };

    /// <summary>The language for <paramref name="country"/>; English for any other code.</summary>
    public static LanguageType Of(string? country) =>
        country is not null && Map.TryGetValue(country, out var language) ? language : LanguageType.En;
}
