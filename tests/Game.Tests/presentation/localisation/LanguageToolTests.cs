/*
 * Tests the component that fills in texts, pictures and colours for the current language. Screen
 * builds a canvas with a LanguageTool and named texts, and the first Tick makes the tool do its
 * work, so the country, the stored language and the pictures must be in place before it. Object
 * names steer the result: the part after the dash is the key, "=" adds a value and "#native" asks
 * for the picture's own size. Later language changes reach the tool through SetLanguage, without
 * another Tick.
 */
using System.Numerics;
using Velmora.Ad;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Preferences;
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Ads;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Presentation.Localisation;

[Collection("Statics")]
public sealed class LanguageToolTests
{
    /// <summary>A canvas holding a language tool, built with its children before the first frame.</summary>
    private static (SceneObject Root, LanguageTool Tool) Screen(GameScope scope, params string[] textNames)
    {
        Scene.Active = scope.Scene;
        var canvas = Canvas.Create("Canvas", scope.Scene);
        var tool = canvas.SceneObject.AddComponent<LanguageTool>();
        // The starting text lets a test tell a label the tool skipped from one it rewrote.
        foreach (var name in textNames)
            UiObject.Create(name, canvas.SceneObject).AddComponent<Text>().Content = "unchanged";
        return (canvas.SceneObject, tool);
    }

    private static string TextOf(SceneObject root, string name) => root.Find(name)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Codes are matched with their case, so "BR" gives Portuguese but "br" falls back to English,
    /// as do "CN" and an empty code.
    /// </summary>
    [Theory]
    [InlineData("BR", LanguageType.PT, "Ajustes")]
    [InlineData("br", LanguageType.En, "Settings")]
    [InlineData("TH", LanguageType.Thai, "ตั้งค่า")]
    [InlineData("KR", LanguageType.Kr, "설정")]
    [InlineData("CN", LanguageType.En, "Settings")]
    [InlineData("", LanguageType.En, "Settings")]
    public void The_first_start_takes_the_language_of_the_country_and_stores_it(string country, LanguageType expected, string shown)
    {
        using var scope = new GameScope();
        // The country has to be bound before the first Tick, when the tool asks for it.
        CAd.instance.Bind(new FakeAdNetwork(), new CountryPlugin(country));
        var (root, tool) = Screen(scope, "title-Settings");

        scope.Scene.Tick(1 / 60.0);

        // The fallback of -1 shows up as a failure if nothing was stored, where a fallback of 0
        // could pass for a language.
        Assert.Equal((int)expected, Prefs.GetInt(LanguageManager.LanguageTypeKey, -1));
        Assert.Equal(expected, tool.LanguageType);
        Assert.Equal(shown, TextOf(root, "title-Settings"));
    }

    [Fact]
    public void A_stored_choice_wins_over_the_country()
    {
        using var scope = new GameScope();
        // With a choice already stored, the country BR, which would give Portuguese, must have no
        // influence.
        Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType.JP);
        CAd.instance.Bind(new FakeAdNetwork(), new CountryPlugin("BR"));
        var (root, _) = Screen(scope, "title-Settings");

        scope.Scene.Tick(1 / 60.0);

