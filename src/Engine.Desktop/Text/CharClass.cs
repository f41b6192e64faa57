using System.Globalization;
using System.Text;

namespace Velmora.Engine.Desktop.Text;

/// <summary>What the layout needs to know of a character: its direction, whether lines may break around it, whether it clings to the one before.</summary>
internal static class CharClass
{
    public static bool IsRightToLeft(int cp) =>
        cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF;

    /// <summary>Letters and digits decide a run's direction; spaces and punctuation take their neighbours'.</summary>
    public static bool IsStrong(Rune rune) => Rune.IsLetter(rune) || Rune.IsDigit(rune);

    /// <summary>Characters that draw on the one before them and never start a line: marks, joiners, variation selectors.</summary>
    public static bool IsAttached(Rune rune)
    {
        var v = rune.Value;
        if (v is 0x200C or 0x200D or >= 0xFE00 and <= 0xFE0F)
            return true;
        var category = Rune.GetUnicodeCategory(rune);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Ideographs, kana and full-width forms: a line may break before or after any of them.</summary>
    public static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF or >= 0x3040 and <= 0x30FF or >= 0x3100 and <= 0x312F or >= 0x31A0 and <= 0x31FF
            or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Spaces that never break a line: no-break, narrow no-break and figure space.</summary>
    public static bool IsNoBreakSpace(int cp) => cp is 0x00A0 or 0x202F or 0x2007;

    /// <summary>Closing punctuation that must not begin a line in CJK text.</summary>
    public static bool IsClosing(int cp) => cp is '、' or '。' or '，' or '．' or '！' or '？' or '）' or '」' or '』' or '】' or '〕' or '》' or '〉' or ',' or '.' or '!' or '?' or ')' or ':' or ';';
}
