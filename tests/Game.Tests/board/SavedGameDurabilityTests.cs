/*
 * Plays or restores games on a store the test keeps hold of, then looks at what the store has or
 * what a new session makes of it. A restart is imitated by resetting the statics and opening
 * another session on the same store, so the saved keys are all that carries over. The commit tests
 * wrap the store in a recorder, to see which keys are written together and what follows when a
 * batch fails.
 */
using PlayerInfo;
using Velmora.Engine.Preferences;
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Board;

/// <summary>What the store holds when the game stops without warning at the moments that used to lose a game.</summary>
[Collection("Statics")]
public class SavedGameDurabilityTests
{
    private const string SaveKey = "DataKey_duduSaveGameData";

    /// <summary>
    /// The saved values are strings under the game's own keys, a board as JSON and a score of 52,
    /// so a session opened without a Board continues them.
    /// </summary>
    private static MemoryPreferenceStore PlayerWithASavedGame()
    {
        var store = TestStores.Veteran();
        store.SetString(SaveKey, "[[16,8],[],[4],[],[]]");
        store.SetString("DataKey_duduScore", "52");
        return store;
    }

    /// <summary>A new session on the same store, as the next start after the process died (nothing more is written).</summary>
    private static HeadlessSession NextStart(IPreferenceStore store)
    {
        GameStatics.ResetAll();
        return new HeadlessSession(new HeadlessOptions { Seed = 3, Store = store });
    }

    [Fact]
    public void A_continued_game_comes_back_when_the_game_stops_before_the_next_turn()
    {
        var store = PlayerWithASavedGame();
        GameStatics.ResetAll();
        // No turn is played before the session closes. Opening a saved game must therefore not use
        // it up.
        using (var continued = new HeadlessSession(new HeadlessOptions { Seed = 2, Store = store }))
            Assert.Equal("[[16,8],[],[4],[],[]]", BoardText.Json(continued.Board.ColumnNumbers()));

        using var next = NextStart(store);
        Assert.Equal("[[16,8],[],[4],[],[]]", BoardText.Json(next.Board.ColumnNumbers()));
        Assert.Equal(52, PlayerDataInfo.Score);
    }

    [Fact]
    public void A_restarted_game_does_not_come_back_on_the_next_start()
    {
        var store = PlayerWithASavedGame();
        GameStatics.ResetAll();
        using (var session = new HeadlessSession(new HeadlessOptions { Seed = 2, Store = store }))
        {
            // The turn puts a non-empty board in the store first; otherwise the restart would have
            // nothing to clear.
            Assert.NotNull(session.Perform(new LaunchAction(4)));
            Assert.NotEqual("[]", store.GetString(SaveKey));
            UIView.instance!.ShowSetView();
            UIView.instance.SetView!.GetComponent<SetView>()!.OnClickRestartBtn();
            Assert.Equal("[[],[],[],[],[]]", BoardText.Json(session.Board.ColumnNumbers()));
        }

        using var next = NextStart(store);
        Assert.Equal("[[],[],[],[],[]]", BoardText.Json(next.Board.ColumnNumbers()));
        // An empty list is the stored form of having no game to continue.
        Assert.Equal("[]", store.GetString(SaveKey));
    }

    [Fact]
    public void A_settled_turn_stores_board_score_best_counts_and_coins_in_one_commit()
    {
        using var scope = new GameScope();
        // The recorder wraps the store before the session opens, so the game's writes pass through
        // it.
        var store = new CommitRecordingStore(TestStores.Veteran());
        using var session = new HeadlessSession(new HeadlessOptions
        {
            Seed = 11,
            Store = store,
            Board = HeadlessOptions.ParseBoard("[[],[],[2048],[],[]]"),
            Next = [2048],
        });
        var upper = session.Board.TotalCubeDataList[2][0];
        // The coin sits on the cube that survives the merge, so the same turn changes the coin
        // total too.
        new Engine.Scenes.SceneObject("coin", session.Scene).SetParent(upper._go);
        // Drops the commits made while the session started, leaving only those of the turn.
        store.Commits.Clear();

        var report = session.Perform(new LaunchAction(3))!;

        Assert.Equal("[[],[],[4096],[],[]]", BoardText.Json(report.Columns));
        // Only commits that touch game data count here; having exactly one of them means a stop
        // can't leave the score and the board from different turns.
        var turnCommits = store.Commits.Where(c => c.Any(k => k.StartsWith("DataKey_dudu", StringComparison.Ordinal))).ToList();
        var commit = Assert.Single(turnCommits);
        // The first set is the required part. The commit may hold more keys, but none of these may
        // be missing.
        Assert.Superset(
            new HashSet<string> { SaveKey, "DataKey_duduScore", "DataKey_duduBestScore", "DataKey_duduSave4096Count", "DataKey_duduCoin" },
            commit.ToHashSet());
        Assert.Equal("1", store.GetString("DataKey_duduCoin"));
        Assert.Equal("4096", store.GetString("DataKey_duduScore"));
    }

    [Fact]
    public void A_turn_whose_commit_failed_is_kept_by_the_next_turns_commit()
    {
        GameStatics.ResetAll();
        var store = new CommitRecordingStore(TestStores.Veteran());
        using var session = new HeadlessSession(new HeadlessOptions
        {
            Seed = 11,
            Store = store,
            Board = HeadlessOptions.ParseBoard("[[],[],[2048],[],[]]"),
            Next = [2048, 2],
        });
        // Switched on after the session has started, so only the turn's batch is refused. The
        // merge to 4096 then exists in memory alone, and the store still has no best score.
        store.FailBatches = true;
        session.Perform(new LaunchAction(3));
        Assert.Equal("", store.GetString("DataKey_duduBestScore"));

        store.FailBatches = false;
        // A lone 2 in an empty column merges with nothing, so the best score and the 4096 count
        // checked below can only come from the turn whose commit failed.
        var report = session.Perform(new LaunchAction(1))!;

        Assert.Equal("[[2],[],[4096],[],[]]", BoardText.Json(report.Columns));
        Assert.Equal("[[2],[],[4096],[],[]]", store.GetString(SaveKey));
        Assert.Equal("4096", store.GetString("DataKey_duduBestScore"));
        Assert.Equal("1", store.GetString("DataKey_duduSave4096Count"));
    }
}
