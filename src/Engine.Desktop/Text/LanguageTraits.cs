using HarfBuzzSharp;

namespace Velmora.Engine.Desktop.Text;

/// <summary>What the layout reads from a label's language tag (BCP 47, such as "ar" or "zh-TW"): its direction and its script.</summary>
internal static class LanguageTraits
{
    private static readonly string[] RightToLeftLanguages = ["ar", "he", "fa", "ur", "ps", "yi", "dv", "ckb", "sd", "ug"];

    /// <summary>Whether the language is written right to left.</summary>
    public static bool IsRightToLeft(string? tag)
    {
        var primary = Primary(tag);
        foreach (var rtl in RightToLeftLanguages)
            if (primary.Equals(rtl, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    /// <summary>The script the language's punctuation is set in, for the languages whose faces have local forms of it.</summary>
    public static Script? PunctuationScript(string? tag)
    {
        var primary = Primary(tag);
        if (primary.Equals("ja", StringComparison.OrdinalIgnoreCase) || primary.Equals("zh", StringComparison.OrdinalIgnoreCase))
            return Script.Han;
        return primary.Equals("ko", StringComparison.OrdinalIgnoreCase) ? Script.Hangul : null;
    }

    // The language subtag: the tag up to its first "-" or "_".
    private static ReadOnlySpan<char> Primary(string? tag)
    {
        var span = tag.AsSpan();
        var cut = span.IndexOfAny('-', '_');
        return cut < 0 ? span : span[..cut];
    }
}
