/*
 * Checks which graphics a point hits and in what order, topmost first. The tests lay out
 * overlapping boxes on a UiFixture canvas, and HitNames turns the result of Raycaster.RaycastAll
 * into names, so one comparison covers both membership and order. Points are in canvas units with
 * the origin in the middle.
 */
using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class RaycasterTests
{
    private static readonly Vector2 Centre = Vector2.Zero;

    private static string[] HitNames(UiFixture ui, Vector2 point) =>
        Raycaster.RaycastAll(ui.Scene, point).Select(g => g.Name).ToArray();

    [Fact]
    public void LaterSiblingsAndChildrenAreTopmost()
    {
        var ui = new UiFixture();
        var back = ui.Box("back", Centre, new Vector2(200, 200));
        ui.Box("child", Centre, new Vector2(50, 50), back);
        ui.Box("front", new Vector2(50, 0), new Vector2(200, 200));

        // At the centre the boxes overlap. "front" is a later sibling of "back", so it also beats
        // "child", which lies inside "back". At x = -80 only "back" remains, as "front" starts at
        // -50.
        Assert.Equal(["front", "child", "back"], HitNames(ui, Centre));
        Assert.Equal(["back"], HitNames(ui, new Vector2(-80, 0)));
        Assert.Empty(HitNames(ui, new Vector2(300, 300)));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("no target")]
    [InlineData("group lets rays through")]
    public void HiddenOrTransparentGraphicsAreNotHit(string change)
    {
        var ui = new UiFixture();
        ui.Box("under", Centre, new Vector2(200, 200));
        var panel = ui.Box("panel", Centre, new Vector2(100, 100));
        var over = ui.Box("over", Centre, new Vector2(50, 50), panel);
        // Deactivating the panel or giving it a group also covers the child. Enabled and
        // RaycastTarget act on one graphic alone, so those cases set them on both boxes.
        switch (change)
        {
            case "inactive": panel.SetActive(false); break;
            case "disabled": panel.GetComponent<Image>()!.Enabled = false; over.GetComponent<Image>()!.Enabled = false; break;
            case "no target": panel.GetComponent<Image>()!.RaycastTarget = false; over.GetComponent<Image>()!.RaycastTarget = false; break;
            default: panel.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }

        Assert.Equal(["under"], HitNames(ui, Centre));
    }

    [Fact]
    public void AMaskCutsAwayTheHitsOfItsChildrenOutsideIt()
    {
        var ui = new UiFixture();
        var viewport = ui.Box("viewport", Centre, new Vector2(100, 100));
        viewport.AddComponent<RectMask>();
        ui.Box("row", new Vector2(0, 60), new Vector2(100, 60), viewport);

        // The viewport ends at y = 50 and the row spans 30 to 90. At 40 both are hit; at 80 the
        // point is inside the row but outside the mask.
        Assert.Equal(["row", "viewport"], HitNames(ui, new Vector2(0, 40)));
        Assert.Empty(HitNames(ui, new Vector2(0, 80)));
    }

    [Fact]
    public void HigherCanvasesComeFirstAndRotatedElementsHitByTheirShape()
    {
        var ui = new UiFixture();
        var popup = Canvas.Create("Popup", ui.Scene, sortOrder: 5);
        ui.Box("bar", Centre, new Vector2(200, 20));
        var tilted = ui.Box("tilted", Centre, new Vector2(200, 20), popup.SceneObject);
        tilted.Transform.LocalEulerAngles = new(0, 0, 90);

        // Turned by 90 degrees, "tilted" covers x -10 to 10 and y -100 to 100. It is therefore
        // missed at (80, 0), where its unrotated rect would have been hit.
        Assert.Equal(["tilted", "bar"], HitNames(ui, Centre));
        Assert.Equal(["bar"], HitNames(ui, new Vector2(80, 0)));
        Assert.Equal(["tilted"], HitNames(ui, new Vector2(0, 80)));
    }
}
