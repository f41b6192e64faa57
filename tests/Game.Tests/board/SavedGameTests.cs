/*
 * Runs headless games on in-memory stores of a player past the guide and checks what becomes of
 * the stored board when a game is saved, continued, cleared mid-turn or lost. A session given a
 * Board starts from it, while one without reads the saved columns from its store. Player data,
 * views and input flags are static, so the tests join the Statics collection, whose tests do not
 * run in parallel with each other, and the statics need a reset between two sessions.
 */
using System.Numerics;
using PlayerInfo;
using Velmora.Engine.Preferences;
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Board;

[Collection("Statics")]
public class SavedGameTests
{
    private const string SaveKey = "DataKey_duduSaveGameData";

    [Fact]
    public void SavedBoard_IsStoredTopFirst_AndRestoredIntoItsSlots()
    {
        using var scope = new GameScope();
        var store = TestStores.Veteran();
        using (var first = new HeadlessSession(new HeadlessOptions
        {
            Seed = 1,
            Store = store,
            Board = HeadlessOptions.ParseBoard("[[16,8],[],[4],[],[]]"),
            Next = [2],
        }))
        {
            // The starting board is not stored until something saves it; saving writes it back unchanged.
            Assert.Equal("", store.GetString(SaveKey));
            first.Board.SaveGameData();
            Assert.Equal("[[16,8],[],[4],[],[]]", store.GetString(SaveKey));

            // LaunchAction counts columns from 1, so 5 is the last array. The launched 2 comes
            // from Next and meets an empty column, so nothing merges and the board only gains [2].
            var report = first.Perform(new LaunchAction(5))!;
            Assert.Equal("[[16,8],[],[4],[],[2]]", BoardText.Json(report.Columns));
        }
        // No explicit save followed the launch: the played turn wrote the new board itself.
        Assert.Equal("[[16,8],[],[4],[],[2]]", store.GetString(SaveKey));
        // Play did not produce this score, so finding 37 later proves that it was read from the
        // store.
        store.SetString("DataKey_duduScore", "37");

        // Static state outlives the disposed session; without this reset the second one could pass
        // on leftovers instead of on what the store holds.
        GameStatics.ResetAll();
        using var second = new HeadlessSession(new HeadlessOptions { Seed = 2, Store = store });
        var board = second.Board;
        Assert.Equal("[[16,8],[],[4],[],[2]]", BoardText.Json(board.ColumnNumbers()));
        Assert.Equal(37, PlayerDataInfo.Score);
        var top = board.TotalCubeDataList[0][0];
        var below = board.TotalCubeDataList[0][1];
        Assert.Equal((16, 0, 0), (top._type, top.col, top.row));
        Assert.Equal((8, 0, 1), (below._type, below.col, below.row));
        // Row 0 is the top slot at y 4.8 and row 1 sits at 4.1, so rows go down in steps of 0.7.
        Assert.Equal(new Vector3(-2.68f, 4.8f, 0), top._go!.Transform.LocalPosition);
        Assert.Equal(4.1f, below._go!.Transform.LocalPosition.Y, 4);
        Assert.Equal(GameView.StartTop, second.View.Top);
        // Continuing keeps the saved game until the next settled turn replaces it.
        Assert.Equal("[[16,8],[],[4],[],[2]]", store.GetString(SaveKey));
    }

    [Fact]
    public void PendingGMCard_DoesNotLandOnARestoredCube()
    {
        using var scope = new GameScope();
        using var session = new HeadlessSession(new HeadlessOptions { Store = TestStores.Veteran(), Board = HeadlessOptions.ParseBoard("[[],[],[],[],[]]") });
        session.Board.ClearTotalCubeDataList();
        // CreatPP makes the next new cube a GM card. Restoring puts three cubes on the board here,
        // and none of them may use up the flag, which must still be set afterwards.
        session.View.CreatPP = true;
        PlayerDataInfo.SaveGameData = HeadlessOptions.ParseBoard("[[2,4],[],[],[],[8]]");

        session.View.LoadSaveData();

        Assert.All(session.Board.TotalCubeDataList.SelectMany(c => c), c => Assert.False(c.isGM));
        Assert.True(session.View.CreatPP);
    }

    [Fact]
    public void ClearingTheBoardMidTurn_AbandonsTheTurn_WithoutSavingTheEmptyBoard()
    {
        using var scope = new GameScope();
        var store = TestStores.Veteran();
        using var session = new HeadlessSession(new HeadlessOptions { Seed = 4, Store = store, Board = HeadlessOptions.ParseBoard("[[],[],[8,4],[],[]]"), Next = [4] });
        var endings = 0;
        session.Board.TurnEnded += _ => endings++;
        // PressColumn counts from 0, unlike LaunchAction, so this launches the 4 under the 8 and 4
        // of the third column.
        Assert.True(session.PressColumn(2));
        // Stops between two merges: 4+4 has become 8, but that 8 has not yet joined the 8 above
        // it.
        session.Scene.Advance(0.4);

        // The home button: save mid-turn, clear, back to the start screen.
        session.Board.SaveGameData();
        session.View.ClearPre();
        session.Board.ClearTotalCubeDataList();
        // Gives leftover steps of the turn time to run; one that survived the clearing could raise
        // TurnEnded or overwrite the save with an empty board.
        session.Scene.Advance(3);

        Assert.Equal(0, endings);
        Assert.False(session.Board.IsTurnRunning);
        Assert.True(TouchEvent.CanClick);
        // Mid-merge the absorbed 4 is already on its way out: the save holds the doubled cube only.
        Assert.Equal("[[],[],[8,8],[],[]]", store.GetString("DataKey_duduSaveGameData"));
    }

    /// <summary>
    /// In both boards the first column holds eight cubes and ends in a number other than the
    /// launched 2, so the ninth cube merges nothing and the game is lost.
    /// </summary>
    [Theory]
    // A continued board's highest cube is what the lose popup shows, not the 16 a fresh game starts from.
    [InlineData("[[2,4,2,4,2,4,2,512],[],[32],[],[]]", 512)]
    [InlineData("[[2,4,2,4,2,4,2,8],[],[4],[],[]]", GameView.StartTop)]
    public void ContinuedBoard_LosesShowingItsHighestCube(string board, int highest)
    {
        GameStatics.ResetAll();
        using var session = new HeadlessSession(new HeadlessOptions
        {
            Seed = 6,
            Store = TestStores.Veteran(),
            Board = HeadlessOptions.ParseBoard(board),
            Next = [2, 2],
        });
        // Top never starts below StartTop: the board with 512 gives 512, while the one whose
        // highest cube is 8 stays at StartTop.
        Assert.Equal(highest, session.View.Top);

        var report = session.Perform(new LaunchAction(1))!;

        Assert.True(report.Lost);
        var lose = UIView.instance!.LoseView!;
        Assert.True(lose.ActiveSelf);
        // Assert.Same compares references, so the popup must show the very sprite object that
        // CoinDic holds for this number.
        Assert.Same(TextureConfig.instance!.CoinDic[highest], lose.GetComponent<LoseView>()!.TopSprite!.Sprite);
    }
}
