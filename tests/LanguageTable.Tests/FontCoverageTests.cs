/*
 * Looks up the characters of the language table and of the language picker's labels in the shipped
 * fonts. Uncovered does the lookup for all the tests, and the last one feeds it characters known
 * to lack a glyph, which shows that the check can fail.
 */
using System.Globalization;
using System.Text;
using Velmora.Engine.Desktop.Text;

namespace Velmora.LanguageTable.Tests;

public sealed class FontCoverageTests : IDisposable
{
    private readonly FontLibrary fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

    public void Dispose() => fonts.Dispose();

    /// <summary>Every character of <paramref name="text"/> that no shipped face draws, as "U+XXXX c".</summary>
    private IEnumerable<string> Uncovered(string text)
    {
        // Runes rather than chars, so that a surrogate pair is looked up as one code point.
        foreach (var rune in text.EnumerateRunes())
        {
            // Line breaks occur in the texts but need no glyph.
            if (Rune.IsControl(rune))
                continue;
            if (!fonts.Names.Any(n => fonts.Contains(fonts.Resolve(n).Typeface, rune.Value)))
                yield return $"U+{rune.Value:X4} {rune}";
        }
    }

    [Fact]
    public void Every_character_of_the_table_has_a_glyph_in_a_shipped_font()
    {
        // The set drops repeats of a character within one row and language, and keeps the report
        // in a stable order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in ShippedTable.Load().dataArray)
        {
            for (var i = 0; i < row.Items.Count; i++)
            {
                foreach (var c in Uncovered(row.Items[i]))
                    missing.Add($"{c} ({(LanguageType)i}: \"{row.Items[0]}\")");
            }
        }

        Assert.True(missing.Count == 0, "characters without a glyph:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_language_labels_of_the_picker_have_glyphs_too() =>
        Assert.Empty(LanguageDropdown.Labels.SelectMany(Uncovered));

    [Theory]
    [InlineData("ༀ", "U+0F00")]
    [InlineData("ok ᚠ", "U+16A0")]
    public void A_character_of_a_script_we_ship_no_font_for_is_reported(string text, string expected) =>
        Assert.Contains(Uncovered(text), c => c.StartsWith(expected, StringComparison.Ordinal));
}
