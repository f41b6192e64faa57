/*
 * Checks that play stops and resumes correctly when the window loses focus and when Esc meets an
 * armed prop. Game starts a running game, with the feature objects added on request, and Unfocused
 * ticks the scene with input that reports no focus. PlayGate collects the reasons for holding
 * play, and play runs again once the last of them is gone.
 */
using Velmora.Engine.Input;
using Velmora.Game.Tests.Board;
using Velmora.Game.Tests.Foundations;
using Velmora.Engine.UI;
using static Velmora.Game.Tests.Props.FeatureGame;

namespace Velmora.Game.Tests.Screens;

/// <summary>What holds play besides the popups: the window losing focus, and Esc over an armed prop.</summary>
[Collection("Statics")]
public sealed class PlayBlockerTests
{
    private static ScreensScene Game(Engine.Preferences.IPreferenceStore store, bool features = false)
    {
        var game = new ScreensScene(store);
        if (features)
            FeaturesBuilder.Build(game.Scene, game.Board, game.Screens.Canvas);
        game.StartGame();
        return game;
    }

    private static void Unfocused(ScreensScene game, double seconds)
    {
        // Runs whole frames, rounding up; a length of one Frame gives exactly one tick.
        for (var t = 0.0; t < seconds; t += ScreensScene.Frame)
            game.Scene.Tick(ScreensScene.Frame, new InputSnapshot { Focused = false });
    }

    [Fact]
    public void Without_focus_the_waiting_cube_stays_put_and_with_the_focus_back_it_rises_again()
    {
        using var scope = new GameScope();
        using var game = Game(TestStores.Veteran());
        game.Advance(1);
        var cube = game.Board.View.CurrCubeData!._go!.Transform;
        // One frame passes without focus before the height is read, so the comparison starts from
        // a cube that is already held.
        Unfocused(game, ScreensScene.Frame);
        var before = cube.LocalPosition.Y;

        Unfocused(game, 25);

        Assert.Equal(before, cube.LocalPosition.Y);
        Assert.False(game.Board.Board.IsTurnRunning);
        Assert.False(PlayGate.Playing);
        Assert.Contains(PlayGate.FocusLost, PlayGate.Blockers);

        // Advance ticks with the focus back, which must lift the block without further help.
        game.Advance(0.5);
        Assert.True(PlayGate.Playing);
        Assert.True(cube.LocalPosition.Y > before);
    }

    [Fact]
    public void Without_focus_the_guides_idle_timer_stands_still()
    {
        using var scope = new GameScope();
        using var game = Game(TestStores.FreshInstall(), features: true);
        var guide = game.Scene.FindObjectOfType<NewGuide>()!;
        game.Advance(1);
        var idle = guide.D_Time;
        // Guards the final check: a timer that had never started would also stand still.
        Assert.True(idle > 0);

        Unfocused(game, 10);

        Assert.Equal(idle, guide.D_Time);
    }

    [Fact]
    public void A_focus_loss_under_a_popup_keeps_play_paused_once_the_focus_is_back()
    {
        using var scope = new GameScope();
        using var game = Game(TestStores.Veteran());
        game.UI.ShowSetView();
        Unfocused(game, 1);
        // The returning focus removes its own block and must leave the popup's in place.
        game.Advance(0.5);

        Assert.False(PlayGate.Playing);
        game.UI.HideSetView();
        // Hiding the popup frees play at once, before any further frame.
        Assert.True(PlayGate.Playing);
    }

    [Fact]
    public void Esc_over_an_armed_prop_disarms_it_and_opens_nothing_and_the_next_esc_opens_the_settings()
    {
        using var scope = new GameScope();
        using var game = Game(TestStores.Veteran(), features: true);
        game.Click(game.Button(FeaturesBuilder.CanvasRootName + "/PropBtns/HammerBtn"));
        Assert.True(Armory.IsArmed);

        game.Press(Key.Escape);

        Assert.False(Armory.IsArmed);
        Assert.Equal(PropType.empty, PropControl.CurrProp);
        // Arming and disarming spend nothing; the player still has the one hammer of the veteran
        // store.
        Assert.Equal(1, PlayerInfo.PlayerDataInfo.Prop_Hammer);
        Assert.False(game.UI.IsOpen(game.UI.SetView));
        Assert.True(PlayGate.Playing);

        game.Press(Key.Escape);
        Assert.True(game.UI.IsOpen(game.UI.SetView));
    }
}
