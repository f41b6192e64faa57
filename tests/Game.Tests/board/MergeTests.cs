/*
 * Checks what happens after a cube lands: equal neighbours merge in waves until a scan finds
 * nothing. The tests set up a board and the next cube, press a column, then either step the scene
 * in small ticks to watch the waves or run to the end of the turn. They compare the columns left,
 * the score, the wave times and the side effects such as vibration, hit effects and coins. Score
 * and counters are read from the static player data.
 */
using PlayerInfo;
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Board;

[Collection("Statics")]
public class MergeTests
{
    /// <summary>
    /// Steps of 1/120 s keep the measured times within the one-frame tolerance the timing test
    /// allows.
    /// </summary>
    private static HeadlessSession Session(string board, params int[] next) => new(new HeadlessOptions
    {
        Seed = 11,
        Store = TestStores.Veteran(),
        Board = HeadlessOptions.ParseBoard(board),
        Next = next,
        StepSeconds = 1.0 / 120,
    });

    [Fact]
    public void WorkedChain_PlaysWaveByWave_WithShorterTimes()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[8,4],[],[]]", 4);
        var board = session.Board;
        var waves = new List<(double Time, float TweenTime)>();
        var removals = new List<double>();
        var seenWaves = 0;
        // Two cubes on the board and the launched one, which belongs to its column from the first
        // tick on.
        var cubes = 3;
        var ended = false;
        board.TurnEnded += _ => ended = true;

        Assert.True(session.PressColumn(2));
        var launch = session.Scene.Time.Elapsed;
        while (!ended)
        {
            session.Scene.Tick(1.0 / 120);
            var t = session.Scene.Time.Elapsed - launch;
            // ClearTime goes up by one as each wave starts, so a change marks the moment to note
            // the time and that wave's TweenTime.
            if (board.ClearTime > seenWaves)
            {
                seenWaves = board.ClearTime;
                waves.Add((t, board.TweenTime));
            }
            var now = board.TotalCubeDataList.Sum(c => c.Count);
            // The count falls when merged cubes leave the lists, which is the end of the merge
            // tween.
            if (now < cubes)
                removals.Add(t);
            cubes = now;
            // Ends the loop with a failure if the turn never finishes.
            Assert.True(t < 5, "the turn did not settle");
        }
        var settled = session.Scene.Time.Elapsed - launch;

        // Landing 0.3 s; wave 1 at 0.23 s (merge, then the close-up wait); wave 2 at 0.2 s; the last scan finds nothing.
        const double frame = 1.0 / 60;
        Assert.Equal(2, waves.Count);
        Assert.Equal(0.23f, waves[0].TweenTime);
        Assert.Equal(0.2f, waves[1].TweenTime);
        // The times add up from the launch: landing at 0.30, first removal at 0.30 + 0.23 = 0.53,
        // second wave at 0.53 + 0.23 = 0.76, its removal at 0.76 + 0.2 = 0.96, and the end at 0.96
        // + 0.2 = 1.16.
        Assert.InRange(waves[0].Time, 0.30 - frame, 0.30 + frame);
        Assert.InRange(removals[0], 0.53 - frame, 0.53 + frame);
        Assert.InRange(waves[1].Time, 0.76 - frame, 0.76 + frame);
        Assert.InRange(removals[1], 0.96 - frame, 0.96 + frame);
        Assert.InRange(settled, 1.16 - frame, 1.16 + 2 * frame);
        Assert.Equal("[[],[],[16],[],[]]", BoardText.Json(board.ColumnNumbers()));
        Assert.Equal(8 + 16, PlayerDataInfo.Score);
        Assert.Equal(2, board.ClearTime);
        // TweenTime has already moved on to the third wave's value, while ClearTime stays at 2
        // because no third wave came.
        Assert.Equal(0.15f, board.TweenTime);
    }

    [Fact]
    public void FiveWaveChain_SpeedsUp_AndCountsOneThreeCombo()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[64,32,16,8,4],[],[]]", 4);
        var times = new List<float>();
        var seen = 0;
        Assert.True(session.PressColumn(2));
        while (session.Board.IsTurnRunning)
        {
            session.Scene.Tick(1.0 / 120);
            if (session.Board.ClearTime > seen)
            {
                seen = session.Board.ClearTime;
                times.Add(session.Board.TweenTime);
            }
        }

        // The launched 4 doubles five times, to 8, 16, 32, 64 and 128, and each wave is shorter
        // than the one before.
        Assert.Equal([0.23f, 0.2f, 0.15f, 0.12f, 0.1f], times);
        Assert.Equal("[[],[],[128],[],[]]", BoardText.Json(session.Board.ColumnNumbers()));
        Assert.Equal(8 + 16 + 32 + 64 + 128, PlayerDataInfo.Score);
        // The combo is counted once for the chain, not again for the fourth and fifth waves.
        Assert.Equal(1, PlayerDataInfo.ThreeComboCount);
        Assert.Equal(128, session.View.Top);
    }

    [Theory]
    // Two equal cubes, one landing under the other: the upper one doubles.
    [InlineData("[[],[],[4],[],[]]", 4, 2, "[[],[],[8],[],[]]", 8)]
    // Three in an L: one cube of twice the number (not four times), at the topmost member; score 3v.
    [InlineData("[[],[4],[4],[],[]]", 4, 2, "[[],[],[8],[],[]]", 12)]
    [InlineData("[[],[],[4],[4],[]]", 4, 3, "[[],[],[],[8],[]]", 12)]
    // A row tie in the second wave goes to the launch column, though the scan meets column 1 first.
    [InlineData("[[],[8],[4],[],[]]", 4, 2, "[[],[],[16],[],[]]", 24)]
    // No tie: the topmost member wins even outside the launch column.
    [InlineData("[[],[4,4],[2],[],[]]", 4, 2, "[[],[8],[2],[],[]]", 12)]
    public void Groups_MergeIntoTheirTarget(string board, int next, int column, string expected, int score)
    {
        using var scope = new GameScope();
        using var session = Session(board, next);
        Assert.True(session.PressColumn(column));
        session.RunUntilTurnEnds();

        // In the last case the 4 lands in row 1 beside column 1, whose upper 4 in row 0 is the
        // topmost of the three. The 8 therefore appears there, and the launch column keeps only
        // its 2.
        Assert.Equal(expected, BoardText.Json(session.Board.ColumnNumbers()));
        Assert.Equal(score, PlayerDataInfo.Score);
        // The veteran's store holds no higher best, so the best follows the score.
        Assert.Equal(score, PlayerDataInfo.BestScore);
    }

    [Fact]
    public void MergeBeyond8192_RemovesTheCube_AndTopStaysAt8192()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[8192,4096],[],[]]", 4096);
        var highest = 0;
        Assert.True(session.PressColumn(2));
        while (session.Board.IsTurnRunning)
        {
            session.Scene.Tick(1.0 / 120);
            // Max throws on an empty sequence, and the board is empty once the last pair has gone;
            // the 0 covers that.
            highest = Math.Max(highest, session.Board.ColumnNumbers().SelectMany(c => c).DefaultIfEmpty(0).Max());
            Assert.True(session.View.Top <= 8192);
        }

        Assert.Equal("[[],[],[],[],[]]", BoardText.Json(session.Board.ColumnNumbers()));
        Assert.Equal(8192, highest);
        Assert.Equal(8192, session.View.Top);
        // The merge that removes the cube still scores: 8192 for the first wave and 16384 for the
        // second.
        Assert.Equal(2 * 4096 + 2 * 8192, PlayerDataInfo.Score);
        Assert.Equal(1, PlayerDataInfo.Save8192Count);
    }

    [Fact]
    public void EachClearedCube_Vibrates_AndLeavesTwoHitEffectsThatFadeAway()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[4],[4],[],[]]", 4);
        var vibrations = 0;
        Velmora.Ad.CAd.instance.NativeVibrateShort = () => vibrations++;
        var effects = session.Scene.Find(BoardBuilder.EffectName)!.Transform;

        Assert.True(session.PressColumn(2));
        // The landing and the merge tween end at 0.53 s; the extra 0.05 s looks just past the
        // removal, while the effects are still showing.
        session.Scene.Advance(0.3 + 0.23 + 0.05);
        Assert.Equal(2, vibrations);
        // Three cubes merge into one, so two are cleared, with two effects each.
        Assert.Equal(4, effects.Children.Count(t => t.SceneObject is { Name: "RoundHitBlue", ActiveSelf: true }));

        session.RunUntilTurnEnds();
        session.Scene.Advance(1);
        Assert.Empty(effects.Children);
        Assert.Equal(2, vibrations);
    }

    [Fact]
    public void MergedCoinCube_PaysOneCoin()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[4],[],[]]", 4);
        // Row 0 is the upper cube of the pair, the one that survives the merge and is doubled.
        var upper = session.Board.TotalCubeDataList[2][0];
        // A child object named "coin" is what makes this a coin cube; paying it out removes the
        // child.
        var coin = new Engine.Scenes.SceneObject("coin", session.Scene);
        coin.SetParent(upper._go);

        var report = session.Perform(new LaunchAction(3))!;

        Assert.Equal(1, report.Coins);
        Assert.Contains("CoinChange", report.Events);
        Assert.Null(upper._go!.Find("coin"));
        Assert.Equal("1", Engine.Preferences.Prefs.GetString("DataKey_duduCoin"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_merge_shakes_only_while_the_vibration_switch_is_on(bool vibration, int shakes)
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[2],[],[]]", 2);
        global::ToolUtil.MusicUtil.Instance.SetShakeSwitch(vibration);
        var count = 0;
        Velmora.Ad.CAd.instance.NativeVibrateShort = () => count++;

        Assert.True(session.PressColumn(2));
        session.RunUntilTurnEnds();

        // Checked for both switch settings, so a count of 0 comes from the switch and not from a
        // merge that failed to happen.
        Assert.Equal("[[],[],[4],[],[]]", BoardText.Json(session.Board.ColumnNumbers()));
        Assert.Equal(shakes, count);
    }
}
