/*
 * Builds the game with its features and checks what would be drawn, without looking at pixels. One
 * test walks the scene objects for missing pictures, two collect a DrawList and compare positions
 * in it, where a later item lies over an earlier one, and the last builds a scene by hand to place
 * the prop buttons for a given screen size.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;
using Velmora.Scenes;
using static Velmora.Game.Tests.Props.FeatureGame;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Props;

/// <summary>What the features add to the scene is drawable: every sprite and image has its picture.</summary>
[Collection("Statics")]
public class FeatureSceneTests
{
    [Fact]
    public void EveryFeatureSpriteAndImage_HasAPicture_ExceptTheFlatBars()
    {
        using var scope = new GameScope();
        using var session = Session();
        var scene = session.Scene;
        var roots = new[] { "GameView/" + PropControl.PropRectName, "GameView/RocketLoad", "GameView/NewGuide", "PropMaskRoot", "Templates" }.Select(n => scene.Find(n)!).ToList();
        // Inactive objects are included because much of the feature scenery stays hidden until a
        // prop or the guide needs it.
        var renderers = roots.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)).ToList();
        var features = scene.Find("Canvas_UI/" + FeaturesBuilder.CanvasRootName)!;
        var images = features.GetComponentsInChildren<Image>(includeInactive: true).ToList();

        // Assert.All passes on an empty list, so this minimum of 18 keeps the picture check from
        // succeeding on nothing.
        Assert.True(renderers.Count >= 5 + 5 + 4 + 4, $"only {renderers.Count} sprites");
        Assert.All(renderers, r => Assert.True(r.Sprite is not null, $"{r.Name} has no sprite"));
        Assert.All(images.Where(i => i.Sprite is null), i => Assert.Contains(i.Name, new[] { "ExpTrack", "ExpBar" }));
        Assert.All(Armory.PropBtnList, b => Assert.NotNull(b.SceneObject.Find("icon")!.GetComponent<Image>()!.Sprite));
        Assert.Equal(4, images.Count(i => i.Name.StartsWith("ComboBox")));
        Assert.NotNull(TextureConfig.instance!.HammerParticle!.GetComponent<ParticleBurst>()!.Sprite);
        Assert.NotNull(TextureConfig.instance.BoomParticle!.GetComponent<ParticleBurst>()!.Sprite);
        Assert.NotNull(TextureConfig.instance.RocketParticle!.GetComponent<ParticleBurst>()!.Sprite);
    }

    [Fact]
    public void AnArmedProp_DrawsTheMaskOverTheWaitingCube_AndTheBoardCubesOverTheMask()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[2,4],[],[],[]]");
        Armory.PropHammer();
        var list = new DrawList();

        SceneRenderer.Collect(session.Scene, list);

        var order = list.Items.Select(i => i.Sprite?.Name).ToList();
        var mask = order.IndexOf("shade");
        var waiting = session.View.CurrCubeData!._go!.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        Assert.True(mask >= 0, "the mask is not drawn");
        // The waiting cube and a board cube can share the sprite "2", so the first index is taken
        // for the cube under the mask and the last index for the cubes over it.
        Assert.True(order.IndexOf(waiting) < mask, "the waiting cube is drawn over the mask");
        Assert.True(order.LastIndexOf("2") > mask && order.LastIndexOf("4") > mask, "a board cube is drawn under the mask");
    }

    [Fact]
    public void TheGuide_DrawsItsMaskOverTheBoard_AndTheFingerOverTheMask()
    {
        using var scope = new GameScope();
        using var session = Session(store: Board.TestStores.FreshInstall());
        session.Scene.Advance(0.3);
        var list = new DrawList();

        SceneRenderer.Collect(session.Scene, list);

        var order = list.Items.Select(i => i.Sprite?.Name).ToList();
        // Collects the draw positions of the mask's sheets. What lies over the mask must come
        // after the highest of them, and what lies under it before the lowest.
        var sheets = order.Select((name, i) => (name, i)).Where(p => p.name == "shade").Select(p => p.i).ToList();
        Assert.Equal(4, sheets.Count);
        Assert.True(order.IndexOf("finger") > sheets.Max());
        Assert.True(order.IndexOf("arrow") > sheets.Max());
        Assert.True(order.IndexOf(session.View.CurrCubeData!._go!.GetComponent<SpriteRenderer>()!.Sprite!.Name) < sheets.Min());
    }

    [Theory]
    [InlineData(720, 1334)]
    [InlineData(1000, 1334)]
    public void TheButtonRow_StretchesWithTheScreensAspect(int width, int height)
    {
        using var scope = new GameScope();
        GameBuilder.RegisterAssets();
        // The screen size is set before the builders and the first tick run, which is why this
        // test does not use Session.
        var scene = new Scene("Game") { Screen = new ScreenSize(width, height) };
        try
        {
            var board = BoardBuilder.Build(scene);
            FeaturesBuilder.Build(scene, board, Canvas.Create("Canvas_UI", scene));
            scene.Tick(1 / 60.0);

            // The factor is 1 at 720 by 1334. At 1000 by 1334 it is 0.7496 - 0.5397 + 1, about
            // 1.21, which moves the outer buttons from 300 to about 363. The comparison has no
            // tolerance, so the arithmetic stays in float.
            var factor = (float)width / height - 720f / 1334f + 1;
            var xs = Armory.PropBtnList.Select(b => b.RectTransform.AnchoredPosition.X).ToList();
            Assert.Equal(new[] { -300f, -190f, 190f, 300f }.Select(x => x * factor), xs);
            Assert.All(Armory.PropBtnList, b => Assert.Equal(-505f, b.RectTransform.AnchoredPosition.Y));
        }
        finally
        {
            // There is no session here to dispose, so the statics and the active scene are cleared
            // by hand, even when an assertion fails.
            GameStatics.ResetAll();
            Scene.Active = null;
        }
    }
}
