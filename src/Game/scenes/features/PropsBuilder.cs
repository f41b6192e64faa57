using System.Numerics;
using Velmora.Art;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;
using Velmora.ToolUtil;

namespace Velmora;

/// <summary>
/// Builds the props: the controller, the effects layer "PropRect" with the rocket trail, the dark mask, the rocket's
/// lanes, the hammer and bomb particle templates, and on the canvas the button row with its counts and the hint.
/// </summary>
internal static class PropsBuilder
{
    public const string ControllerName = "PropControl";
    public const string MaskName = "PropMask";
    public const string LanesName = "RocketLoad";
    public const string ButtonRowName = "PropBtns";
    public const string HintName = "PropTips";
    public const string TrailName = "RocketParticle";

    /// <summary>Button names in the order of the row: shuffle, hammer, rocket, bomb.</summary>
    public static readonly string[] ButtonNames = [.. PropTable.All.Select(p => p.ButtonName)];

    private static readonly Color MaskColor = Color.FromRgb(0x06, 0x05, 0x14, 0xA8);
    private static readonly Color LaneColor = Color.FromRgb(0xFF, 0x9A, 0x3D, 0x70);

    public static PropControl Build(Scene scene, BoardObjects board, SceneObject ui)
    {
        var props = UiKit.Root(ControllerName, scene).AddComponent<PropControl>();
        // The effects and the lanes live in the board's space, so they follow the board's scale and place.
        var boardRoot = board.Board.SceneObject;
        var effects = UiKit.Root(PropControl.PropRectName, scene);
        effects.SetParent(boardRoot);
        props.PropRect = effects.Transform;

        // The mask covers the whole view, in world units.
        var mask = UiKit.WorldSprite(MaskName, UiKit.Root(MaskName + "Root", scene), Vector3.Zero,
            UiKit.Sprite(FeatureArtPaths.Shade), FeatureLayout.PropMaskSize, SortingLayers.Default, FeatureLayout.PropMaskOrder);
        mask.Color = MaskColor;
        mask.SceneObject.SetActive(false);
        props.mask = mask.SceneObject;

        BuildLanes(boardRoot, props);
        FillTemplates(scene, board.Textures, effects);
        BuildButtons(ui, props);
        props.PropTips = BuildHint(ui);
        return props;
    }

    private static void BuildLanes(SceneObject boardRoot, PropControl props)
    {
        var lanes = UiKit.Root(LanesName, boardRoot.Scene);
        lanes.SetParent(boardRoot);
        var laneSprite = UiKit.Sprite(ArtPaths.Lane);
        var arrowSprite = UiKit.Sprite(ArtPaths.Arrow);
        for (var c = 0; c < GameControl.ColumnCount; c++)
        {
            var lane = UiKit.WorldSprite("Road" + c, lanes, new Vector3((c - 2) * GameControl.ColumnSpacing, FeatureLayout.LaneY, 0),
                laneSprite, FeatureLayout.LaneSize, SortingLayers.Prop, -10);
            lane.Color = LaneColor;
            // The guide's arrow points down; turned over it points up the lane.
            var arrow = UiKit.WorldSprite("arrow", lane.SceneObject, new Vector3(0, FeatureLayout.LaneArrowStartY, 0),
                arrowSprite, FeatureLayout.LaneArrowSize, SortingLayers.Prop, -9);
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
            props.RocketRoad.Add(lane.SceneObject);
        }
        lanes.SetActive(false);
        props.RockerLoadParent = lanes;
    }

