namespace Velmora;

/// <summary>The BCP 47 tag of each <see cref="LanguageType"/>, which the text shaper uses to choose each language's letter forms.</summary>
public static class LanguageTag
{
    /// <summary>The tag of <paramref name="language"/>; "en" for a value that names no language.</summary>
    public static string Of(LanguageType language) => language switch
    {
        LanguageType.ID => "jv",
        LanguageType.PT => "pt",
        LanguageType.JP => "ja",
        LanguageType.Thai => "th",
        LanguageType.Ru => "ru",
        LanguageType.My => "ms",
        LanguageType.Vi => "vi",
        LanguageType.Ar => "ar",
        LanguageType.Tr => "tr",
        LanguageType.Phi => "fil",
        LanguageType.CN => "zh-Hans",
        LanguageType.De => "de",
        LanguageType.IDN => "id",
        LanguageType.Es => "es",
        LanguageType.Fr => "fr",
        LanguageType.TW => "zh-TW",
        LanguageType.Kr => "ko",
        _ => "en",
    };
}
