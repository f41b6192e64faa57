/*
 * Assembles the choice, lose, settings and purchase dialogs out of UiKit parts. Each public method
 * first calls Popup for an inactive root and a panel box, then places controls in that box by
 * offsets from its centre, y up. The choice and purchase dialogs send presses to the UIView passed
 * in, while the lose and settings dialogs put their own view component on the root and bind
 * buttons to it. Nothing is activated here: the caller gets a root or view back and must show it.
 */
using System.Numerics;
using Velmora.Art;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Builds the four popups of the main screen, each hidden: a full-screen backdrop that stops the pointer, and a
/// "viewbox" holding the panel and its controls, which the pop animation scales.
/// </summary>
internal static class PopupsBuilder
{
    /// <summary>
    /// Pairs of these sit at x = -136 and 136, so they span -256 to -16 and 16 to 256: a gap of 32,
    /// inside a panel reaching 310 each way.
    /// </summary>
    private static readonly Vector2 PillSize = new(240, 92);

    public static SceneObject Choice(SceneObject parent, UIView ui)
    {
        var (root, box) = Popup(ScreensBuilder.ChoosePopupName, parent, ArtPaths.ChoicePanel, new Vector2(620, 560), Texts.ContinueTitle);
        UiKit.Label(UiKit.KeyedName("message", Texts.ContinueOrNew), box, new Vector2(0, 40), new Vector2(520, 120), Texts.ContinueOrNew, 32,
            UiKit.Ink, bold: false);
        UiKit.Button("NewGameBtn", box, new Vector2(-136, -150), PillSize, ArtPaths.BlueButton, ui.OnClickNewGameBtn, Texts.NewGame, 34);
        UiKit.Button("ContinueBtn", box, new Vector2(136, -150), PillSize, ArtPaths.GreenButton, ui.OnClickContinueBtn, Texts.Continue, 34);
        // Must repeat the size given to Popup above, or the button leaves the panel's corner.
        CloseButton(box, new Vector2(620, 560), ui.OnClickCloseChooseBtn);
        return root;
    }

    public static LoseView Lose(SceneObject parent)
    {
        var size = new Vector2(620, 760);
        var (root, box) = Popup(ScreensBuilder.LoseViewName, parent, ArtPaths.LosePanel, size, Texts.GameOver);
        // The view has to exist before the buttons below, because their handlers are its methods.
        var lose = root.AddComponent<LoseView>();
        UiKit.Label(UiKit.KeyedName("caption", Texts.HighestCube), box, new Vector2(0, 170), new Vector2(520, 50), Texts.HighestCube, 34, UiKit.Ink);
        // StartTop only picks the first picture; the view keeps the reference.
        lose.TopSprite = UiKit.Picture("TopSprite", box, new Vector2(0, 40), new Vector2(186, 168), ArtPaths.Cube(GameView.StartTop));
        UiKit.Button("ReplayBtn", box, new Vector2(0, -190), new Vector2(280, 104), ArtPaths.GreenButton, lose.OnClickReplayBtn, Texts.Replay, 42);
        CloseButton(box, size, lose.OnClickCloseBtn);
        return lose;
    }

    public static SetView Settings(SceneObject parent)
    {
        var size = new Vector2(620, 700);
        var (root, box) = Popup(ScreensBuilder.SetViewName, parent, ArtPaths.SettingsPanel, size, Texts.Settings);
        var settings = root.AddComponent<SetView>();
        // The view holds both pictures because Switch starts with the on picture whatever the
        // setting is.
        settings.OnBtnSprite = UiKit.Sprite(ArtPaths.SwitchOn);
        settings.OffBtnSprite = UiKit.Sprite(ArtPaths.SwitchOff);
        UiKit.Label(UiKit.KeyedName("SoundLabel", Texts.Sound), box, new Vector2(-110, 140), new Vector2(260, 60), Texts.Sound, 36, UiKit.Ink, alignment: TextAlignment.MiddleLeft);
        settings.SoundBtn = Switch("SoundBtn", box, new Vector2(150, 140), settings.OnClickSoundBtn);
        UiKit.Label(UiKit.KeyedName("ShakeLabel", Texts.Vibration), box, new Vector2(-110, 40), new Vector2(260, 60), Texts.Vibration, 36, UiKit.Ink, alignment: TextAlignment.MiddleLeft);
        settings.ShakeBtn = Switch("ShakeBtn", box, new Vector2(150, 40), settings.OnClickShakeBtn);
        // Continues the row step of 100: 140, 40, -60.
        LanguageRow(box, -60);
        // Both pills are built active and only collected in GameOnly; hiding them is left to the
        // list's user.
        settings.GameOnly.Add(UiKit.Button("RestartBtn", box, new Vector2(-136, -170), PillSize, ArtPaths.BlueButton, settings.OnClickRestartBtn, Texts.Restart, 34).SceneObject);
        settings.GameOnly.Add(UiKit.Button("HomeBtn", box, new Vector2(136, -170), PillSize, ArtPaths.GreenButton, settings.OnClickHomeBtn, Texts.Home, 34).SceneObject);
        CloseButton(box, size, settings.OnClickCloseBtn);
        return settings;
    }

