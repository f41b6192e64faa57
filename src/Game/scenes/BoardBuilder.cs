using System.Numerics;
using Velmora.Art;
using Velmora.Engine.Logging;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;

namespace Velmora;

/// <summary>
/// Builds the board part of the game scene: the camera, the configuration objects (number table, images, hit
/// effect), the board with its lanes, the effects layer and the effect templates. World units; the board sits at
/// the world origin with row 0 at y = 4.8 and the middle column at x = 0.
/// </summary>
public static class BoardBuilder
{
    public const string CameraName = "Main Camera";
    public const string ConfigName = "Config";
    public const string GameViewName = "GameView";
    public const string GameRectName = "GameRect";
    public const string LanesName = "Lanes";
    public const string EffectName = "Effect";
    public const string TemplatesName = "Templates";

    /// <summary>Camera half-height in world units at the 720 × 1334 design.</summary>
    public const float CameraSize = 5.5f;

    /// <summary>
    /// The board's scale in the world. Its five lanes span ±3.35 board units, wider than the ±2.97 the camera shows
    /// at the design's aspect, so the board is drawn smaller to fit, with the preview cube clear of the banner at the bottom.
    /// </summary>
    public const float BoardScale = 0.8f;

    public static readonly Vector3 BoardOffset = new(0, 0.2f, 0);

    /// <summary>Lanes run from just above row 0 down past the waiting cube's start.</summary>
    private const float LaneTop = 5.2f;
    private const float LaneBottom = -3.6f;

    /// <summary>Builds the board part into <paramref name="scene"/> and returns its main components.</summary>
    public static BoardObjects Build(Scene scene)
    {
        var camera = new SceneObject(CameraName, scene).AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.BackgroundColor = Color.FromRgb(0x1d, 0x22, 0x3a);

        new SceneObject(nameof(GameManager), scene).AddComponent<GameManager>();

        // Configuration: created first, so the stored values and the event handlers are ready before the board starts.
        var config = new SceneObject(ConfigName, scene);
        var templates = new SceneObject(TemplatesName, scene);
        templates.SetActive(false);
        var assets = config.AddComponent<AssetConfig>();
        assets.RoundHitBlue = HitTemplate(templates);
        var textures = config.AddComponent<TextureConfig>();
        FillTextures(textures, templates);
        var supply = CubeSupplyData.Load();
        config.AddComponent<PutOutNumber>().OutPutList = supply.OutPutList;

        var root = new SceneObject(GameViewName, scene);
        root.Transform.LocalScale = new Vector3(BoardScale, BoardScale, 1);
        root.Transform.LocalPosition = BoardOffset;
        var gameRect = new SceneObject(GameRectName, scene);
        gameRect.SetParent(root);
        BuildBackdrop(root);
        var board = root.AddComponent<GameControl>();
        var view = root.AddComponent<GameView>();
        view.IconCombination = supply.IconCombination;
        var touch = root.AddComponent<TouchEvent>();

        new SceneObject(EffectName, scene);
        return new BoardObjects(camera, board, view, touch, textures, assets);
    }

    /// <summary>Fills the image fields from the registered art; a missing picture is logged once and left empty.</summary>
    public static void FillTextures(TextureConfig textures, SceneObject templates)
    {
        var missing = new List<string>();
        Sprite? Load(string path)
        {
            var sprite = Resources.Load<Sprite>(path);
            if (sprite is null)
                missing.Add(path);
            return sprite;
        }

        var cubes = new List<Sprite>();
        for (var n = 2; n <= GameControl.HighestNumber; n *= 2)
            if (Load(ArtPaths.Cube(n)) is { } cube)
                cubes.Add(cube);
        textures.CoinSprite = cubes;
        textures.PP_Coin = Load(ArtPaths.GmCard);
        textures.CoinIcon = Load(ArtPaths.CoinMarker);
        textures.PropSprite = ArtPaths.PropIcons.Select(Load).OfType<Sprite>().ToList();
        textures.Circle = Load(ArtPaths.BombCircle);
        textures.CoinParticle = CoinBurstTemplate(templates, Load(ArtPaths.CoinBurst));
        // Painted ahead by the window: every number's face once the first cube shows, the props' art with the first prop.
        SpriteFamily.Of("cubes", [.. cubes, textures.PP_Coin]);
        SpriteFamily.Of("props", [.. textures.PropSprite, textures.Circle]);
        if (missing.Count > 0)
            Log.WarningOnce("BoardBuilder.MissingArt", "BoardBuilder: no picture registered for " + string.Join(", ", missing));
    }

    private static void BuildBackdrop(SceneObject root)
    {
        if (Resources.Load<Sprite>(ArtPaths.Background) is { } background)
        {
            // The backdrop fills the view, so it stays outside the scaled board.
            var backdrop = new SceneObject("Background", root.Scene);
            var renderer = backdrop.AddComponent<SpriteRenderer>();
            renderer.Sprite = background;
            renderer.SortingOrder = -10;
            renderer.Size = new Vector2(2 * CameraSize * 720f / 1334f, 2 * CameraSize);
        }
        var lanes = new SceneObject(LanesName, root.Scene);
        lanes.SetParent(root);
        var danger = lanes.AddComponent<DangerLanes>();
        var lane = Resources.Load<Sprite>(ArtPaths.Lane);
        var wash = Resources.Load<Sprite>(ArtPaths.DangerLane);
        for (var c = 0; c < GameControl.ColumnCount; c++)
        {
            var strip = new SceneObject("Lane" + c, root.Scene);
            strip.SetParent(lanes);
            strip.Transform.LocalPosition = new Vector3((c - 2) * GameControl.ColumnSpacing, (LaneTop + LaneBottom) / 2, 0);
            var renderer = strip.AddComponent<SpriteRenderer>();
            renderer.Sprite = lane;
            renderer.SortingOrder = -5;
            renderer.Size = new Vector2(GameControl.ColumnSpacing - 0.08f, LaneTop - LaneBottom);
            var tint = new SceneObject("Danger", root.Scene);
            tint.SetParent(strip);
            var tintRenderer = tint.AddComponent<SpriteRenderer>();
            tintRenderer.Sprite = wash;
            tintRenderer.SortingOrder = -4;
            tintRenderer.Size = renderer.Size;
            danger.Add(tint);
        }
    }

    private static SceneObject HitTemplate(SceneObject templates) =>
        BurstTemplate.Make("RoundHitBlue", templates, Resources.Load<Sprite>(ArtPaths.Hit),
            new BurstLook(10, 0.45f, 2.6f, 0.28f, 0.06f, Color.FromRgb(0x7f, 0xd8, 0xff), Color.FromRgb(0x3a, 0x8d, 0xff, 0)), burst =>
            {
                burst.SortingOrder = 1000;
                burst.DestroyOnStop = true;
            });

    private static SceneObject CoinBurstTemplate(SceneObject templates, Sprite? sprite) =>
        BurstTemplate.Make("CoinParticle", templates, sprite,
            new BurstLook(8, 0.6f, 2.2f, 0.3f, 0.12f, Color.FromRgb(0xff, 0xd5, 0x4a), Color.FromRgb(0xff, 0xb0, 0x20, 0), Gravity: 4f, Spread: 140f), burst =>
            {
                burst.SortingOrder = 1001;
                burst.DestroyOnStop = true;
            });
}