    /// <summary>The hammer hit and the bomb blast (templates that remove themselves), and the rocket trail (one object the rocket carries).</summary>
    private static void FillTemplates(Scene scene, TextureConfig textures, SceneObject effects)
    {
        var templates = scene.Find(BoardBuilder.TemplatesName) ?? HiddenTemplates(scene);
        textures.HammerParticle = Burst("HammerParticle", templates, UiKit.Sprite(ArtPaths.Hit),
            new BurstLook(14, 0.45f, 3.4f, 0.36f, 0.08f, Color.White, Color.FromRgb(0x7F, 0xD8, 0xFF, 0)));
        textures.BoomParticle = Burst("BoomParticle", templates, UiKit.Sprite(ArtPaths.BombBlast),
            new BurstLook(12, 0.5f, 3.8f, 0.7f, 0.15f, Color.FromRgb(0xFF, 0xF0, 0xA0), Color.FromRgb(0xFF, 0x50, 0x20, 0)));

        var trail = BurstTemplate.Make(TrailName, effects, UiKit.Sprite(ArtPaths.Hit),
            new BurstLook(6, 0.35f, 2.5f, 0.32f, 0.06f, Color.FromRgb(0xFF, 0xC0, 0x60), Color.FromRgb(0xE8, 0xE4, 0xF4, 0), Direction: 270f, Spread: 50f), smoke =>
            {
                smoke.PlayOnce = false;
                smoke.SortingLayerName = SortingLayers.Prop;
                smoke.SortingOrder = PropControl.FlyOrder - 2;
            });
        UiKit.WorldSprite("flame", trail, new Vector3(0, -1.6f, 0), UiKit.Sprite(ArtPaths.RocketTrail), null,
            SortingLayers.Prop, PropControl.FlyOrder - 1);
        trail.SetActive(false);
        textures.RocketParticle = trail;
    }

    /// <summary>A prop's burst template: drawn over the flying props, and removed once its particles have stopped.</summary>
    private static SceneObject Burst(string name, SceneObject templates, Sprite? sprite, BurstLook look)
    {
        var obj = BurstTemplate.Make(name, templates, sprite, look, burst =>
        {
            burst.SortingLayerName = SortingLayers.Prop;
            burst.SortingOrder = PropControl.FlyOrder + 5;
        });
        obj.AddComponent<ParticleSystemStopped>();
        return obj;
    }

    private static SceneObject HiddenTemplates(Scene scene)
    {
        var templates = new SceneObject(BoardBuilder.TemplatesName, scene);
        templates.SetActive(false);
        return templates;
    }

    private static void BuildButtons(SceneObject ui, PropControl props)
    {
        var row = UiObject.Create(ButtonRowName, ui);
        UiObject.RectOf(row).Stretch();
        var backing = UiKit.Sprite(FeatureArtPaths.PropButton);
        var badge = UiKit.Sprite(FeatureArtPaths.CountBadge);
        for (var i = 0; i < PropTable.All.Count; i++)
        {
            var prop = PropTable.All[i];
            var face = UiKit.PictureOf(prop.ButtonName, row, new Vector2(FeatureLayout.ButtonX[i], FeatureLayout.ButtonRowY),
                FeatureLayout.ButtonSize, backing, raycast: true);
            var button = face.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => props.Press(prop.Type));
            UiKit.PictureOf("icon", face.SceneObject, Vector2.Zero, FeatureLayout.IconSize, UiKit.Sprite(prop.Icon));
            UiKit.PictureOf("badge", face.SceneObject, FeatureLayout.BadgeOffset, FeatureLayout.BadgeSize, badge);
            // The badge is small: a shortened count ("8.88M") may shrink a little further than other labels.
            UiKit.Label("num", face.SceneObject, FeatureLayout.BadgeOffset, FeatureLayout.BadgeSize, "0", 24, Color.White).MinFontSize = FeatureLayout.BadgeMinFontSize;
            props.PropBtnList.Add(button);
        }
    }

    private static SceneObject BuildHint(SceneObject ui)
    {
        var pill = UiKit.PictureOf(HintName, ui, FeatureLayout.HintPosition, FeatureLayout.HintSize, UiKit.Sprite(FeatureArtPaths.HintPill));
        UiKit.Label("text", pill.SceneObject, Vector2.Zero, FeatureLayout.HintSize - new Vector2(40, 8), "", 30, Color.White, wrap: true);
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }
}