    /// <summary>The purchase popup; its ad button is returned so the screen can keep it disabled until ads are available.</summary>
    public static (SceneObject Root, Button AdButton) Prop(SceneObject parent, UIView ui)
    {
        var size = new Vector2(620, 700);
        var (root, box) = Popup(ScreensBuilder.PropPopupName, parent, ArtPaths.PropPanel, size, Texts.GetMore);
        var sprite = UiKit.Picture("sprite", box, new Vector2(0, 80), new Vector2(170, 170), ArtPaths.Shuffle);
        UiKit.Label("num", sprite.SceneObject, new Vector2(70, -70), new Vector2(90, 60), "1", 44, Color.White, outline: 4f);

        // Made without a caption, since the price is a coin and a number side by side: the coin
        // spans x -90 to -34, the label -32 to 88.
        var coinButton = UiKit.Button("CoinBtn", box, new Vector2(-136, -170), PillSize, ArtPaths.GreenButton, ui.OnClickCoinBtn);
        UiKit.Picture("coin", coinButton.SceneObject, new Vector2(-62, 4), new Vector2(56, 56), ArtPaths.Coin);
        // A second "num", distinct from the amount under "sprite" only by its parent, so a search
        // by name must start from the right one.
        UiKit.Label("num", coinButton.SceneObject, new Vector2(28, 4), new Vector2(120, 60), "0", 38, Color.White, outline: 3f);

        var adButton = UiKit.Button("AdBtn", box, new Vector2(136, -170), PillSize, ArtPaths.BlueButton, ui.OnClickAdToPropBtn, Texts.FreeWithAd, 30);
        CloseButton(box, size, ui.OnClickClosePropupView);
        return (root, adButton);
    }

    /// <summary>A hidden popup: backdrop, then the "viewbox" with the panel picture and its title.</summary>
    private static (SceneObject Root, SceneObject Box) Popup(string name, SceneObject parent, string panel, Vector2 size, string title)
    {
        var root = UiKit.FullScreen(name, parent);
        UiKit.Backdrop("mask", root, UiKit.Dim, raycast: true);
        // The panel catches the pointer too, so a press between its controls lands on it and not
        // on the backdrop.
        var box = UiKit.Picture("viewbox", root, Vector2.Zero, size, panel, raycast: true).SceneObject;
        UiKit.Label(UiKit.KeyedName("title", title), box, new Vector2(0, size.Y / 2 - 68), new Vector2(size.X - 160, 80), title, 44, Color.White, outline: 4f);
        // Only the root is switched off; children keep their own active state, so activating the
        // root reveals the whole dialog.
        root.SetActive(false);
        return (root, box);
    }

    /// <summary>
    /// Measured from the top right corner: for a 620 by 560 panel the centre is (266, 236), leaving
    /// the 80-unit button 4 units inside both edges.
    /// </summary>
    private static void CloseButton(SceneObject box, Vector2 size, Action onClick) =>
        UiKit.Button("CloseBtn", box, new Vector2(size.X / 2 - 44, size.Y / 2 - 44), new Vector2(80, 80), ArtPaths.CloseButton, onClick);

    /// <summary>The language picker: a caption and a drop-down listing every language by its own name.</summary>
    private static void LanguageRow(SceneObject box, float y)
    {
        UiKit.Label(UiKit.KeyedName("LanguageLabel", Texts.Language), box, new Vector2(-110, y), new Vector2(260, 60), Texts.Language, 36, UiKit.Ink,
            alignment: TextAlignment.MiddleLeft);
        var field = UiKit.Picture("LanguageDropdown", box, new Vector2(130, y), new Vector2(240, 70), ArtPaths.BlueButton, raycast: true);
        // Lets the button picture stretch to the full 240 by 70 field.
        field.PreserveAspect = false;
        var dropdown = field.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = UiKit.Label("Label", field.SceneObject, new Vector2(0, 3), new Vector2(220, 60), "", 28, Color.White, outline: 2f);
        dropdown.ItemHeight = 60;
        // Room for nine rows of 60.
        dropdown.MaxListHeight = 540;
        dropdown.ItemColor = Color.FromRgb(0xF4, 0xF1, 0xFF);
        dropdown.ChosenItemColor = Color.FromRgb(0xD9, 0xE8, 0xFF);
        dropdown.ItemTextColor = UiKit.Ink;
        // The caption is still empty and no options are set here; this component receives the
        // configured drop-down to work with.
        field.SceneObject.AddComponent<LanguageDropdown>().dropdown = dropdown;
    }

    /// <summary>A switch: a button whose child "Switch" shows the on or off picture and takes the press tint.</summary>
    private static Button Switch(string name, SceneObject box, Vector2 position, Action onClick)
    {
        // The press area is larger than the visible picture, by 8 units at each side and 7 above
        // and below.
        var hit = UiKit.Node(name, box, position, new Vector2(160, 90)).AddComponent<Image>();
        hit.Color = Color.Clear;
        var image = UiKit.Picture(SetView.SwitchName, hit.SceneObject, Vector2.Zero, new Vector2(144, 76), ArtPaths.SwitchOn);
        var button = hit.SceneObject.AddComponent<Button>();
        // Without this the tint would have to go to the clear image, where it could not be seen as
        // intended on the switch.
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
