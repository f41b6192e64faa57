/*
 * Sends key presses through a full screen scene and checks which popup opens or closes and whether
 * play runs. Each test first brings the wanted screen to the top, presses the key and, where a
 * popup moves, advances 0.3 seconds before asserting. The start screen counts as a popup, so a
 * PopupCount of 1 can mean the start screen alone, and play resumes when the count falls to 0.
 */
using Velmora.Engine.Input;
using Velmora.Game.Tests.Board;

namespace Velmora.Game.Tests.Screens;

[Collection("Statics")]
public sealed class KeyboardTests
{
    public enum Top
    {
        Nothing,
        Settings,
        Prop,
        Lose,
        Choice,
    }

    /// <summary>
    /// Closing the settings or the prop popup leaves nothing open, so play resumes. Closing the
    /// lose or choice popup leaves the start screen, which counts as 1, and with nothing open Esc
    /// adds the settings.
    /// </summary>
    [Theory]
    [InlineData(Top.Nothing, 1, false)]
    [InlineData(Top.Settings, 0, true)]
    [InlineData(Top.Prop, 0, true)]
    [InlineData(Top.Lose, 1, false)]
    [InlineData(Top.Choice, 1, false)]
    public void Esc_closes_the_topmost_popup_or_opens_the_settings(Top top, int popupsAfter, bool playsAfter)
    {
        var store = TestStores.Veteran();
        // A saved board makes the play button open the choice popup instead of starting a game at
        // once.
        store.SetString("DataKey_duduSaveGameData", "[[2],[],[],[],[]]");
        using var game = new ScreensScene(store);
        game.Advance(1.5);
        // The choice case has to stay on the start screen, so it skips the steps that enter the
        // game.
        if (top != Top.Choice)
        {
            game.Click("StartView/PlayBtn");
            game.Advance(0.3);
            game.Click("ChoosePopup/viewbox/ContinueBtn");
        }
        switch (top)
        {
            case Top.Settings:
                game.UI.ShowSetView();
                break;
            case Top.Prop:
                PropControl.CurrProp = PropType.Boom;
                game.UI.ShowPropupView();
                break;
            case Top.Lose:
                game.UI.ShowLoseView();
                break;
            case Top.Choice:
                game.Click("StartView/PlayBtn");
                break;
        }
        game.Advance(0.3);

        game.Press(Key.Escape);
        game.Advance(0.3);

        Assert.Equal(popupsAfter, game.UI.PopupCount);
        Assert.Equal(playsAfter, GameManager.GameStart);
        Assert.Equal(top == Top.Nothing, game.UI.IsOpen(game.UI.SetView));
        Assert.False(game.UI.IsOpen(game.UI.PropPopupView));
        Assert.False(game.UI.IsOpen(game.UI.LoseView));
        Assert.False(game.UI.IsOpen(game.UI.ChoosePopup));
        Assert.Equal(top is Top.Lose or Top.Choice, game.UI.IsStartViewShown);
        if (top == Top.Prop)
            Assert.Equal(PropType.empty, PropControl.CurrProp);
    }

    [Fact]
    public void Esc_on_the_start_screen_opens_the_settings_and_a_second_esc_closes_them_leaving_play_paused()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        game.Press(Key.Escape);
        game.Advance(0.3);
        Assert.True(game.UI.IsOpen(game.UI.SetView));
        // The start screen and the settings over it.
        Assert.Equal(2, game.UI.PopupCount);

        game.Press(Key.Escape);
        game.Advance(0.3);

        Assert.False(game.UI.SetView!.ActiveSelf);
        Assert.Equal(1, game.UI.PopupCount);
        Assert.False(GameManager.GameStart);
    }

    [Fact]
    public void A_column_key_launches_during_play_but_not_while_a_popup_is_open()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        // The start screen is still up, so the key must not launch.
        game.Press(Key.D4);
        Assert.False(game.Board.Board.IsTurnRunning);

        game.StartGame();
        game.UI.ShowSetView();
        game.Press(Key.D4);
        Assert.False(game.Board.Board.IsTurnRunning);

        game.UI.HideSetView();
        game.Press(Key.D4);
        Assert.True(game.Board.Board.IsTurnRunning);
        // Columns are counted from zero, so the fourth key gives 3.
        Assert.Equal(3, game.Board.Board.PressIndex);
    }
}
