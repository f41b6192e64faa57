/*
 * Compares the language table with the texts the game declares, and each translation with its
 * row's key, the text in column 0. Faults are gathered over the whole table before the assertion,
 * so one run reports them all.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Velmora.LanguageTable.Tests;

public sealed partial class TableContentTests
{
    [GeneratedRegex(@"<[^>]+>")]
    private static partial Regex Tag();

    /// <summary>Every player-facing text the game names in <see cref="Texts"/>.</summary>
    public static IEnumerable<string> GameTexts =>
        typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// The keys are compared ordinally: a difference in case or a single space counts as a missing
    /// row.
    /// </summary>
    [Fact]
    public void Every_text_of_the_game_has_a_row()
    {
        var keys = ShippedTable.Load().dataArray.Select(r => r.Items[0]).ToHashSet(StringComparer.Ordinal);

        var missing = GameTexts.Where(t => !keys.Contains(t)).ToList();

        // Without this, a reflection query that finds no constants would leave nothing missing and
        // let the test pass.
        Assert.NotEmpty(GameTexts);
        Assert.True(missing.Count == 0, "texts without a row in the language table:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_row_is_translated_into_every_language_with_its_placeholder_and_tags_intact()
    {
        var faults = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in ShippedTable.Load().dataArray)
        {
            var key = row.Items[0];
            if (!seen.Add(key))
                faults.Add($"\"{key}\" has two rows");
            if (row.Items.Count != ExcelTool.LanguageCount)
                faults.Add($"\"{key}\" has {row.Items.Count} cells");
            // Sorting lets a translation move its tags to suit its word order, while a lost, added
            // or altered tag still shows.
            var tags = Tag().Matches(key).Select(m => m.Value).Order(StringComparer.Ordinal).ToList();
            // Starts at 1 because column 0 is the key itself.
            for (var i = 1; i < row.Items.Count; i++)
            {
                var text = row.Items[i];
                var language = (LanguageType)i;
                if (string.IsNullOrWhiteSpace(text))
                    faults.Add($"\"{key}\" has no {language} text");
                // Only the count matters, so the placeholder may stand anywhere in the sentence.
                if (text.Count(c => c == '*') != key.Count(c => c == '*'))
                    faults.Add($"\"{key}\" in {language} changes the number of '*'");
                if (!tags.SequenceEqual(Tag().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)))
                    faults.Add($"\"{key}\" in {language} changes the rich-text tags");
                if (text.Count(c => c == '\n') != key.Count(c => c == '\n'))
                    faults.Add($"\"{key}\" in {language} changes the number of lines");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
