/*
 * Checks how a scene becomes an ordered list of draw items: which objects yield an item, in what
 * order, and with what transform, colour, clip and text. Each test builds a small scene, passes it
 * to SceneRenderer.Collect through the Collect helper and reads the items back by name or by
 * corner. No tick is needed first, since collecting reads the scene as it stands. Expected
 * positions are in design pixels with y pointing down and the view's centre at (360, 667), while
 * world and canvas coordinates have y pointing up.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;

namespace Velmora.Engine.Tests.Rendering;

public class SceneRendererTests
{
    /// <summary>
    /// The camera shows 11 world units over the 1334 pixel height, so one unit is about 121.27
    /// pixels.
    /// </summary>
    private const float PixelsPerUnit = 1334f / 11f;

    /// <summary>
    /// At 100 picture pixels to the unit, the default 100 by 100 sprite covers one world unit each
    /// way, which keeps the expected sizes simple.
    /// </summary>
    private static Sprite MakeSprite(string name, int w = 100, int h = 100, Vector2? pivot = null) =>
        new(name, w, h, _ => { }, 100f, pivot);

    private static Scene WorldScene(Color background)
    {
        var scene = new Scene();
        var camera = new SceneObject("Main Camera", scene);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = background;
        return scene;
    }

    private static SpriteRenderer AddSprite(Scene scene, string name, string layer = "Default", int order = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, scene);
        if (parent is not null)
            obj.SetParent(parent);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = MakeSprite(name);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    private static DrawList Collect(Scene scene)
    {
        var list = new DrawList();
        SceneRenderer.Collect(scene, list);
        return list;
    }

    /// <summary>
    /// The item's transform maps the unit square onto the view, so (0, 0) gives the top-left
    /// corner, (1, 1) the bottom-right and (0.5, 0.5) the centre.
    /// </summary>
    private static Vector2 Corner(DrawItem item, float u, float v) => Vector2.Transform(new Vector2(u, v), item.Transform);

    /// <summary>
    /// Text items have no sprite and are named by their joined runs; an item with neither gives an
    /// empty string.
    /// </summary>
    private static string Name(DrawItem item) => item.Sprite?.Name ?? string.Concat(item.Text?.Runs.Select(r => r.Text) ?? []);

    [Fact]
    public void WorldSpritesSortByLayerThenOrderThenHierarchy()
    {
        var scene = WorldScene(Color.Black);
        AddSprite(scene, "prop", "Prop", -5);
        var cube = AddSprite(scene, "cube0", order: 2);
        AddSprite(scene, "coin0", order: 3, parent: cube.SceneObject);
        AddSprite(scene, "cube1", order: 0);
        AddSprite(scene, "cube1b", order: 0);
        AddSprite(scene, "hidden", order: 1).Enabled = false;

        var names = Collect(scene).Items.Select(Name);

        // The layer outranks the order, so prop comes last despite its -5. The tie between cube1
        // and cube1b at order 0 falls back to creation order, and the disabled sprite yields no
        // item.
        Assert.Equal(["cube1", "cube1b", "cube0", "coin0", "prop"], names);
        // UI is not accepted as the sorting layer of a world sprite; the setter throws instead of
        // storing it.
        Assert.Throws<ArgumentException>(() => cube.SortingLayerName = "UI");
    }

    [Fact]
    public void ASpriteIsPlacedThroughTheMainCameraInDesignPixels()
    {
        var scene = WorldScene(new Color(0.1f, 0.2f, 0.3f));
        var r = AddSprite(scene, "cube");
        // 5.5 is half of the 11 visible units, so the sprite's centre lands on y = 0 and its upper
        // half lies outside the view.
        r.Transform.LocalPosition = new Vector3(0, 5.5f, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);

        var list = Collect(scene);
        var item = Assert.Single(list.Items);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), list.Background);
        // One world unit wide (scaled twice) and high, centred on the top edge of the view.
        var topLeft = Corner(item, 0, 0);
        var bottomRight = Corner(item, 1, 1);
        // Scaled to two units wide, the sprite reaches one unit to each side of x = 360: from
        // about 238.73 to 481.27.
        Assert.Equal(360 - PixelsPerUnit, topLeft.X, 2);
        Assert.Equal(-PixelsPerUnit / 2, topLeft.Y, 2);
        Assert.Equal(360 + PixelsPerUnit, bottomRight.X, 2);
        Assert.Equal(PixelsPerUnit / 2, bottomRight.Y, 2);
    }

    [Fact]
    public void AFlippedSpriteMirrorsAboutItsPivot()
    {
        var scene = WorldScene(Color.Black);
        var r = AddSprite(scene, "hammer");
        // The pivot sits on the left edge, so unflipped the sprite would run right from x = 360.
        // Mirroring about the pivot has to move the whole quad to the left of it, not just turn
        // the picture within its old place.
        r.Sprite = MakeSprite("hammer", pivot: new Vector2(0, 0.5f));
        r.FlipX = true;

        var item = Assert.Single(Collect(scene).Items);

        Assert.True(item.FlipX);
        // The corners still run left to right, from 238.73 to 360; the mirroring of the picture
        // itself travels in the item's FlipX flag.
        Assert.Equal(360 - PixelsPerUnit, Corner(item, 0, 0).X, 2);
        Assert.Equal(360, Corner(item, 1, 0).X, 2);
    }

    [Fact]
    public void WorldComesFirstThenCanvasesBySortOrderEachInHierarchyOrder()
    {
        var scene = WorldScene(Color.Black);
        // Creation order works against the expected result here: the canvas with the higher sort
        // order is made first and the world sprite last, so hierarchy order alone would fail the
        // test.
        var top = Canvas.Create("Popups", scene, sortOrder: 10);
        var main = Canvas.Create("Canvas", scene, sortOrder: 0);
        AddSprite(scene, "board");
        Image Add(string name, SceneObject parent)
        {
            var image = UiObject.Create(name, parent).AddComponent<Image>();
            image.Sprite = MakeSprite(name);
            return image;
        }
        Add("popup", top.SceneObject);
        var panel = Add("panel", main.SceneObject);
        Add("panelChild", panel.SceneObject);
        Add("button", main.SceneObject);
        Add("off", main.SceneObject).SceneObject.SetActive(false);

        // Within a canvas a parent precedes its children and a child precedes its parent's next
        // sibling, hence panelChild before button.
        Assert.Equal(["board", "panel", "panelChild", "button", "popup"], Collect(scene).Items.Select(Name));
    }

    [Fact]
    public void CanvasItemsCarryTheirParentsPositionRotationAndScale()
    {
        // There is no camera in this scene: canvases must still be collected, and the background
        // falls back to black.
        var scene = new Scene();
        var canvas = Canvas.Create("Canvas", scene);
        var panel = UiObject.Create("panel", canvas.SceneObject, new Vector2(100, 200), new Vector2(50, 20));
        panel.AddComponent<Image>();
        var child = UiObject.Create("child", panel, new Vector2(10, 0), new Vector2(10, 10));
        child.AddComponent<Image>();
        // Scale and rotation are set after the child was attached, so the child's placement has to
        // be worked out from the parent's current values when collecting.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var items = Collect(scene).Items;

        Assert.Equal(Color.Black, Collect(scene).Background);
        // The panel's top-left corner (-25, 10) doubled and turned a quarter counter-clockwise is (-20, -50) from its pivot.
        var panelTopLeft = Corner(items[0], 0, 0);
        Assert.Equal(360 + 100 - 20, panelTopLeft.X, 3);
        Assert.Equal(667 - 200 + 50, panelTopLeft.Y, 3);
        // The child sits 10 units right of the panel's pivot, doubled and turned: 20 units up.
        var childCentre = Corner(items[1], 0.5f, 0.5f);
        Assert.Equal(460f, childCentre.X, 3);
        Assert.Equal(467f - 20f, childCentre.Y, 3);
        // The child's own width of 10 is doubled by the panel; measuring the distance between
        // corners keeps the check independent of the rotation.
        Assert.Equal(20f, Vector2.Distance(Corner(items[1], 0, 0), Corner(items[1], 1, 0)), 3);
    }

    [Fact]
    public void GroupsMultiplyAlphaMasksClipAndTextCarriesRunsAndOutline()
    {
        var scene = new Scene();
        var canvas = Canvas.Create("Canvas", scene);
        var outer = UiObject.Create("outer", canvas.SceneObject, Vector2.Zero, new Vector2(400, 400));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var mask = outer.AddComponent<Mask>();
        // The image shares its object with the mask, which makes it the mask's own graphic.
        outer.AddComponent<Image>();
        var inner = UiObject.Create("inner", outer, new Vector2(100, 0), new Vector2(400, 100));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<RectMask>();
        var text = inner.AddComponent<Text>();
        text.Content = "<size=70>$</size> <color=#FF0000>12.50</color>";
        text.Color = new Color(1, 1, 1, 0.8f);
        var outline = inner.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.Width = 2;
        var label = UiObject.Create("label", inner, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        var fill = UiObject.Create("fill", outer, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 1;
        fill.FillAmount = 1.5f;
        fill.FillAmount = 0.25f;
        // A fully transparent image must yield no item, which is why four items are expected and
        // not five.
        UiObject.Create("gone", outer, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>().Color = Color.Clear;

        var items = Collect(scene).Items;
        Assert.Equal(4, items.Count);
        // The items are, in order, the outer image, the inner text, the label and the fill. The
        // first carries only the outer group's alpha.
        Assert.Equal(0.5f, items[0].Color.A, 4);
        // A mask clips what lies below it, not the graphic on its own object.
        Assert.Null(items[0].Clip);

        var block = items[1].Text!;
        Assert.Equal(["$", " ", "12.50"], block.Runs.Select(r => r.Text));
        Assert.Equal(70f, block.Runs[0].Size);
        // The colour tag replaces the text's whole colour, alpha included, so this run has alpha 1
        // while the untagged space keeps 0.8.
        Assert.Equal(new Color(1, 0, 0, 1), block.Runs[2].Color);
        Assert.Equal(0.8f, block.Runs[1].Color.A, 4);
        Assert.Equal((400f, 100f), (block.Width, block.Height));
        Assert.Equal((Color.Black, 2f), (block.OutlineColor!.Value, block.OutlineWidth));
        // The two groups multiply to 0.5 * 0.5 = 0.25 on the item; the text's own 0.8 stays in its
        // runs and is not mixed in.
        Assert.Equal(0.25f, items[1].Color.A, 4);
        // The text is on the same object as the inner mask, so just the outer 400 by 400 rectangle
        // around (360, 667) clips it.
        Assert.Equal(new System.Drawing.RectangleF(160, 467, 400, 400), items[1].Clip);

        // Inside both masks: the outer (160..560) cut by the inner (260..660).
        Assert.Equal(new System.Drawing.RectangleF(260, 617, 300, 100), items[2].Clip);
        Assert.Equal((FillMethod.Horizontal, 0.25f, 1), (items[3].Fill, items[3].FillAmount, items[3].FillOrigin));

        // Hiding the mask's graphic drops the outer image and deactivating the label drops another
        // item, which leaves the text and the fill.
        mask.ShowMaskGraphic = false;
        label.SceneObject.SetActive(false);
        Assert.Equal(2, Collect(scene).Items.Count);
    }

    [Fact]
    public void PreserveAspectFitsThePictureInsideTheRect()
    {
        var scene = new Scene();
        var canvas = Canvas.Create("Canvas", scene);
        var image = UiObject.Create("banner", canvas.SceneObject, Vector2.Zero, new Vector2(400, 100)).AddComponent<Image>();
        // The square picture is limited by the height of 100, so it shrinks to 100 by 100 and is
        // centred: x from 310 to 410, y from 617 to 717.
        image.Sprite = MakeSprite("banner", 200, 200);
        image.PreserveAspect = true;

        var item = Assert.Single(Collect(scene).Items);

        Assert.Equal(new Vector2(310, 617), Corner(item, 0, 0));
        Assert.Equal(new Vector2(410, 717), Corner(item, 1, 1));
    }
}
