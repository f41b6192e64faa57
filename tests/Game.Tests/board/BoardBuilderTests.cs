/*
 * Builds a headless session on a veteran's store and checks the scene it sets up: the camera, the
 * named objects, the five lanes and the loaded pictures. The scene is then advanced for 0.4 s so
 * that the two cubes in play can be checked for parent, height, picture and draw order.
 */
using Velmora.Engine.World;
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Board;

[Collection("Statics")]
public class BoardBuilderTests
{
    [Fact]
    public void Scene_HasTheNamedBoardObjects_AndEveryPicture()
    {
        using var scope = new GameScope();
        using var session = new HeadlessSession(new HeadlessOptions { Store = TestStores.Veteran() });
        var scene = session.Scene;

        Assert.Equal(5.5f, Camera.MainOf(scene)!.OrthographicSize, 4);
        Assert.Same(session.View.GameRect, scene.Find("GameView/GameRect")!.Transform);
        Assert.NotNull(scene.Find("Effect"));
        var lanes = scene.Find("GameView/Lanes")!.Transform.Children;
        // Lane centres are 1.34 apart around 0, so the outer ones lie at 2 × 1.34 = 2.68. Rounding
        // keeps float noise out of the exact comparison.
        Assert.Equal([-2.68f, -1.34f, 0f, 1.34f, 2.68f], lanes.Select(l => MathF.Round(l.LocalPosition.X, 2)));
        Assert.All(lanes, l => Assert.NotNull(l.SceneObject.GetComponent<SpriteRenderer>()!.Sprite));

        var textures = TextureConfig.instance!;
        // The keys run from 1 << 1 = 2 to 1 << 13 = 8192, thirteen pictures in all.
        Assert.Equal(Enumerable.Range(1, 13).Select(i => 1 << i), textures.CoinDic.Keys.Order());
        Assert.NotNull(textures.PP_Coin);
        Assert.NotNull(textures.CoinIcon);
        Assert.NotNull(textures.Circle);
        Assert.Equal(4, textures.PropSprite.Count);
        Assert.False(textures.CoinParticle!.ActiveInHierarchy);
        Assert.False(AssetConfig.instance!.RoundHitBlue!.ActiveInHierarchy);

        // Both cubes belong to the board; the preview slides in to y = -5.2 and the cubes draw over the board.
        session.Scene.Advance(0.4);
        var waiting = session.View.CurrCubeData!._go!;
        var preview = session.View.PreloadCubeData!._go!;
        Assert.Same(session.View.GameRect, waiting.Parent!.Transform);
        Assert.Equal(-5.2f, preview.Transform.LocalPosition.Y, 3);
        Assert.Equal(textures.CoinDic[session.View.CurrCubeData._type], waiting.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(GameView.CubeOrder, waiting.GetComponent<SpriteRenderer>()!.SortingOrder);
    }
}
