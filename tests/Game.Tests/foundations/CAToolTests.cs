/*
 * Checks the helpers of CATool: random numbers with both ends included, creation of scene objects,
 * the popup animation, screen to world mapping and the test for a pointer over the UI. A GameScope
 * supplies the scene whose clock, screen size and input the tests control. Animations move only
 * when that scene is advanced, so their timing can be checked exactly.
 */
using System.Numerics;
using ToolUtil;
using Velmora.Engine.Input;
using Velmora.Engine.Logging;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;

namespace Velmora.Game.Tests.Foundations;

[Collection("Statics")]
public sealed class CAToolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own scope, which Dispose closes.
    /// </summary>
    private readonly GameScope game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0, 100)]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    public void GetRandom_reaches_both_ends_and_nothing_outside(int min, int max)
    {
        var seen = new HashSet<int>();
        // With at most 101 possible values, 20,000 draws make missing one of them practically
        // impossible, so the count below can require all: 101, 2 and 7 for the three rows.
        for (var i = 0; i < 20000; i++)
        {
            var n = CATool.GetRandom(min, max);
            Assert.InRange(n, min, max);
            seen.Add(n);
        }
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void GetRandom_of_one_value_is_that_value_even_at_the_edges_of_the_range()
    {
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(5, CATool.GetRandom(5, 5));
            // The upper end is included, and at int.MaxValue a plain max + 1 in int would
            // overflow.
            Assert.Equal(int.MaxValue, CATool.GetRandom(int.MaxValue, int.MaxValue));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => CATool.GetRandom(2, 1));
    }

    [Fact]
    public void GetRandom_replays_under_a_seed_and_each_call_draws_from_a_new_guid()
    {
        RandomSource.Seed(7);
        var first = Enumerable.Range(0, 30).Select(_ => CATool.GetRandom(0, 1000)).ToArray();
        RandomSource.Seed(7);
        var second = Enumerable.Range(0, 30).Select(_ => CATool.GetRandom(0, 1000)).ToArray();

        Assert.Equal(first, second);
        // Thirty draws from 1001 values seldom collide, so 20 is a generous margin. A generator
        // restarted from one fixed seed would give a single distinct value.
        Assert.True(first.Distinct().Count() > 20, "draws in a row must not repeat one generator's first value");
    }

    [Fact]
    public void NewSceneObject_without_a_template_is_an_empty_object_at_the_parents_origin()
    {
        var parent = new SceneObject("board");
        // The parent is moved and scaled so that local and world values differ: the child's local
        // position is zero, yet its world position is the parent's (3, 4, 0).
        parent.Transform.LocalPosition = new Vector3(3, 4, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        var effect = CATool.NewSceneObject("Effect", parent, null);

        Assert.Equal("Effect", effect.Name);
        Assert.Same(parent, effect.Parent);
        Assert.Equal(Vector3.Zero, effect.Transform.LocalPosition);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
        Assert.Equal(new Vector3(3, 4, 0), effect.Transform.Position);
        Assert.Empty(effect.Components);
    }

    [Fact]
    public void NewSceneObject_from_a_template_copies_it_and_resets_its_placement()
    {
        var template = new SceneObject("template");
        // Placement that must not reach the copy, while the sorting order and the child "num"
        // below must.
        template.Transform.LocalPosition = new Vector3(9, 9, 0);
        template.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        template.AddComponent<SpriteRenderer>().SortingOrder = 4;
        new SceneObject("num").SetParent(template);
        var parent = new SceneObject("parent");

        var copy = CATool.NewSceneObject("cube", parent, template);

        Assert.NotSame(template, copy);
        Assert.Equal("cube", copy.Name);
        Assert.Equal("template", template.Name);
        Assert.Equal(4, copy.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.NotNull(copy.Find("num"));
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        // The reset has to act on the copy alone; the template keeps its position for later
        // copies.
        Assert.Equal(new Vector3(9, 9, 0), template.Transform.LocalPosition);
    }

    [Fact]
    public void PopUpAction_opens_from_half_size_and_closes_to_nothing_before_hiding()
    {
        var (popup, viewbox) = Popup(active: false);

        CATool.PopUpAction(true, popup, 1.2f);
        Assert.True(popup.ActiveSelf);
        // Opening sets the start size at once, before any time passes. Only X and Y of the viewbox
        // are scaled; Z stays 1.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), viewbox.LocalScale);
        game.Scene.Advance(0.1);
        // Halfway through the 0.2 seconds the size must lie strictly between 0.5 and 1.2, which
        // rules out a jump to the end.
        Assert.InRange(viewbox.LocalScale.X, 0.55f, 1.15f);
        game.Scene.Advance(0.1);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), viewbox.LocalScale);

        CATool.PopUpAction(false, popup, 1.2f);
        game.Scene.Advance(0.15);
        // The popup must stay active while it shrinks, or the animation would not be seen. It is
        // hidden between 0.15 and 0.21 seconds.
        Assert.True(popup.ActiveSelf);
        game.Scene.Advance(0.06);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 1), viewbox.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PopUpAction_to_the_state_it_already_has_changes_nothing(bool active)
    {
        var (popup, viewbox) = Popup(active);
        // 0.8 is neither a start nor an end size of the animation, so any write to the scale would
        // show.
        viewbox.LocalScale = new Vector3(0.8f, 0.8f, 1);

        CATool.PopUpAction(active, popup, 1f);
        game.Scene.Advance(0.5);

        Assert.Equal(active, popup.ActiveSelf);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), viewbox.LocalScale);
        Assert.Equal(0, game.Scene.Tweens.Count);
    }

    [Fact]
    public void PointVec2ToVec3_maps_screen_pixels_through_the_main_camera()
    {
        var cameraObject = new SceneObject("Main Camera");
        // The camera stands at Z -10, so a depth of 10 lands on the plane Z = 0, and the middle of
        // the screen maps to the camera's own X and Y.
        cameraObject.Transform.LocalPosition = new Vector3(1, 2, -10);
        cameraObject.AddComponent<Camera>();
        game.Scene.Screen = new ScreenSize(720, 1334);

        var centre = CATool.PointVec2ToVec3(new Vector2(360, 667), 10);
        var topRight = CATool.PointVec2ToVec3(new Vector2(720, 1334), 10);

        Assert.Equal(new Vector3(1, 2, 0), centre);
        // Half the view is 5.5 units high, so the top is 2 + 5.5 = 7.5. Half the width follows
        // from the aspect ratio, 5.5 * 720 / 1334, about 2.97, which puts the right edge near
        // 3.97.
        Assert.Equal(1 + 5.5f * 720 / 1334, topRight.X, 4);
        Assert.Equal(7.5f, topRight.Y, 4);
    }

    [Fact]
    public void IsClickUI_is_true_only_over_a_control_of_the_canvas()
    {
        var canvas = Canvas.Create("Canvas_UI", game.Scene);
        var button = UiObject.Create("PropBtn", canvas.SceneObject, new Vector2(0, -500), new Vector2(200, 100));
        button.AddComponent<Image>();
        game.Scene.Screen = new ScreenSize(720, 1334);

        // Canvas (0, -500) is screen pixel (360, 167) at the design size.
        game.Scene.Tick(1 / 60.0, new InputSnapshot { PointerPosition = new Vector2(360, 167) });
        Assert.True(CATool.IsClickUI(canvas));
        // The hit also writes the control's name to the log at Info level.
        Assert.Contains("PropBtn", game.At(LogLevel.Info));

        // Pixel 900 is canvas Y 900 - 667 = 233, far above the button, which spans -550 to -450.
        game.Scene.Tick(1 / 60.0, new InputSnapshot { PointerPosition = new Vector2(360, 900) });
        Assert.False(CATool.IsClickUI(canvas));
    }

    private static (SceneObject Popup, Transform Viewbox) Popup(bool active)
    {
        var popup = new SceneObject("LoseView");
        var viewbox = new SceneObject("viewbox");
        // PopUpAction gets only the popup but scales this child, so the tests need both: the popup
        // for its active state and the viewbox for its size.
        viewbox.SetParent(popup);
        popup.SetActive(active);
        return (popup, viewbox.Transform);
    }
}
