using System.Numerics;
using Velmora.Art;
using Velmora.Audio;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;
using GameMusic = ToolUtil.MusicUtil;

namespace Velmora;

/// <summary>
/// Builds the canvas part of the game scene: the canvas "Canvas_UI" with the score, best and coin labels, the coin
/// and settings buttons, the start screen, the four popups and the tips overlay; the world danger line over the
/// board; the camera adaptation; the pointer input; the game-side sound player and the toast templates. Canvas
/// units are design pixels with (0, 0) at the screen's centre and y up.
/// </summary>
public static class ScreensBuilder
{
    public const string CanvasName = "Canvas_UI";
    public const string HudName = "HUD";
    public const string StartViewName = "StartView";
    public const string TopBarName = "TopBar";
    public const string ChoosePopupName = "ChoosePopup";
    public const string LoseViewName = "LoseView";
    public const string PropPopupName = "PropPopupView";
    public const string SetViewName = "SetView";
    public const string TipsViewName = "TipsView";

    /// <summary>Where a tip starts to rise: above the popups (whose tops stay below 360) and below the combo meter.</summary>
    public const float TipStartY = 400;
    public const string DangerLineName = "DangerLine";
    public const string InputName = "EventSystem";
    public const string MessagesName = "GameMessageUtil";

    /// <summary>World y of the danger line: half a row below the eighth cube of a column.</summary>
    public const float DangerLineY = GameControl.TopRowY - GameControl.RowSpacing * 7.5f;

    /// <summary>Canvas y of the top bar's centre.</summary>
    private const float TopBarY = 638;

    /// <summary>
    /// Builds the screens into <paramref name="scene"/>, after the board part, whose camera it adapts to the screen.
    /// Registers the game's pictures and sounds first when they are not registered yet.
    /// </summary>
    public static ScreenObjects Build(Scene scene, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        EnsureAssets();

        var widget = camera.SceneObject.GetComponent<Widget>() ?? camera.SceneObject.AddComponent<Widget>();
        var input = UiInput.Of(scene) ?? new SceneObject(InputName, scene).AddComponent<UiInput>();
        var music = GameMusic.Instance;

        var canvas = Canvas.Create(CanvasName, scene);
        var root = canvas.SceneObject;
        root.AddComponent<UIObjectMask>().GraphicRaycaster = [root.GetComponent<Raycaster>()!];
        var ui = root.AddComponent<UIView>();
        root.AddComponent<LanguageTool>();
        ui.DangerLine = DangerLine(scene);

        BuildHud(root, ui);
        BuildStartView(root, ui);
        BuildTopBar(root, ui);
        ui.ChoosePopup = PopupsBuilder.Choice(root, ui);
        var lose = PopupsBuilder.Lose(root);
        ui.LoseView = lose.SceneObject;
        var (prop, adToProp) = PopupsBuilder.Prop(root, ui);
        ui.PropPopupView = prop;
        ui.RewardAdButtons.Add(adToProp);
        var settings = PopupsBuilder.Settings(root);
        ui.SetView = settings.SceneObject;
        var tips = BuildTips(root);
        BuildMessages(scene);

        return new ScreenObjects(canvas, ui, lose, settings, tips, widget, input, music, ui.DangerLine);
    }

    /// <summary>Registers the pictures and the sounds unless they already are.</summary>
    private static void EnsureAssets()
    {
        if (!Resources.Contains(ArtPaths.Logo))
            GameArt.RegisterAll();
        if (!Resources.Contains(GameSounds.GameFolder + "/" + global::ToolUtil.MusicName.Click))
            GameSounds.RegisterAll();
    }

