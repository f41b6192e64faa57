/*
 * Checks that a scroll list keeps its offset within range and draws only the rows its view
 * reaches. Make builds the view, its content and the rows, and the tests then scroll by wheel, by
 * drag or by setting the position directly. Offset counts down from the top of the content, while
 * VerticalNormalizedPosition runs the other way, from 1 at the top to 0 at the end.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class ScrollListTests
{
    private const int Rows = 10;

    /// <summary>A 300 × 300 view over ten 100-high rows; the content's top sits at the view's top.</summary>
    private static (UiFixture Ui, ScrollList List) Make()
    {
        var ui = new UiFixture();
        var view = ui.Box("scrollRect", Vector2.Zero, new Vector2(300, 300));
        var list = view.AddComponent<ScrollList>();
        var content = UiObject.Create("Content", view);
        var rect = UiObject.RectOf(content);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, Rows * 100);
        for (var i = 0; i < Rows; i++)
        {
            var row = ui.Box($"row{i}", new Vector2(0, -50 - 100 * i), new Vector2(300, 100), content);
            var r = UiObject.RectOf(row);
            // Offsets count from the content's top edge, so row i covers 100 * i to 100 * i + 100
            // below it.
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1);
            r.AnchoredPosition = new Vector2(0, -50 - 100 * i);
        }
        list.Content = rect;
        return (ui, list);
    }

    [Fact]
    public void TheWheelScrollsAndNeverPassesEitherEnd()
    {
        var (ui, list) = Make();
        Assert.Equal(700f, list.ScrollRange);
        Assert.Equal(1f, list.VerticalNormalizedPosition);

        // One wheel step moves 40 units, so -2 gives 80. The range is 1000 - 300 = 700, which -100
        // steps would overshoot.
        ui.Pointer(Vector2.Zero, scroll: -2);
        Assert.Equal(80f, list.Offset, 3);

        ui.Pointer(Vector2.Zero, scroll: -100);
        Assert.Equal(700f, list.Offset, 3);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 4);

        ui.Pointer(Vector2.Zero, scroll: 100);
        Assert.Equal(0f, list.Offset, 3);
    }

    [Fact]
    public void ADragMovesTheContentWithThePointerAndInertiaCoastsToARest()
    {
        var (ui, list) = Make();
        list.Inertia = false;
        // Without inertia the offset equals the pointer's upward travel, 50 - (-100) = 150.
        ui.Drag(new Vector2(0, -100), new Vector2(0, 50));
        Assert.Equal(150f, list.Offset, 3);

        list.Inertia = true;
        ui.Drag(new Vector2(0, -100), new Vector2(0, 0), steps: 4);
        var released = list.Offset;
        Assert.True(list.Velocity > 0);
        ui.Scene.Advance(1);
        var coasted = list.Offset;
        // The second, longer advance must bring the velocity to exactly zero, with the offset
        // still inside the range.
        ui.Scene.Advance(5);

        Assert.True(coasted > released);
        Assert.InRange(list.Offset, coasted, 700f);
        Assert.Equal(0f, list.Velocity);
    }

    [Fact]
    public void ScrollToTopAndADisabledListIgnoresInput()
    {
        var (ui, list) = Make();
        list.VerticalNormalizedPosition = 0;
        list.ScrollToTop();
        Assert.Equal(0f, list.Offset, 3);

        // Both inputs would move an enabled list away from 0, so an unchanged offset shows they
        // were ignored.
        list.Enabled = false;
        ui.Pointer(Vector2.Zero, scroll: -3);
        ui.Drag(new Vector2(0, -100), new Vector2(0, 100));

        Assert.Equal(0f, list.Offset, 3);
    }

    [Fact]
    public void RowsOutsideTheViewAreLeftOutAndRowsAcrossItsEdgeAreClipped()
    {
        var (ui, list) = Make();
        // The view now shows 150 to 450 of the content, cutting through rows 1 and 4.
        list.Offset = 150;
        var draw = new DrawList();

        SceneRenderer.Collect(ui.Scene, draw);

        // The view spans design x 210..510 and y 517..817; rows 1 to 4 reach into it.
        var rows = draw.Items.Where(i => i.Clip is not null).ToList();
        Assert.Equal(4, rows.Count);
        Assert.All(rows, r => Assert.Equal(new System.Drawing.RectangleF(210, 517, 300, 300), r.Clip));
        // Design y grows downwards. Row 1 starts 100 below the content's top, hence 517 + 100 -
        // 150 = 467. The view's own box starts at 517 and is not clipped.
        Assert.Equal(517f - 50f, rows[0].Transform.M32, 3);
        Assert.Null(draw.Items.Single(i => i.Transform.M32 == 517).Clip);
    }
}
