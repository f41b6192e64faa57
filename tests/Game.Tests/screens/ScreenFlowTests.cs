/*
 * Walks through the screens as a player would: start screen, choice popup, settings, home,
 * restart, losing, and the labels and danger line during play. Each test builds a ScreensScene
 * over a preference store, clicks buttons by path or calls the view, and advances time so that
 * animations can finish. Two values recur: PopupCount, which includes the start screen, and
 * GameManager.GameStart, which is true when that count is 0. The saved board and its score live in
 * the preferences and decide whether the play button asks first or starts at once.
 */
using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Audio;
using Velmora.Engine.Preferences;
using Velmora.Engine.World;
using Velmora.Game.Tests.Board;

namespace Velmora.Game.Tests.Screens;

[Collection("Statics")]
public sealed class ScreenFlowTests
{
    /// <summary>A store holding a saved board and its score, for a player who left a game.</summary>
    private static MemoryPreferenceStore SavedBoard()
    {
        // Five lists stand for five columns: the first holds 16 and 8, the third 4. The score is
        // stored under its own key and must come back with the board.
        var store = TestStores.Veteran();
        store.SetString("DataKey_duduSaveGameData", "[[16,8],[],[4],[],[]]");
        store.SetString("DataKey_duduScore", "52");
        return store;
    }

    private static List<List<int>> Columns(ScreensScene game) => game.Board.Board.ColumnNumbers();

    [Fact]
    public void The_scene_opens_on_the_start_screen_with_play_paused_and_the_intro_ends_with_the_sprites_in_a_row()
    {
        using var game = new ScreensScene();
        Assert.True(game.UI.IsStartViewShown);
        Assert.Equal(1, game.UI.PopupCount);
        Assert.False(GameManager.GameStart);
        // The play button starts at no size and reaches 0.9 by the end of the intro, which is over
        // after the 1.5 seconds below.
        Assert.Equal(0f, game.UI.PlayBtn!.Transform.LocalScale.X);

        game.Advance(1.5);

        // The list is not ordered from left to right: the first sprite ends in the middle, the
        // second on the left and the third on the right.
        Assert.Equal([0f, -175f, 175f], game.UI.StartSpriteList.Select(s => s.Transform.LocalPosition.X));
        Assert.All(game.UI.StartSpriteList, s => Assert.Equal(265f, s.Transform.LocalPosition.Y));
        Assert.Equal(new Vector3(0.9f), game.UI.PlayBtn.Transform.LocalScale);
        // One at the start of the slide and one at the end of each of the first two slides.
        Assert.Equal(3, game.Audio.Events.Count(e => e.Kind == AudioOutputEventKind.Start && e.Clip == "Clock1"));
        Assert.NotNull(game.Audio.Find("BGMusic"));
    }

    [Fact]
    public void Play_without_a_saved_game_starts_a_new_game_and_resumes_play()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        game.StartGame();