    /// <summary>The world danger line under the board, hidden; its one child is the line's sprite.</summary>
    private static SceneObject DangerLine(Scene scene)
    {
        var line = new SceneObject(DangerLineName, scene);
        if (scene.Find(BoardBuilder.GameViewName) is { } board)
            line.SetParent(board);
        line.Transform.LocalPosition = new Vector3(0, DangerLineY, 0);
        var sprite = new SceneObject("line", scene);
        sprite.SetParent(line);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = UiKit.Sprite(ArtPaths.DangerLine);
        renderer.SortingOrder = -1;
        line.SetActive(false);
        return line;
    }

    private static void BuildHud(SceneObject root, UIView ui)
    {
        var hud = UiKit.FullScreen(HudName, root);
        // A dark strip keeps the labels readable over the board's top row.
        UiKit.Picture("strip", hud, new Vector2(0, TopBarY), new Vector2(Canvas.ReferenceWidth, 60), null).Color = Color.Black.WithAlpha(0.35f);
        ui.ScoreDigits = ScoreDigits(hud);
        UiKit.Label(UiKit.KeyedName("BestCaption", Texts.Best), hud, new Vector2(150, TopBarY + 13), new Vector2(120, 26), Texts.Best, 20, Color.FromRgb(0xFF, 0xD5, 0x4A), outline: 2f);
        ui.BestScore = UiKit.Label("BestScore", hud, new Vector2(150, TopBarY - 11), new Vector2(120, 30), "0", 26, Color.White, outline: 2f);
    }

    /// <summary>The score as an odometer: one clipped cell per digit, units on the right, each with its spare below.</summary>
    private static Velmora.Util.JumpingNumberTextComponent ScoreDigits(SceneObject hud)
    {
        const int digits = 7;
        const float cell = 28;
        var row = UiKit.Node("Score", hud, new Vector2(0, TopBarY), new Vector2(cell * digits, 60));
        row.AddComponent<RectMask>();
        var odometer = row.AddComponent<Velmora.Util.JumpingNumberTextComponent>();
        for (var i = 0; i < digits; i++)
        {
            var x = cell * (digits - 1) / 2 - cell * i;
            odometer.numbers.Add(UiKit.Label("num" + i, row, new Vector2(x, 0), new Vector2(cell, 60), "0", 44, Color.White, outline: 3f));
            odometer.unactiveNumbers.Add(UiKit.Label("spare" + i, row, new Vector2(x, -60), new Vector2(cell, 60), "0", 44, Color.White, outline: 3f));
        }
        return odometer;
    }

    private static void BuildStartView(SceneObject root, UIView ui)
    {
        var start = UiKit.FullScreen(StartViewName, root);
        var backdrop = UiKit.Backdrop("bg", start, Color.White, raycast: true);
        backdrop.Sprite = UiKit.Sprite(ArtPaths.Background);
        ui.Logo = UiKit.Picture("Logo", start, new Vector2(0, 465), new Vector2(600, 300), ArtPaths.Logo).SceneObject;
        for (var i = 0; i < 3; i++)
            ui.StartSpriteList.Add(UiKit.Picture("StartSprite" + i, start, new Vector2(-600, 265), new Vector2(170, 170), ArtPaths.Intro(i)).SceneObject);
        ui.PlayBtn = UiKit.Button("PlayBtn", start, new Vector2(0, -260), new Vector2(320, 136), ArtPaths.PlayButton, ui.OnClickPlayBtn).SceneObject;
        start.SetActive(false);
        ui.StartView = start;
    }

    /// <summary>The coin count with its rewarded-ad button, and the settings button: above the start screen, below the popups.</summary>
    private static void BuildTopBar(SceneObject root, UIView ui)
    {
        var bar = UiKit.FullScreen(TopBarName, root);
        var coin = UiKit.Node("Coin", bar, new Vector2(-250, TopBarY), new Vector2(150, 52));
        UiKit.Picture("icon", coin, new Vector2(-50, 0), new Vector2(48, 48), ArtPaths.Coin);
        UiKit.Label("num", coin, new Vector2(22, 0), new Vector2(96, 52), "0", 32, Color.White, outline: 3f, alignment: TextAlignment.MiddleLeft);
        ui.Coin = coin;
        var adCoin = UiKit.Button("AddCoinBtn", bar, new Vector2(-146, TopBarY), new Vector2(56, 52), ArtPaths.GreenButton, ui.OnClickAdBtn, "+", 36);
        ui.RewardAdButtons.Add(adCoin);
        UiKit.Button("SetBtn", bar, new Vector2(290, TopBarY), new Vector2(128, 56), ArtPaths.BlueButton, ui.OnClickSetBtn, Texts.Settings, 22);
    }

