/*
 * Checks that the UI tween shortcuts bring colour, fill, alpha, size and position to their end
 * values, and that killing by target freezes a tween where it stands. The single test starts five
 * half-second tweens on one box and looks at them midway and after their end.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class UiTweensTests
{
    [Fact]
    public void ShortcutsEndOnTheirTargetsAndAreKilledByTheirTarget()
    {
        var ui = new UiFixture();
        var obj = ui.Box("bar", Vector2.Zero, new Vector2(0, 62));
        var image = obj.GetComponent<Image>()!;
        image.Color = new Color(1, 0.5f, 0, 1);
        var group = obj.AddComponent<CanvasGroup>();
        var rect = UiObject.RectOf(obj);

        image.DOFade(0.25f, 0.5f);
        // The target 3 is beyond a full image; the check below expects the fill to stop at 1.
        image.DOFillAmount(3f, 0.5f);
        group.DOFade(0f, 0.5f);
        rect.DOSizeDelta(new Vector2(730, 62), 0.5f);
        rect.DOAnchorPos(new Vector2(40, -20), 0.5f);
        ui.Scene.Advance(0.25);
        Assert.InRange(rect.SizeDelta.X, 1f, 729f);
        // The two advances add up to 0.55 s, just past the 0.5 s durations.
        ui.Scene.Advance(0.3);

        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), image.Color);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(730, 62), rect.SizeDelta);
        Assert.Equal(new Vector2(40, -20), rect.AnchoredPosition);

        var label = obj.AddComponent<Text>();
        label.DOColor(Color.Black, 1f);
        ui.Scene.Advance(0.5);
        Assert.Equal(1, ui.Scene.Tweens.Kill(label));
        var stopped = label.Color;
        ui.Scene.Advance(1);
        Assert.Equal(stopped, label.Color);
        Assert.InRange(stopped.R, 0.01f, 0.99f);
    }
}
