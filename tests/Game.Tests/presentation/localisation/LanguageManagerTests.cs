/*
 * Checks how a text key turns into text of the current language, with the shipped table and with
 * small tables built from rows. Manager makes the scope's scene active, loads the rows into the
 * static LanguageManager and returns it. Tests then choose a language, through SetLanguage or
 * directly in the preferences, and look at the returned text, the log, the stored number or the
 * message sent to the screens.
 */
using Velmora.Engine.Resources;
using ExcelData;
using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Presentation.Localisation;

[Collection("Statics")]
public sealed class LanguageManagerTests
{
    private static LanguageManager Manager(GameScope scope, params string[][] rows)
    {
        Scene.Active = scope.Scene;
        var manager = LanguageManager.Instance;
        manager.Load(new ExcelManager { dataArray = [.. rows.Select(r => new ExcelItem { Items = [.. r] })] });
        return manager;
    }

    /// <summary>
    /// Builds one cell per LanguageType: the English text, which is also the key, then an empty
    /// cell, then the Portuguese text. Three cells are given, so the padding is the number of
    /// languages minus 3.
    /// </summary>
    private static string[] Row(string en, string pt) =>
        [en, "", pt, .. Enumerable.Repeat("", Enum.GetValues<LanguageType>().Length - 3)];

    [Fact]
    public void The_shipped_table_loads_and_a_template_takes_its_value_in_place_of_the_star()
    {
        using var scope = new GameScope();
        Scene.Active = scope.Scene;

        // No rows are loaded here, so the lookups go to the shipped table.
        Assert.Equal("Reach Level 12", LanguageMgr.Instance.GetValueToKey("Reach Level *", 12));
        LanguageManager.Instance.SetLanguage(LanguageType.Ru);
        Assert.Equal("Достигните уровня 12", LanguageMgr.Instance.GetValueToKey("Reach Level *", 12));
        Assert.Equal("Недостаточно монет", LanguageMgr.Instance.GetValueToKey("Not Enough Coin"));
    }

    /// <summary>
    /// With the value "x", "Dois * de *" becomes "Dois x de ": the first star takes the value and
    /// the second is dropped. A translation without a star cannot hold a value, so the key is shown
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("Nothing here", null, "Nothing here")]
    [InlineData("Empty cell", null, "Empty cell")]
    [InlineData("Two * of *", "x", "Dois x de ")]
    [InlineData("No star", "x", "No star")]
    [InlineData("Plain", null, "Simples")]
    public void Missing_rows_empty_cells_and_templates_without_a_star_show_the_key(string key, string? value, string expected)
    {
        using var scope = new GameScope();
        var manager = Manager(scope, Row("Empty cell", ""), Row("Two * of *", "Dois * de *"), Row("No star", "Sem estrela"), Row("Plain", "Simples"));
        manager.SetLanguage(LanguageType.PT);

        var text = value is null ? manager.GetTextByKey(key) : manager.GetTextByKey(key, value);

        Assert.Equal(expected, text);
        // Falling back to the key must also leave a log line that names it.
        if (expected == key && key != "Plain")
            Assert.Contains(scope.Lines, l => l.Text.Contains(key, StringComparison.Ordinal) && l.Text.Contains("null !!!", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_row_of_a_key_wins()
    {
        using var scope = new GameScope();
        var manager = Manager(scope, Row("Twice", "Primeiro"), Row("Twice", "Segundo"));
        manager.SetLanguage(LanguageType.PT);

        Assert.Equal("Primeiro", manager.GetTextByKey("Twice"));
    }

    [Fact]
    public void Setting_the_language_stores_it_and_asks_the_screens_to_rewrite()
    {
        using var scope = new GameScope();
        var manager = Manager(scope);
        var asked = 0;
        MessageCenter.AddMsgListener(LanguageManager.AmendMessage, _ => asked++);

        manager.SetLanguage(LanguageType.Kr);

        // The choice is stored as the number of the enum member, 17 for Kr, so renumbering
        // LanguageType would change the meaning of saved choices.
        Assert.Equal(17, Prefs.GetInt(LanguageManager.LanguageTypeKey));
        Assert.Equal(1, asked);
        // Overwriting LanguageKey does not change the stored choice: LanguageType still gives Kr,
        // and LanguageKey then reads 17 again.
        manager.LanguageKey = 0;
        Assert.Equal(LanguageType.Kr, manager.LanguageType);
        Assert.Equal(17, manager.LanguageKey);
    }

    [Fact]
    public void A_stored_value_outside_the_languages_shows_the_keys()
    {
        using var scope = new GameScope();
        var manager = Manager(scope, Row("Plain", "Simples"));
        // Written straight to the preferences, which gets a number into the store that is no
        // LanguageType member.
        Prefs.SetInt(LanguageManager.LanguageTypeKey, 99);

        // Read only for its effect: the manager takes up the stored 99 before the lookups.
        _ = manager.LanguageType;

        Assert.Equal("Plain", manager.GetTextByKey("Plain"));
        // Pictures fall back to the English ones.
        Assert.Same(Resources.Load<Velmora.Engine.Rendering.Sprite>(LanguageManager.ImgFolder + "En/P1/Coin"), manager.GetImgByKey("P1/Coin"));
    }
}
