using System.Numerics;
using Velmora.Art;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Builds the combo meter: the controller with its boxes, and on the canvas the window's ring and count, the three
/// pips and the experience bar whose box row the view fills in when it starts.
/// </summary>
internal static class ComboBuilder
{
    public const string ControllerName = "ComboContronl";
    public const string ViewName = "ComboView";

    private static readonly Color Gold = Color.FromRgb(0xFF, 0xC9, 0x3C);
    private static readonly Color Track = Color.FromRgb(0x10, 0x0C, 0x2A, 0xB0);

    /// <summary>The boxes: coins early, a prop box, then two boxes of a kind drawn when they are earned.</summary>
    public static List<ComboRewardItem> Boxes() =>
    [
        new() { RewardNeedReach = 0.2f, RewardType = ComboRewardType.Coin, Min = 3, Max = 5, RewardSprite = UiKit.Sprite(FeatureArtPaths.CoinBox) },
        new() { RewardNeedReach = 0.5f, RewardType = ComboRewardType.Prop, Min = 1, Max = 2, RewardSprite = UiKit.Sprite(FeatureArtPaths.PropBox) },
        new() { RewardNeedReach = 0.8f, RewardType = ComboRewardType.Random, RewardSprite = UiKit.Sprite(FeatureArtPaths.MysteryBox) },
        new() { RewardNeedReach = 1f, RewardType = ComboRewardType.Random, RewardSprite = UiKit.Sprite(FeatureArtPaths.MysteryBox) },
    ];

    public static (ComboContronl Controller, ComboView View) Build(Scene scene, SceneObject ui)
    {
        var controller = UiKit.Root(ControllerName, scene).AddComponent<ComboContronl>();
        controller.ComboRewardList = Boxes();

        var root = UiObject.Create(ViewName, ui, FeatureLayout.ComboPosition, FeatureLayout.ComboSize);
        var view = root.AddComponent<ComboView>();

        var window = UiObject.Create("Window", root, FeatureLayout.RingPosition, FeatureLayout.RingSize);
        var ring = UiKit.Sprite(FeatureArtPaths.ComboRing);
        UiKit.PictureOf("ring", window, Vector2.Zero, FeatureLayout.RingSize, ring).Color = Color.White.WithAlpha(0.3f);
        var progress = UiKit.PictureOf("progress", window, Vector2.Zero, FeatureLayout.RingSize, ring);
        progress.Color = Gold;
        progress.FillMethod = FillMethod.Radial360;
        progress.FillOrigin = 2;
        progress.FillAmount = 0;
        view.progress = progress;
        view.ComboGo = UiKit.Label("count", window, Vector2.Zero, FeatureLayout.RingSize, "0", 24, Color.White, wrap: true);
        window.SetActive(false);
        view.Window = window;

        var pip = UiKit.Sprite(FeatureArtPaths.ComboPip);
        for (var i = 0; i < 3; i++)
        {
            var position = FeatureLayout.PipStart + new Vector2(i * FeatureLayout.PipSpacing, 0);
            var dot = UiKit.PictureOf("pip" + i, root, position, FeatureLayout.PipSize, pip);
            dot.SceneObject.SetActive(false);
            view.ComboCountGOList.Add(dot.SceneObject);
        }

        UiKit.Flat("ExpTrack", root, FeatureLayout.ExpBarPosition, FeatureLayout.ExpBarSize, Track);
        var bar = UiKit.Flat("ExpBar", root, FeatureLayout.ExpBarPosition, FeatureLayout.ExpBarSize, Gold);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        view.ExpBar = bar;
        view.Arrow = UiKit.Sprite(FeatureArtPaths.ComboMarker);

        // The box row's origin is the bar's left end, at the middle of the bar.
        var leftEnd = FeatureLayout.ExpBarPosition - new Vector2(FeatureLayout.ExpBarSize.X / 2, 0);
        view.RewardListGO = UiObject.Create("RewardList", root, leftEnd, Vector2.Zero);
        return (controller, view);
    }
}