    /// <summary>The tips layer on top of everything: the hidden tip template and the hidden loading overlay.</summary>
    private static TipsView BuildTips(SceneObject root)
    {
        var layer = UiKit.FullScreen(TipsViewName, root);
        // The tip is the styled pill the prop hints use, floating above the popups rather than across their pictures.
        var panel = UiKit.Node(TipsView.TipsUIName, layer, Vector2.Zero, new Vector2(560, 84)).AddComponent<Image>();
        panel.Sprite = UiKit.Sprite(FeatureArtPaths.HintPill);
        panel.Color = Color.White.WithAlpha(0f);
        panel.RaycastTarget = false;
        // Tips wrap onto a second line and shrink beyond that: some languages need twice the English width.
        UiKit.Label("text", panel.SceneObject, Vector2.Zero, new Vector2(540, 84), "", 30, Color.White.WithAlpha(0f), wrap: true);
        panel.SceneObject.SetActive(false);

        var load = UiKit.FullScreen(TipsView.LoadUIName, layer);
        UiKit.Backdrop("mask", load, UiKit.Dim, raycast: true);
        UiKit.Picture(TipsView.LoadingName, load, new Vector2(0, 40), new Vector2(96, 96), ArtPaths.Coin);
        UiKit.Label(UiKit.KeyedName("text", Texts.Loading), load, new Vector2(0, -50), new Vector2(400, 50), Texts.Loading, 32, Color.White, outline: 3f);
        load.SetActive(false);

        var tips = layer.AddComponent<TipsView>();
        tips.tipsUI = panel;
        tips.startPos = new Vector3(0, TipStartY, 0);
        tips.endPos = new Vector3(0, TipStartY + 50, 0);
        tips.PanelAlpha = 1f;
        tips.tipsText = panel.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        tips.loadUI = load;
        tips.loading = load.Find(TipsView.LoadingName)!.Transform;
        return tips;
    }

    /// <summary>The game side's toast holder with its two hidden templates; one kept from an earlier build is reused.</summary>
    private static void BuildMessages(Scene scene)
    {
        if (global::ToolUtil.GameMessageUtil.Instance is { IsDestroyed: false })
            return;
        var holder = UiObject.Create(MessagesName, null, scene);
        var messages = holder.AddComponent<global::ToolUtil.GameMessageUtil>();
        var normal = UiKit.Node("NormalTips", holder, Vector2.Zero, new Vector2(520, 80));
        UiKit.Backdrop("bg", normal, Color.Black.WithAlpha(0.6f), raycast: false);
        UiKit.Label("text", normal, Vector2.Zero, new Vector2(500, 80), "", 30, Color.White);
        normal.SetActive(false);
        var withPicture = UiKit.Node("SpriteTips", holder, Vector2.Zero, new Vector2(520, 200));
        UiKit.Backdrop("bg", withPicture, Color.Black.WithAlpha(0.6f), raycast: false);
        UiKit.Picture("image", withPicture, new Vector2(0, 30), new Vector2(110, 110), null);
        UiKit.Label("text", withPicture, new Vector2(0, -65), new Vector2(500, 60), "", 28, Color.White);
        withPicture.SetActive(false);
        messages.NormalTipsObj = normal;
        messages.SpriteTipsObj = withPicture;
    }
}
