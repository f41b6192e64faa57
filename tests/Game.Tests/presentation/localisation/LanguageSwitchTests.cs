/*
 * Follows a language change through the running screens, from a click on a dropdown option to the
 * labels, tips and stored preference. Shown reads a label by its path, and ClickAt sends pointer
 * input to a rectangle, which suits list items that exist only while the dropdown is open. Label
 * names end in their English key, so a path stays the same whichever language is on display. The
 * later tests call SetLanguage directly and look at tips and at the language a label is shaped in.
 */
using Velmora.Engine.Input;
using Velmora.Engine.Preferences;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Board;
using Velmora.Game.Tests.Screens;

namespace Velmora.Game.Tests.Presentation.Localisation;

[Collection("Statics")]
public sealed class LanguageSwitchTests
{
    private static string Shown(ScreensScene game, string path) => game.Find(path).GetComponent<Text>()!.Content;

    /// <summary>
    /// Press and release go in two separate ticks, because the scene has to see the pointer go down
    /// in one frame and come up in a later one at the same point.
    /// </summary>
    private static void ClickAt(ScreensScene game, RectTransform rect)
    {
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre of the
        // rectangle.
        var corners = rect.GetWorldCorners();
        var point = Canvas.CanvasToScreen((corners[0] + corners[2]) / 2, game.Scene.Screen);
        game.Scene.Tick(ScreensScene.Frame, new InputSnapshot { PointerPosition = point, PointerPressed = true, PointerDown = true });
        game.Scene.Tick(ScreensScene.Frame, new InputSnapshot { PointerPosition = point, PointerReleased = true });
    }

    [Fact]
    public void Picking_a_language_in_the_settings_rewrites_every_screen_at_once_and_is_kept()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        game.Advance(1.5);
        game.Click("TopBar/SetBtn");
        var dropdown = game.Find("SetView/viewbox/LanguageDropdown").GetComponent<Dropdown>()!;
        Assert.Equal(LanguageDropdown.Labels, dropdown.Options.Select(o => o.Text));
        Assert.Equal("English", dropdown.CaptionText!.Content);

        ClickAt(game, dropdown.RectTransform);
        Assert.True(dropdown.IsExpanded);
        // The list is there only after the dropdown has expanded. Item names combine the option's
        // index and its label, so reordering the languages would break this path.
        var japanese = dropdown.List!.Find("Content/Item 3: 日本") ?? throw new InvalidOperationException("no Japanese item");
        // Each option is drawn in its own language, whatever the current one.
        Assert.Equal("zh-TW", dropdown.List.Find("Content/Item 16: 台灣/Item Label")!.GetComponent<Text>()!.DrawnLanguage);
        Assert.Equal("ja", japanese.Find("Item Label")!.GetComponent<Text>()!.DrawnLanguage);
        ClickAt(game, UiObject.RectOf(japanese));

        // The caption takes both the chosen label and its language, so the characters are drawn
        // with Japanese forms.
        Assert.Equal("日本", dropdown.CaptionText.Content);
        Assert.Equal("ja", dropdown.CaptionText.Language);
        Assert.Equal((int)LanguageType.JP, Prefs.GetInt(LanguageManager.LanguageTypeKey));
        // The open popup, the screen behind it and the hidden popups all read Japanese now.
        Assert.Equal("設定", Shown(game, "SetView/viewbox/title-Settings"));
        Assert.Equal("サウンド", Shown(game, "SetView/viewbox/SoundLabel-Sound"));
        Assert.Equal("言語", Shown(game, "SetView/viewbox/LanguageLabel-Language"));
        Assert.Equal("設定", Shown(game, "TopBar/SetBtn/label-Settings"));
        Assert.Equal("ベスト", Shown(game, "HUD/BestCaption-Best"));
        Assert.Equal("ゲームオーバー", Shown(game, "LoseView/viewbox/title-Game Over"));
        Assert.Equal("つづきから", Shown(game, "ChoosePopup/viewbox/ContinueBtn/label-Continue"));

        // Setting the value in code has the same effect as a click. Going back to English shows
        // that labels are rewritten from their keys, not from the text they last showed.
        dropdown.Value = (int)LanguageType.En;
        Assert.Equal("Settings", Shown(game, "SetView/viewbox/title-Settings"));
        Assert.Equal("Game Over", Shown(game, "LoseView/viewbox/title-Game Over"));
    }

    [Fact]
    public void Tips_show_in_the_current_language()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        LanguageManager.Instance.SetLanguage(LanguageType.Vi);

        // CreateTipsUI is given text that is already translated, while OpenTipsView is given the
        // key and must translate it itself.
        var tip = game.Screens.Tips.CreateTipsUI(LanguageMgr.Instance.GetValueToKey(Texts.NotEnoughCoin));
        game.Screens.Tips.OpenTipsView(Texts.SkipAds);

        Assert.Equal("Không đủ xu", tip!.GetComponentInChildren<Text>()!.Content);
        Assert.Contains(game.Screens.Tips.SceneObject.GetComponentsInChildren<Text>(), t => t.Content == "Bỏ qua quảng cáo sẽ mất phần thưởng.");
    }

    [Fact]
    public void Every_label_is_shaped_in_the_current_language_and_drawn_again_when_it_changes()
    {
        using (var game = new ScreensScene(TestStores.Veteran()))
        {
            var label = game.Find("HUD/BestCaption-Best").GetComponent<Text>()!;
            LanguageManager.Instance.SetLanguage(LanguageType.JP);
            // Both blocks are requested with the same arguments, so only the language can make
            // their cache keys differ. With equal keys, text shaped for Japanese could be reused
            // for Chinese.
            var japanese = label.BlockFor(200, 50, null, 0);
            LanguageManager.Instance.SetLanguage(LanguageType.TW);
            var chinese = label.BlockFor(200, 50, null, 0);

            Assert.Equal("ja", japanese.Language);
            Assert.Equal("zh-TW", chinese.Language);
            Assert.NotEqual(japanese.CacheKey, chinese.CacheKey);
            // A label written in a language of its own keeps it.
            label.Language = "ko";
            Assert.Equal("ko", label.BlockFor(200, 50, null, 0).Language);
        }
        // Runs after the game is disposed and checks that no current text language is left for the
        // next test.
        GameStatics.ResetAll();
        Assert.Null(TextLanguage.Current);
    }
}
