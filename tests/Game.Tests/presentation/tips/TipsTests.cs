/*
 * Checks the short-lived messages of the screens scene: tips that rise and fade, the loading
 * overlay, a template popup, and the text and picture toasts. Each test builds its own
 * ScreensScene on a veteran store, opens something, moves the clock with Advance and reads
 * positions, alphas and destroyed flags at that moment. The Advance calls add up, so changing one
 * shifts the time of the checks after it.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Board;
using Velmora.Game.Tests.Screens;
using GameToasts = ToolUtil.GameMessageUtil;

namespace Velmora.Game.Tests.Presentation.Tips;

[Collection("Statics")]
public sealed class TipsTests
{
    /// <summary>
    /// Keeps the children that bear the tip name, are active and are not destroyed, so the inactive
    /// tipsUI does not count. ToList takes a snapshot in child order: the tip opened earlier comes
    /// first.
    /// </summary>
    private static List<SceneObject> LiveTips(ScreensScene game) =>
        game.Screens.Tips.SceneObject.Transform.Children
            .Select(c => c.SceneObject)
            .Where(o => o.Name == TipsView.TipsUIName && o.ActiveSelf && o.IsAlive)
            .ToList();

    [Fact]
    public void Two_tips_opened_apart_rise_fade_and_vanish_each_two_seconds_after_it_was_opened()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        var tips = game.Screens.Tips;

        tips.OpenTipsView("Not Enough Coin");
        game.Advance(0.2);
        tips.OpenTipsView("Skip ads, lose rewards.");
        var (first, second) = (LiveTips(game)[0], LiveTips(game)[1]);
        Assert.Equal("Not Enough Coin", first.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("Skip ads, lose rewards.", second.GetComponentInChildren<Text>()!.Content);
        Assert.False(tips.tipsUI!.SceneObject.ActiveSelf);

        // The first tip is now 1.2 s old and the second 1.0 s. The first has not begun to fade,
        // and its 0.2 s lead keeps it the higher of the two.
        game.Advance(1.0);
        Assert.Equal(tips.PanelAlpha, first.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(1f, first.GetComponentInChildren<Text>()!.Color.A, 3);
        Assert.True(first.Transform.LocalPosition.Y > second.Transform.LocalPosition.Y);

        // At 1.95 s the first tip is within 5 units of its end position and well into its fade,
        // but still alive.
        game.Advance(0.75);
        Assert.Equal(2, LiveTips(game).Count);
        Assert.InRange(first.Transform.LocalPosition.Y, tips.endPos.Y - 5f, tips.endPos.Y);
        Assert.True(first.GetComponentInChildren<Text>()!.Color.A < 0.6f);

        // The ages are now 2.05 s and 1.85 s, so the two-second life has run out for the first tip
        // alone.
        game.Advance(0.1);
        Assert.True(first.IsDestroyed);
        Assert.Equal([second], LiveTips(game));

        game.Advance(0.2);
        Assert.True(second.IsDestroyed);
        Assert.Empty(LiveTips(game));
    }

    [Fact]
    public void The_loading_overlay_spins_while_shown_and_one_close_hides_it_however_often_it_was_opened()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        var tips = game.Screens.Tips;

        // Opening twice must neither double the spin (50 degrees after half a second) nor call for
        // a second close.
        tips.OpenLoadUI();
        tips.OpenLoadUI();
        game.Advance(0.5);
        Assert.True(tips.loadUI!.ActiveSelf);
        Assert.Equal(50f, tips.loading!.LocalEulerAngles.Z, 0);

        tips.CloseLoadUI();
        game.Advance(0.5);

        Assert.False(tips.loadUI.ActiveSelf);
        // The angle is still 50 after another half second, so the spin stops with the overlay and
        // does not run on while hidden.
        Assert.Equal(50f, tips.loading.LocalEulerAngles.Z, 0);
    }

    [Fact]
    public void A_lost_overlay_is_found_again_among_the_children()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        var tips = game.Screens.Tips;
        tips.loadUI = null;
        tips.loading = null;

        tips.OpenLoadUI();

        Assert.Same(game.Find("TipsView/LoadUI"), tips.loadUI);
        Assert.True(tips.loadUI!.ActiveSelf);
    }

    [Fact]
    public void A_template_popup_starts_from_half_size_every_time_and_its_close_button_hides_it()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        var popup = UiObject.Create("Popup", game.Screens.Canvas.SceneObject);
        UiObject.RectOf(popup).Stretch();
        // The popup is switched off before the template is added, so both of its references are
        // set by the time the loop first activates it.
        popup.SetActive(false);
        var panel = UiObject.Create("all", popup, Vector2.Zero, new Vector2(400, 400));
        var close = UiObject.Create("close", panel, new Vector2(150, 150), new Vector2(80, 80));
        close.AddComponent<Image>();
        var template = popup.AddComponent<UITemplate>();
        template.all = panel.Transform;
        template.colseBtn = close.AddComponent<Button>();

        // The second round shows that closing leaves the popup reusable: the scale is back at 0.5
        // and the button still answers.
        for (var round = 0; round < 2; round++)
        {
            popup.SetActive(true);
            Assert.Equal(0.5f, panel.Transform.LocalScale.X);
            game.Advance(0.3);
            Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

            game.Click(template.colseBtn);
            // The click only starts the closing animation; the popup stays active until that has
            // run.
            Assert.True(popup.ActiveSelf);
            game.Advance(0.3);
            Assert.False(popup.ActiveSelf);
            Assert.Equal(0.5f, panel.Transform.LocalScale.X, 3);
        }
        Assert.Equal(2, game.Audio.Events.Count(e => e.Kind == Velmora.Engine.Audio.AudioOutputEventKind.Start && e.Clip == "DL_Btn"));
    }

    [Fact]
    public void A_text_toast_rises_200_units_fading_out_under_the_game_canvas_and_is_gone_after_two_seconds()
    {
        using var game = new ScreensScene(TestStores.Veteran());

        var toast = GameToasts.Instance!.ShowNormalMessage("Saved!")!;

        Assert.Same(game.Screens.Canvas.SceneObject, toast.Parent);
        Assert.Equal("Saved!", toast.GetComponentInChildren<Text>()!.Content);
        game.Advance(1.0);
        Assert.InRange(toast.Transform.LocalPosition.Y, 20f, 199f);
        Assert.InRange(toast.Find("bg")!.GetComponent<Image>()!.Color.A, 0.01f, 0.59f);
        game.Advance(1.05);
        Assert.True(toast.IsDestroyed);
    }

    [Fact]
    public void A_picture_toast_fits_the_picture_into_its_image_box_at_the_pictures_own_aspect()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        var wide = new Sprite("wide", 220, 55, _ => { });

        Assert.Null(GameToasts.Instance!.ShowSpriteMessage(null, "nothing"));
        var toast = GameToasts.Instance.ShowSpriteMessage(wide, "Wide")!;

        var image = toast.Find("image")!.GetComponent<Image>()!;
        Assert.Same(wide, image.Sprite);
        // The 220 by 55 picture is four times as wide as it is high, so a width of 110 gives a
        // height of 110 / 4 = 27.5.
        Assert.Equal(new Vector2(110, 27.5f), image.RectTransform.Size);
    }
}
