/*
 * Runs whole games from tap scripts without a display and checks what comes out. Some tests use
 * the one-call Run and read its JSON lines; others parse a script and play its actions on a
 * session they hold, which lets them look at the board between turns. Game state lives in statics,
 * so a test that plays two games in a row resets them in between. Scripts count columns from 1,
 * while PressColumn counts from 0.
 */
using System.Text.Json;
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Board;

[Collection("Statics")]
public class HeadlessRunTests
{
    private static string RandomTaps(int seed, int count)
    {
        // The upper bound is exclusive, so taps run from 1 to 5. The same seed gives the same
        // script.
        var random = new Random(seed);
        return string.Join(",", Enumerable.Range(0, count).Select(_ => random.Next(1, 6)));
    }

    [Fact]
    public void Run_PrintsOneLinePerTurn_WithTheAgreedKeys()
    {
        using var scope = new GameScope();
        var lines = HeadlessSession.Run(new HeadlessOptions
        {
            Seed = 42,
            Store = TestStores.Veteran(),
            Board = HeadlessOptions.ParseBoard("[[8,4],[],[],[],[]]"),
            Next = [4, 2],
        }, "1,2");

        Assert.Equal(2, lines.Count);
        using var first = JsonDocument.Parse(lines[0]);
        // The comparison is ordered, so moving a key in the line fails as well as adding or
        // dropping one.
        Assert.Equal(["turn", "columns", "score", "best", "coins", "events", "lost", "action", "cash", "open"],
            first.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("1", first.RootElement.GetProperty("action").GetString());
        Assert.Equal("""{"PayPal":0,"Amazon":0,"iPhone12":0}""", first.RootElement.GetProperty("cash").GetRawText());
        Assert.Equal("[]", first.RootElement.GetProperty("open").GetRawText());
        Assert.Equal(1, first.RootElement.GetProperty("turn").GetInt32());
        Assert.Equal("[[16],[],[],[],[]]", first.RootElement.GetProperty("columns").GetRawText());
        // The launched 4 joins the 4 above it for 8 points, and the new 8 joins the 8 for 16 more.
        Assert.Equal(24, first.RootElement.GetProperty("score").GetInt32());
        Assert.False(first.RootElement.GetProperty("lost").GetBoolean());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("[[16],[2],[],[],[]]", second.RootElement.GetProperty("columns").GetRawText());
    }

    [Fact]
    public void SameSeed_ReplaysTheSameGame()
    {
        using var scope = new GameScope();
        var taps = RandomTaps(1, 60);
        var a = HeadlessSession.Run(new HeadlessOptions { Seed = 77, Store = TestStores.Veteran() }, taps);
        // Without this the second game would start from the statics the first one left, and equal
        // seeds would not be a fair comparison.
        GameStatics.ResetAll();
        var b = HeadlessSession.Run(new HeadlessOptions { Seed = 77, Store = TestStores.Veteran() }, taps);

        Assert.NotEmpty(a);
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData("2,0", "'0'")]
    [InlineData("6", "'6'")]
    [InlineData("3,x", "'x'")]
    [InlineData("zap:1", "'zap'")]
    public void BadScriptItem_IsRefusedByName(string taps, string named)
    {
        var error = Assert.Throws<FormatException>(() => HeadlessScript.Parse(taps));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void RegisteredVerb_ParsesItsArguments_AndPlaysAsAnAction()
    {
        using var scope = new GameScope();
        // The verb gets the text after the colon as its arguments, so "poke:5" arrives as "5" and
        // presses the fifth column.
        HeadlessScript.Register("poke", args => new PressAction(int.Parse(args[0])));
        using var session = new HeadlessSession(new HeadlessOptions { Seed = 6, Store = TestStores.Veteran(), Next = [2, 4, 8] });

        var reports = session.Play(HeadlessScript.Parse("1, poke:5"));

        Assert.Equal(2, reports.Count);
        // The second cube of Next, a 4, lands in the last column; the first, a 2, was launched by
        // the plain tap.
        Assert.Equal("[[2],[],[],[],[4]]", BoardText.Json(reports[1].Columns));
    }

    /// <summary>A test action: a launch written as "poke:N" that presses column N.</summary>
    private sealed class PressAction(int column) : HeadlessAction
    {
        public override string Text => "poke:" + column;

        public override bool Perform(HeadlessSession session) => session.PressColumn(column - 1);
    }

    [Fact]
    public void DataDir_IsAFreshInstallFirst_AndKeepsTheGameForTheNextRun()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-headless-").FullName;
        try
        {
            GameStatics.ResetAll();
            var first = HeadlessSession.Run(new HeadlessOptions { Seed = 5, DataDir = dir }, "3,3");
            Assert.Contains("\"events\":[", first[1]);
            Assert.Contains("FreePP", first[1]);
            // Both taps went to column 3 and left a single 4, so the two launched cubes were equal
            // and merged.
            Assert.Contains("\"columns\":[[],[],[4],[],[]]", first[1]);

            // The next run continues the saved board; the guide starts again from its first step and cube.
            GameStatics.ResetAll();
            var second = HeadlessSession.Run(new HeadlessOptions { Seed = 5, DataDir = dir }, "3");
            // The 4 comes from the directory's saved board. The guide's first cube, a 2, lands
            // under it and cannot merge.
            Assert.Contains("\"columns\":[[],[],[4,2],[],[]]", second[0]);
            Assert.DoesNotContain("FreePP", second[0]);
        }
        finally
        {
            // Removes the directory even when an assertion above has failed.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(101)]
    [InlineData(202)]
    [InlineData(303)]
    public void LongRandomGames_KeepTheBoardConsistentEveryTurn(int seed)
    {
        using var scope = new GameScope();
        using var session = new HeadlessSession(new HeadlessOptions { Seed = seed, Store = TestStores.Veteran() });
        var board = session.Board;
        var lastScore = 0;
        foreach (var action in HeadlessScript.Parse(RandomTaps(seed, 400)))
        {
            // A lost game takes no further turns, so the rest of the script is dropped.
            if (session.Lost)
                break;
            var report = session.Perform(action);
            // No report means the action gave no turn to check.
            if (report is null)
                continue;
            for (var c = 0; c < GameControl.ColumnCount; c++)
            {
                var column = board.TotalCubeDataList[c];
                // A column holds up to eight cubes; a ninth may stand only on the turn that loses
                // the game.
                Assert.InRange(column.Count, 0, report.Lost ? 9 : 8);
                for (var j = 0; j < column.Count; j++)
                {
                    var cube = column[j];
                    // Each cube stores its own position, which must match the place it has in the
                    // lists after the columns have closed up.
                    Assert.Equal((c, j, false), (cube.col, cube.row, cube.ischeck));
                    Assert.True(cube._go is { IsAlive: true }, $"cube {cube} has no object");
                    Assert.InRange(cube._type, 2, 8192);
                    // A power of two has one bit set, so 8 & 7 is 0 while 6 & 5 is 4.
                    Assert.Equal(0, cube._type & (cube._type - 1));
                    // Exact equality shows that the cube's slide had ended when the turn was
                    // reported.
                    Assert.Equal(GameControl.GetListPos(new(c, j)), cube._go!.Transform.LocalPosition);
                }
            }
            Assert.Equal(0, board.NeedOutCount);
            Assert.InRange(report.Score, lastScore, int.MaxValue);
            Assert.True(report.Best >= report.Score);
            Assert.True(report.Events.Count(e => TestStores.RewardEvents.Contains(e)) <= 1);
            lastScore = report.Score;
        }
        // Guards against a run that passes because nothing ever merged.
        Assert.True(lastScore > 0);
    }
}