        Assert.False(game.UI.IsStartViewShown);
        // Without a saved board there is nothing to choose between, so the popup must not appear.
        Assert.False(game.UI.ChoosePopup!.ActiveSelf);
        Assert.Equal(0, game.UI.PopupCount);
        Assert.True(GameManager.GameStart);
        Assert.False(game.UI.isFirst);
        Assert.NotNull(game.Board.View.CurrCubeData);
        Assert.NotNull(game.Board.View.PreloadCubeData);
        Assert.Equal(0, game.UI.ScoreDigits!.number);
        Assert.Equal("0000000", game.ShownScore);
    }

    [Fact]
    public void Play_with_a_saved_game_asks_first_and_continue_restores_the_board_and_its_score_and_keeps_it_saved()
    {
        using var game = new ScreensScene(SavedBoard());
        game.Advance(1.5);
        game.Click("StartView/PlayBtn");
        game.Advance(0.3);
        Assert.True(game.UI.IsOpen(game.UI.ChoosePopup));
        // The choice lies over the start screen, which stays until the player decides.
        Assert.True(game.UI.IsStartViewShown);

        game.Click("ChoosePopup/viewbox/ContinueBtn");

        // Checked without advancing time: the click itself restores the board.
        Assert.Equal([[16, 8], [], [4], [], []], Columns(game));
        Assert.Equal(52, game.UI.ScoreDigits!.number);
        Assert.False(game.UI.ChoosePopup!.ActiveSelf);
        Assert.True(GameManager.GameStart);
        // Quitting before the next turn settles must find the same game again.
        Assert.Equal("[[16,8],[],[4],[],[]]", Prefs.GetString("DataKey_duduSaveGameData"));
        Assert.NotNull(game.Board.View.CurrCubeData);
    }

    [Fact]
    public void New_game_from_the_choice_popup_leaves_the_board_empty_and_clears_the_saved_game()
    {
        using var game = new ScreensScene(SavedBoard());
        game.Advance(1.5);
        game.Click("StartView/PlayBtn");
        game.Advance(0.3);

        game.Click("ChoosePopup/viewbox/NewGameBtn");

        Assert.Equal([[], [], [], [], []], Columns(game));
        Assert.Equal(0, PlayerDataInfo.Score);
        Assert.Equal("0", Prefs.GetString("DataKey_duduScore"));
        // The save becomes an empty list, whereas a cleared board still reports five empty
        // columns.
        Assert.Empty(PlayerDataInfo.SaveGameData);
        Assert.True(GameManager.GameStart);
    }

    [Fact]
    public void Closing_the_settings_over_the_start_screen_keeps_play_paused_and_during_play_resumes_it()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        game.Click("TopBar/SetBtn");
        game.Advance(0.3);
        // The start screen and the settings each count as one.
        Assert.Equal(2, game.UI.PopupCount);

        game.Click("SetView/viewbox/CloseBtn");
        game.Advance(0.3);

        Assert.Equal(1, game.UI.PopupCount);
        Assert.False(GameManager.GameStart);
        Assert.False(game.UI.SetView!.ActiveSelf);

        game.StartGame();
        game.Click("TopBar/SetBtn");
        // Opening pauses play at the click, before the animation has run; closing below resumes it
        // just as promptly.
        Assert.False(GameManager.GameStart);
        game.Advance(0.3);
        game.Click("SetView/viewbox/CloseBtn");
        Assert.Equal(0, game.UI.PopupCount);
        Assert.True(GameManager.GameStart);
    }

    [Fact]
    public void Closing_a_popup_twice_before_its_animation_ends_counts_it_closed_once()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        game.StartGame();
        game.UI.ShowSetView();
        game.Advance(0.3);

        game.UI.HideSetView();
        // The first call is still animating. If the second lowered the count again, it would no
        // longer match the popups that are open.
        game.UI.HideSetView();
        game.Advance(0.3);

        Assert.Equal(0, game.UI.PopupCount);
        Assert.True(GameManager.GameStart);
        game.UI.ShowSetView();
        game.UI.HideSetView();
        // Reopened before the close has finished. The pending close must not hide the view
        // afterwards, so half a second later it is still active, at full size and counted once.
        game.UI.ShowSetView();
        game.Advance(0.5);
        Assert.True(game.UI.SetView!.ActiveSelf);
        Assert.Equal(1f, game.UI.SetView.Find("viewbox")!.Transform.LocalScale.X, 3);
        Assert.Equal(1, game.UI.PopupCount);
    }

    [Fact]
    public void Home_during_play_saves_the_board_and_shows_the_start_screen_and_over_the_start_screen_keeps_the_saved_game()
    {
        using var game = new ScreensScene(SavedBoard());
        game.Click("TopBar/SetBtn");
        game.Advance(0.3);
        // The button is hidden over the start screen; its action there still leaves the saved game alone.
        game.Screens.Settings.OnClickHomeBtn();
        game.Advance(0.3);
        // The board is empty over the start screen, so saving it here would have replaced the
        // player's game.
        Assert.Equal([[16, 8], [], [4], [], []], PlayerDataInfo.SaveGameData);
        Assert.Equal(1, game.UI.PopupCount);

        // With the 0.3 seconds above this makes 1.5, the time the intro needs before the play
        // button is used.
        game.Advance(1.2);
        game.Click("StartView/PlayBtn");
        game.Advance(0.3);
        game.Click("ChoosePopup/viewbox/ContinueBtn");
        game.Advance(0.3);
        game.Click("TopBar/SetBtn");
        game.Advance(0.3);
        game.Click("SetView/viewbox/HomeBtn");
        game.Advance(0.3);

        Assert.True(game.UI.IsStartViewShown);
        Assert.Equal(1, game.UI.PopupCount);
        Assert.False(GameManager.GameStart);
        // The board is emptied after it has been saved; in the opposite order the save would hold
        // no cubes.
        Assert.Equal([[], [], [], [], []], Columns(game));
        Assert.Null(game.Board.View.CurrCubeData);
        Assert.Equal([[16, 8], [], [4], [], []], PlayerDataInfo.SaveGameData);
        // The stored text is checked besides the list in memory, since the text is what a later
        // run reads.
        Assert.Equal("[[16,8],[],[4],[],[]]", Prefs.GetString("DataKey_duduSaveGameData"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settings_show_sound_vibration_and_language_always_and_restart_and_home_only_over_a_game(bool inGame)
    {
        using var game = new ScreensScene(TestStores.Veteran());
        if (inGame)
            game.StartGame();
        game.Click("TopBar/SetBtn");
        game.Advance(0.3);

        // The control's name is passed as the message, so a failure tells which one was hidden.
        foreach (var control in new[] { "SoundBtn", "ShakeBtn", "LanguageDropdown" })
            Assert.True(game.Find("SetView/viewbox/" + control).ActiveInHierarchy, control);
        // Restart and home make sense during a game, so their visibility must equal inGame.
        foreach (var control in new[] { "RestartBtn", "HomeBtn" })
            Assert.Equal(inGame, game.Find("SetView/viewbox/" + control).ActiveInHierarchy);

        // Closing and opening again over the other place follows it: home from the game, then settings again.
        if (inGame)
        {
            game.Click("SetView/viewbox/HomeBtn");
            game.Advance(1.5);
            game.Click("TopBar/SetBtn");
            game.Advance(0.3);
            Assert.False(game.Find("SetView/viewbox/RestartBtn").ActiveInHierarchy);
        }
    }

    [Fact]
    public void Restart_over_the_start_screen_only_closes_and_during_play_starts_a_new_game()
    {
        using var game = new ScreensScene(SavedBoard());
        game.Click("TopBar/SetBtn");
        game.Advance(0.3);
        // Called directly because the button is hidden over the start screen.
        game.Screens.Settings.OnClickRestartBtn();
        game.Advance(0.3);
        // No current cube means no game was started, and the saved one is still there.
        Assert.Null(game.Board.View.CurrCubeData);
        Assert.NotEmpty(PlayerDataInfo.SaveGameData);

        game.Advance(1.2);
        game.Click("StartView/PlayBtn");
        game.Advance(0.3);
        game.Click("ChoosePopup/viewbox/ContinueBtn");
        game.Click("TopBar/SetBtn");
        game.Advance(0.3);
        game.Click("SetView/viewbox/RestartBtn");
        game.Advance(0.3);

        // The restored 16, 8 and 4 are gone, so this is a new game and not the continued one.
        Assert.Equal([[], [], [], [], []], Columns(game));
        Assert.Equal(0, game.UI.PopupCount);
        Assert.True(GameManager.GameStart);
        Assert.NotNull(game.Board.View.CurrCubeData);
    }

    [Fact]
    public void The_lose_popup_pauses_shows_the_highest_cube_and_replay_starts_a_new_game()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        game.StartGame();
        // Set by hand so that the popup has a known highest cube to show.
        game.Board.View.Top = 256;

        UIView.instance!.ShowLoseView();
        // The second call must not count again; otherwise one replay would leave the count at 1
        // and play paused.
        UIView.instance!.ShowLoseView();
        game.Advance(0.3);

        Assert.Equal(1, game.UI.PopupCount);
        Assert.False(GameManager.GameStart);
        Assert.Same(game.Board.Textures.CoinDic[256], game.Screens.Lose.TopSprite!.Sprite);

        game.Click("LoseView/viewbox/ReplayBtn");
        game.Advance(0.3);

        Assert.False(game.UI.LoseView!.ActiveSelf);
        Assert.Equal(0, game.UI.PopupCount);
        Assert.True(GameManager.GameStart);
        // A new game also resets the highest cube, or the next lose popup could show the old 256.
        Assert.Equal(GameView.StartTop, game.Board.View.Top);
    }

    [Fact]
    public void Closing_the_lose_popup_shows_the_start_screen_and_the_next_play_starts_a_new_game()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        game.StartGame();
        // With no saved board left, the play button below must start a game at once instead of
        // opening the choice popup.
        game.Board.View.ClearSaveData();
        UIView.instance!.ShowLoseView();
        game.Advance(0.3);

        game.Click("LoseView/viewbox/CloseBtn");
        game.Advance(1.5);
        Assert.True(game.UI.IsStartViewShown);
        Assert.Equal(1, game.UI.PopupCount);

        game.Click("StartView/PlayBtn");
        // No time passes after the click, so the start screen stops counting immediately.
        Assert.Equal(0, game.UI.PopupCount);
        Assert.True(GameManager.GameStart);
        Assert.False(game.UI.ChoosePopup!.ActiveSelf);
    }

    [Fact]
    public void The_danger_line_follows_the_board_and_pulses_without_vanishing_from_its_first_showing()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        var line = game.Screens.DangerLine;
        var child = line.Find("line")!;
        var sprite = child.GetComponent<SpriteRenderer>()!;
        Assert.False(line.ActiveSelf);

        UIView.instance!.ShowDangerLine(true);
        Assert.True(line.ActiveSelf);
        // Over two full pulses the line dims to its floor and swells, and never fades out.
        var lowest = 1f;
        var thickest = 1f;
        // At 60 frames a second, 144 frames are 2.4 seconds, or 1.2 for each of the two pulses.
        for (var t = 0; t < 144; t++)
        {
            game.Advance(1 / 60.0);
            lowest = MathF.Min(lowest, sprite.Color.A);
            thickest = MathF.Max(thickest, child.Transform.LocalScale.Y);
        }
        // The bounds are uneven on purpose: sampling by frame may miss the exact extreme, so the
        // near side is loose, while the far side is tight to catch a line that fades or swells too
        // far.
        Assert.InRange(lowest, UIView.DangerLineDimAlpha - 0.01f, UIView.DangerLineDimAlpha + 0.05f);
        Assert.InRange(thickest, UIView.DangerLineSwell - 0.05f, UIView.DangerLineSwell + 0.001f);

        UIView.instance!.ShowDangerLine(false);
        Assert.False(line.ActiveSelf);
        UIView.instance!.ShowDangerLine(true);
        // The second showing reuses the running pulse: two tweens (fade and swell), started once.
        Assert.Equal(2, game.Scene.Tweens.Kill(UIView.DangerLineTweenId));
    }

    [Fact]
    public void The_labels_show_the_score_best_and_coins_when_the_board_reports_them()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        PlayerDataInfo.Score = 1234;
        PlayerDataInfo.BestScore = 5678;
        PlayerDataInfo.Coin = 42;

        UIView.instance!.UpdateScore();
        UIView.instance!.UpdateBestScore();
        // The event carries the change, not the total: 42 and 8 give the 50 expected below.
        EventDispatcher.Global.DispatchEvent(EventEnum.CoinChange, 8);

        // The number holds the new score at once, while the visible digits need the 1.6 seconds
        // below to reach it, padded to seven places.
        Assert.Equal(1234, game.UI.ScoreDigits!.number);
        Assert.Equal("5678", game.UI.BestScore!.Content);
        Assert.Equal("50", game.Find("TopBar/Coin/num").GetComponent<Velmora.Engine.UI.Text>()!.Content);
        game.Advance(1.6);
        Assert.Equal("0001234", game.ShownScore);
    }
}
