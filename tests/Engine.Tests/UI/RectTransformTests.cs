/*
 * Checks how anchors, pivot, offset and size delta turn into corners on the canvas. Most layouts
 * start from Pair, a 400 × 200 parent centred at the canvas origin with one child, and
 * AssertCorners compares the child's four corners with hand-computed edges. Later tests cover
 * parent scale and rotation, cloning, native image size, the canvas root itself and changes made
 * anywhere up a chain of parents.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The parent spans x -200 to 200 and y -100 to 100, the edges from which the expected numbers
    /// are worked out.
    /// </summary>
    private static (SceneObject Parent, RectTransform Child) Pair()
    {
        var ui = new UiFixture();
        var parent = UiObject.Create("panel", ui.Root, Vector2.Zero, new Vector2(400, 200));
        var child = UiObject.Create("item", parent);
        return (parent, UiObject.RectOf(child));
    }

    /// <summary>
    /// Corners run bottom-left, top-left, top-right, bottom-right. The comparison has no tolerance
    /// and assumes an unrotated rect, so use it with values that floats hold exactly.
    /// </summary>
    private static void AssertCorners(RectTransform rect, float left, float bottom, float right, float top)
    {
        var c = rect.GetWorldCorners();
        Assert.Equal(new Vector2(left, bottom), c[0]);
        Assert.Equal(new Vector2(left, top), c[1]);
        Assert.Equal(new Vector2(right, top), c[2]);
        Assert.Equal(new Vector2(right, bottom), c[3]);
    }

    // Parent 400 × 200 centred at the canvas origin; child 50 × 30.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, -25f, -15f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, -190f, -80f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 140f, 60f)]
    [InlineData(0f, 1f, 0.5f, 1f, 100f, 0f, -125f, 70f)]
    public void PointAnchorsPlaceThePivotAtTheAnchorPlusTheOffset(float ax, float ay, float px, float py, float x, float y, float left, float bottom)
    {
        // In the last row, anchor (0, 1) is the parent's top-left corner (-200, 100). The offset
        // of 100 puts the pivot at (-100, 100), and a pivot at the middle of the top edge gives
        // left = -100 - 25 = -125 and bottom = 100 - 30 = 70.
        var (_, rect) = Pair();
        rect.AnchorMin = rect.AnchorMax = new Vector2(ax, ay);
        rect.Pivot = new Vector2(px, py);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(50, 30);

        AssertCorners(rect, left, bottom, left + 50, bottom + 30);
        // With both anchors on one point the anchor span is zero, so the size equals the size
        // delta.
        Assert.Equal(new Vector2(50, 30), rect.Size);
    }

    [Fact]
    public void StretchAnchorsFollowTheParentAndKeepTheirInsets()
    {
        var (parent, rect) = Pair();
        rect.Stretch(left: 10, bottom: 5, right: 30, top: 15);
        AssertCorners(rect, -190, -95, 170, 85);

        // The parent now spans -300 to 300 and -200 to 200. The same insets give left = -300 + 10
        // and right = 300 - 30, without touching the child.
        UiObject.RectOf(parent).SizeDelta = new Vector2(600, 400);

        AssertCorners(rect, -290, -195, 270, 185);
    }

    [Fact]
    public void ATopStripStretchesAcrossAndKeepsItsHeight()
    {
        var (_, rect) = Pair();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        // The size delta is added to the anchor span: 400 + 0 wide and 0 + 50 high. The pivot on
        // the top edge makes the strip hang down from y = 100 to 50.
        rect.SizeDelta = new Vector2(0, 50);

        AssertCorners(rect, -200, 50, 200, 100);
    }

    [Fact]
    public void ParentScaleAndRotationCarryIntoTheCorners()
    {
        var (parent, rect) = Pair();
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        UiObject.RectOf(parent).AnchoredPosition = new Vector2(100, 0);
        rect.AnchoredPosition = new Vector2(10, 0);
        rect.SizeDelta = new Vector2(10, 10);

        // Corner indices follow the element's own axes, not the canvas. Its bottom-left (5, -5)
        // becomes (10, -10), then (10, 10) after the turn and (110, 10) after the move, which lies
        // to the right of c[2].
        var c = rect.GetWorldCorners();

        // Local (5..15, -5..5) doubled and turned a quarter counter-clockwise, then moved by (100, 0).
        Assert.Equal(110f, c[0].X, 3);
        Assert.Equal(10f, c[0].Y, 3);
        Assert.Equal(90f, c[2].X, 3);
        Assert.Equal(30f, c[2].Y, 3);
        // (100, 20) maps back to the child's centre (10, 0), while (120, 0) maps back to (0, -10),
        // outside it.
        Assert.True(rect.ContainsCanvasPoint(new Vector2(100, 20)));
        Assert.False(rect.ContainsCanvasPoint(new Vector2(120, 0)));
    }

    [Fact]
    public void SettingThePositionMovesTheAnchoredPositionAndClonesKeepTheLayout()
    {
        var (parent, rect) = Pair();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0);
        // The anchor sits at the parent's bottom-left corner (-200, -100), so reaching the origin
        // takes an offset of (200, 100).
        rect.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(200, 100), rect.AnchoredPosition);

        rect.SizeDelta = new Vector2(70, 20);
        var copy = rect.SceneObject.Clone(parent, "copy");

        // The clone must carry a RectTransform with the same layout values, as equal corners under
        // the same parent show.
        var copyRect = Assert.IsType<RectTransform>(copy.Transform);
        Assert.Equal(rect.GetWorldCorners(), copyRect.GetWorldCorners());
    }

    [Fact]
    public void NativeSizeUnderStretchAnchorsKeepsTheAnchors()
    {
        var (_, rect) = Pair();
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite("coin", 64, 48, _ => { });

        // The anchors span the parent's 400 units in x, so a width of 64 needs a size delta of 64
        // - 400 = -336. Writing 64 straight into the delta would give 464.
        image.SetNativeSize();

        Assert.Equal(new Vector2(64, 48), rect.Size);
        Assert.Equal(new Vector2(1, 0.5f), rect.AnchorMax);
    }

    [Fact]
    public void TheCanvasRootIsTheReferenceRectCentred()
    {
        var ui = new UiFixture(new ScreenSize(1080, 2001));

        // 1080 / 720 and 2001 / 1334 are both 1.5, so the whole screen maps to a 720 × 1334 rect
        // around the origin, and screen point (0, 0) lands on its minimum corner.
        Assert.Equal(new UiRect(-360, -667, 720, 1334), ui.Canvas.RectTransform.Rect);
        Assert.Equal(new Vector2(0, 0), Canvas.ScreenToCanvas(new Vector2(540, 1000.5f), ui.Scene.Screen));
        Assert.Equal(new Vector2(-360, -667), Canvas.ScreenToCanvas(Vector2.Zero, ui.Scene.Screen));
    }

    // canvas → outer 400 × 200 at the origin → panel stretched with insets 10, 20, 30, 40 → pin, 50 × 30, pinned by
    // its top-right corner 10 units inside the panel's top-right corner. The pin's corners depend on the whole chain.
    [Theory]
    [InlineData("nothing", 110f, 20f)]
    [InlineData("the outer rect is resized", 210f, 70f)]
    [InlineData("the outer rect is moved", 115f, 27f)]
    [InlineData("the outer rect is re-anchored", 470f, 687f)]
    [InlineData("the panel's insets change", 140f, 60f)]
    [InlineData("the pin's anchor moves", -250f, -120f)]
    [InlineData("the pin moves into a small box", -10f, 10f)]
    [InlineData("the outer rect moves under a shifted holder", 210f, 20f)]
    [InlineData("the outer rect moves under a stretched holder", 290f, 353.5f)]
    public void AnElementFollowsEveryChangeUpItsChain(string change, float left, float bottom)
    {
        var ui = new UiFixture();
        var outer = UiObject.Create("outer", ui.Root, Vector2.Zero, new Vector2(400, 200));
        var panel = UiObject.Create("panel", outer);
        UiObject.RectOf(panel).Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var pin = UiObject.RectOf(UiObject.Create("pin", panel));
        pin.AnchorMin = pin.AnchorMax = pin.Pivot = Vector2.One;
        pin.AnchoredPosition = new Vector2(-10, -10);
        pin.SizeDelta = new Vector2(50, 30);
        // The panel spans -190 to 170 and -80 to 60, so the pin's top-right corner is (160, 50).
        // Reading the corners before the change also means that a result remembered from here
        // would fail the final check.
        AssertCorners(pin, 110, 20, 160, 50);

        var outerRect = UiObject.RectOf(outer);
        switch (change)
        {
            case "the outer rect is resized":
                // The outer right edge goes from 200 to 300 and its top from 100 to 150, so the
                // pin moves by (100, 50).
                outerRect.SizeDelta = new Vector2(600, 300);
                break;
            case "the outer rect is moved":
                outerRect.AnchoredPosition = new Vector2(5, 7);
                break;
            case "the outer rect is re-anchored":
                // To the canvas's top-right corner (360, 667), keeping its offset from the anchor.
                outerRect.AnchorMin = outerRect.AnchorMax = Vector2.One;
                break;
            case "the panel's insets change":
                UiObject.RectOf(panel).Stretch();
                break;
            case "the pin's anchor moves":
                // The offset stays (-10, -10) but now counts from the panel's bottom-left corner
                // (-190, -80). The pivot remains the pin's top-right corner, which lands at (-200,
                // -90).
                pin.AnchorMin = pin.AnchorMax = Vector2.Zero;
                break;
            case "the pin moves into a small box":
                // SetParent keeps anchors and offset, not the place on the canvas. The box's
                // top-right corner is (50, 50), so the pin's is (40, 40).
                pin.SceneObject.SetParent(UiObject.Create("box", outer, Vector2.Zero, new Vector2(100, 100)));
                break;
            case "the outer rect moves under a shifted holder":
                outer.SetParent(UiObject.Create("holder", ui.Root, new Vector2(100, 0), new Vector2(10, 10)));
                break;
            case "the outer rect moves under a stretched holder":
                // A holder as large as the canvas: the outer rect, pinned at the holder's middle, keeps its place
                // until it is re-anchored, which then takes the holder's size.
                var holder = UiObject.Create("holder", ui.Root);
                UiObject.RectOf(holder).Stretch();
                outer.SetParent(holder);
                AssertCorners(pin, 110, 20, 160, 50);
                // An anchor of 0.75 lies a quarter of the holder's size from its middle: 720 / 4 =
                // 180 and 1334 / 4 = 333.5, added to (110, 20).
                outerRect.AnchorMin = outerRect.AnchorMax = new Vector2(0.75f, 0.75f);
                break;
        }
        ui.Pointer(new Vector2(-5000, -5000));

        AssertCorners(pin, left, bottom, left + 50, bottom + 30);
    }
}