        Assert.Equal((int)LanguageType.JP, Prefs.GetInt(LanguageManager.LanguageTypeKey));
        Assert.Equal("設定", TextOf(root, "title-Settings"));
    }

    [Fact]
    public void Names_carry_the_key_and_its_value_and_a_name_without_a_dash_is_left_alone()
    {
        using var scope = new GameScope();
        // "goal-Reach Level *=12" splits into the key "Reach Level *" and the value 12, giving
        // "Erreiche Level 12". The name without a dash has no key and keeps its text, and a key
        // missing from the table is shown as it is.
        var (root, _) = Screen(scope, "tip-Not Enough Coin", "NotEnoughCoin", "goal-Reach Level *=12", "odd-Not in the table");
        // Storing the language after the screen is built is early enough, because the tool reads
        // it during the first Tick.
        Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType.De);

        scope.Scene.Tick(1 / 60.0);

        Assert.Equal("Nicht genug Münzen", TextOf(root, "tip-Not Enough Coin"));
        Assert.Equal("unchanged", TextOf(root, "NotEnoughCoin"));
        Assert.Equal("Erreiche Level 12", TextOf(root, "goal-Reach Level *=12"));
        Assert.Equal("Not in the table", TextOf(root, "odd-Not in the table"));
    }

    [Fact]
    public void An_image_named_with_a_hash_takes_the_language_picture_at_its_native_size_and_falls_back_to_English()
    {
        using var scope = new GameScope();
        // The two sizes differ from each other and from the 10 by 10 rectangles, so the final size
        // tells which picture was applied and whether it was resized.
        var english = new Sprite("coin en", 64, 48, _ => { });
        var thai = new Sprite("coin th", 120, 90, _ => { });
        Resources.Register("Imgs/En/P1/Coin", english);
        Resources.Register("Imgs/Thai/P1/Coin", thai);
        // P2 has an English picture only, which forces the fallback for Thai.
        Resources.Register("Imgs/En/P2/Coin", english);
        var (root, _) = Screen(scope);
        // Only this name carries "#native", so its rectangle grows to 120 by 90 while the other
        // image keeps 10 by 10.
        var sized = UiObject.Create("coin-P1/Coin#native", root, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        var kept = UiObject.Create("coin-P2/Coin", root, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType.Thai);

        scope.Scene.Tick(1 / 60.0);

        Assert.Same(thai, sized.Sprite);
        Assert.Equal(new Vector2(120, 90), sized.RectTransform.SizeDelta);
        Assert.Same(english, kept.Sprite);
        Assert.Equal(new Vector2(10, 10), kept.RectTransform.SizeDelta);
        // Resources is static, so the test's pictures are removed here to keep later tests from
        // loading them.
        Resources.Clear();
    }

    [Fact]
    public void Colours_follow_the_language_and_languages_without_their_own_colour_take_English()
    {
        using var scope = new GameScope();
        var (root, tool) = Screen(scope, "caption");
        var text = root.Find("caption")!.GetComponent<Text>()!;
        var outline = root.Find("caption")!.AddComponent<Outline>();
        // Only English and Vietnamese get a colour. Arabic has none of its own here, so the later
        // switch to it must show the English one.
        tool.colorTexts.Add(new ColorText
        {
            Texts = [text],
            Outlines = [outline],
            En = Color.FromRgb(1, 2, 3),
            Vi = Color.FromRgb(9, 8, 7),
        });
        Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType.Vi);
        scope.Scene.Tick(1 / 60.0);
        Assert.Equal(Color.FromRgb(9, 8, 7), text.Color);
        Assert.Equal(Color.FromRgb(9, 8, 7), outline.EffectColor);

        // No Tick follows: the tool recolours text and outline during the SetLanguage call.
        LanguageManager.Instance.SetLanguage(LanguageType.Ar);

        Assert.Equal(Color.FromRgb(1, 2, 3), text.Color);
        Assert.Equal(Color.FromRgb(1, 2, 3), outline.EffectColor);
    }

    [Fact]
    public void A_tool_without_children_translates_every_object_of_the_scene_inactive_ones_too()
    {
        using var scope = new GameScope();
        Scene.Active = scope.Scene;
        // This object has no children, which makes the tool cover the whole scene; the label sits
        // under a separate panel.
        new SceneObject("Translator", scope.Scene).AddComponent<LanguageTool>();
        var panel = new SceneObject("Panel", scope.Scene);
        var label = UiObject.Create("label-Game Over", panel).AddComponent<Text>();
        // Switched off before the first Tick, so an ordinary search for active objects would miss
        // the label.
        panel.SetActive(false);
        Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType.Fr);

        scope.Scene.Tick(1 / 60.0);

        Assert.Equal("Partie terminée", label.Content);
    }
}
