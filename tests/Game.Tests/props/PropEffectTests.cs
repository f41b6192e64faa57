/*
 * Follows each prop from the aimed tap to the settled board: timing, cubes destroyed, stock,
 * coins, score and events. Tests that care only for the result use session.Perform with a script
 * action, which returns a TurnReport. Tests that care for timing arm the prop, call Aim or
 * AimRocket and step the clock with Run. After the effect the prop disarms and the board rescans
 * as a turn, and that rescan is where merges, rewards and the reopening of input are checked.
 */
using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.World;
using Velmora.Headless;
using static Velmora.Game.Tests.Props.FeatureGame;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Props;

/// <summary>
/// The tests share the static stock, score and event dispatcher, so they run one at a time in this
/// collection.
/// </summary>
[Collection("Statics")]
public class PropEffectTests
{
    [Fact]
    public void Hammer_OnAMiddleCube_ClosesTheGap_AndTheNewPairMergesWithoutScoringTheSmashedCube()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[8,16,8],[],[]]");

        // Column 3, row 2 counted from 1 is the 16 in the middle. With it gone the two 8s meet and
        // merge into 16.
        var report = session.Perform(HeadlessScript.ParseOne("hammer:3:2"))!;

        Assert.Equal("[[],[],[16],[],[]]", BoardEncode(report));
        // Only the merge scores. If the smashed 16 counted as well, the score would be higher than
        // 16.
        Assert.Equal(16, report.Score);
        Assert.Equal(0, PlayerDataInfo.Prop_Hammer);
        Assert.Equal("0", Stored("HammerCount"));
        // One wave of 8s under 128: no reward is announced for the rescan.
        Assert.DoesNotContain(report.Events, e => e is "ComboPP" or "ComboAM" or "BigNumberPP" or "LevelPP");
        Assert.True(TouchEvent.CanClick);
        Assert.True(GameManager.GameStart);
        Assert.Equal(GameControl.GetListPos(new Vector2(2, 0)), session.Board.TotalCubeDataList[2][0]._go!.Transform.LocalPosition);
    }

    [Fact]
    public void Hammer_FliesForHalfASecond_ThenWaits_ThenTheGapClosesWhileInputStaysShut()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[8,16,8],[],[]]");
        // Held before the strike, because the list entry at row 1 is a different cube once the gap
        // closes.
        var middle = session.Board.TotalCubeDataList[2][1];
        Armory.PropHammer();
        Aim(session, 2, 1);

        // The checks fall on both sides of the half second: at 0.45 s the cube is whole, at 0.55 s
        // it is gone, and the prop is still armed.
        Run(session, 0.45);
        Assert.True(middle.HasObject);
        Assert.True(Armory.FlyHammerGo!.ActiveSelf);
        Run(session, 0.1);
        Assert.False(middle.HasObject);
        Assert.False(Armory.FlyHammerGo.ActiveSelf);
        Assert.True(Armory.IsArmed);

        // 0.3 s later the prop disarms and the board rescans as a turn: input is shut until it settles.
        Run(session, 0.3);
        Assert.False(Armory.IsArmed);
        Assert.False(TouchEvent.CanClick);
        Assert.True(session.Board.IsTurnRunning);
        // The lower 8 has moved up from row 2 to row 1 in the data while the turn is still
        // running.
        Assert.Equal(1, session.Board.TotalCubeDataList[2][1].row);
        session.RunUntilTurnEnds();
        Assert.True(TouchEvent.CanClick);
    }

    [Fact]
    public void Bomb_OnARowHeldOnlyByColumns1And3_DestroysBoth_InListOrder_AndOnlyTheLastRescans()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[4,2],[],[8,2],[]]");
        // Listening starts before the prop is armed, so the pause that arming dispatches is
        // recorded too.
        var seen = Record(EventEnum.GamePause, EventEnum.GameStart);
        var endings = 0;
        session.Board.TurnEnded += _ => endings++;
        Armory.PropBoom();
        // The tap lands in column 3, yet column 1 is blasted first: the order comes from the list
        // and not from the tapped cube.
        Aim(session, 3, 1);

        Run(session, 0.31);
        Assert.Equal("[[],[4],[],[8],[]]", Columns(session));
        // Reads the blast particles in child order, which is the order they were made, and
        // converts them to board space. Columns 1 and 3 lie one step of 1.34 left and right of the
        // middle.
        var blasts = session.Board.SceneObject.Find(PropControl.PropRectName)!.Transform.Children
            .Where(c => c.SceneObject.Name == "BoomParticle")
            .Select(c => MathF.Round(session.Board.Transform.InverseTransformPoint(c.Position).X, 2)).ToList();
        Assert.Equal([-1.34f, 1.34f], blasts);
        // Still armed: the rescan comes 0.3 s after the last blast, once.
        Assert.True(Armory.IsArmed);
        Assert.Equal(["GamePause"], seen);

        session.RunUntilTurnEnds();
        // The extra second would let a second rescan show up as another GameStart or another
        // ending.
        session.Scene.Advance(1);
        Assert.Equal(["GamePause", "GameStart"], seen);
        Assert.Equal(1, endings);
        Assert.Equal(0, PlayerDataInfo.Prop_Boom);
        Assert.Equal(0, PlayerDataInfo.Score);
    }

    /// <summary>
    /// The waits follow 400 - 50 x cubes in milliseconds: 8 cubes give 0, 4 give 200 and 1 gives
    /// 350.
    /// </summary>
    [Theory]
    [InlineData(8, 0.0)]
    [InlineData(4, 0.2)]
    [InlineData(1, 0.35)]
    public void Rocket_WaitsOnly400Minus50PerCube_WhileItClimbs_ThenClearsUpwardEvery25ms(int cubes, double wait)
    {
        using var scope = new GameScope();
        // Twos and fours alternate, so no neighbours are equal and the column keeps its size until
        // the rocket clears it.
        var column = string.Join(",", Enumerable.Range(0, cubes).Select(i => i % 2 == 0 ? 2 : 4));
        using var session = Session($"[[],[{column}],[],[],[]]");
        // Both ends are held now, since the column is empty by the end and could not be indexed.
        var lowest = session.Board.TotalCubeDataList[1][^1];
        var top = session.Board.TotalCubeDataList[1][0];
        Armory.PropRocket();
        AimRocket(session, 1);

        // With no wait there is no moment before the first hit to check, and wait - 0.01 would be
        // negative.
        if (wait > 0)
        {
            Run(session, wait - 0.01);
            Assert.Equal(cubes, session.Board.TotalCubeDataList[1].Count);
        }
        // This passes the first hit by at least 10 ms but stops short of the next, 25 ms later.
        // The top cube can be gone already only when it is also the lowest.
        Run(session, 0.02);
        Assert.False(lowest.HasObject);
        Assert.Equal(cubes == 1, !top.HasObject);

        // The remaining cubes take 25 ms each, so eight need 7 x 25 = 175 ms after the first; the
        // last 10 ms are slack.
        Run(session, 0.025 * (cubes - 1) + 0.01);
        Assert.False(top.HasObject);
        Assert.Empty(session.Board.TotalCubeDataList[1]);
        Assert.False(Armory.FlyRocketGo!.ActiveSelf);
        Assert.False(Armory.IsArmed);
        Assert.Equal(0, PlayerDataInfo.Prop_Rocket);
    }

    /// <summary>
    /// Each case aims at an empty place: column 0 holds nothing, column 3 has no cube at row 0, and
    /// no column reaches row 2.
    /// </summary>
    [Theory]
    [InlineData(PropType.Rocket, 0, 0)]
    [InlineData(PropType.Hammer, 3, 0)]
    [InlineData(PropType.Boom, 2, 2)]
    public void ATapOnNothing_Disarms_AndUsesNothing(PropType prop, int column, int row)
    {
        using var scope = new GameScope();
        using var session = Session("[[],[2],[4,8],[],[]]");
        var before = PropStock.Count(prop);
        Armory.Press(prop);
        Assert.True(Armory.IsArmed);

        if (prop == PropType.Rocket)
            AimRocket(session, column);
        else
            Aim(session, column, row);
        session.Scene.Advance(1);

        Assert.False(Armory.IsArmed);
        Assert.False(Armory.IsEffectRunning);
        Assert.Equal(before, PropStock.Count(prop));
        Assert.Equal(PropType.empty, PropControl.CurrProp);
        Assert.True(GameManager.GameStart);
        Assert.Equal("[[],[2],[4,8],[],[]]", Columns(session));
        Assert.False(Armory.mask!.ActiveSelf);
    }

    [Theory]
    [InlineData(PropType.Hammer)]
    [InlineData(PropType.Rocket)]
    [InlineData(PropType.Boom)]
    public void ACoinCubeDestroyedByAProp_PaysOneCoinAndScoresNothing(PropType prop)
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[8,2],[],[]]");
        // The coin sits on the 2 in column 2, row 1, which all three actions hit. The rocket
        // destroys the 8 above it as well, and that must add neither coin nor score.
        var target = session.Board.TotalCubeDataList[2][1];
        GiveCoin(target);
        var action = prop switch
        {
            PropType.Hammer => "hammer:3:2",
            PropType.Rocket => "rocket:3",
            _ => "bomb:2",
        };

        var report = session.Perform(HeadlessScript.ParseOne(action))!;

        Assert.Equal(1, report.Coins);
        Assert.Equal(1, report.Events.Count(e => e == "CoinChange"));
        Assert.Equal(0, report.Score);
    }

    [Theory]
    [InlineData(PropType.Change)]
    [InlineData(PropType.Hammer)]
    [InlineData(PropType.Rocket)]
    [InlineData(PropType.Boom)]
    public void APropButtonDuringATurn_DoesNothing(PropType prop)
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[4],[],[]]");
        // The launch opens a turn that is still running when the button is pressed.
        Assert.True(session.PressColumn(2));
        var waiting = session.View.CurrCubeData;
        // Recording begins after the launch, so an event seen here could only come from the prop
        // button.
        var seen = Record(EventEnum.GamePause);

        Armory.Press(prop);

        Assert.False(Armory.IsArmed);
        Assert.Equal(PropType.empty, PropControl.CurrProp);
        Assert.Equal(1, PropStock.Count(prop));
        Assert.Same(waiting, session.View.CurrCubeData);
        Assert.Empty(seen);
    }

    [Fact]
    public void Shuffle_ThrowsTheWaitingCubeAway_PromotesThePreview_AndRunsNoTurn()
    {
        using var scope = new GameScope();
        // The queue fills the waiting cube with 2 and the preview with 8. The shuffle drops the 2,
        // moves the 8 up and draws 16 as the new preview.
        using var session = Session("[[],[],[4],[],[]]", next: [2, 8, 16]);
        var thrown = session.View.CurrCubeData!;
        var preview = session.View.PreloadCubeData!;

        var report = session.Perform(HeadlessScript.ParseOne("shuffle"))!;

        Assert.False(thrown.HasObject);
        Assert.Same(preview, session.View.CurrCubeData);
        Assert.Equal(8, session.View.CurrCubeData!._type);
        Assert.Equal(16, session.View.PreloadCubeData!._type);
        Assert.Equal("[[],[],[4],[],[]]", BoardEncode(report));
        Assert.Equal(0, PlayerDataInfo.Prop_Change);
        Assert.False(session.Board.IsTurnRunning);
        Assert.Equal(PropType.empty, PropControl.CurrProp);
    }

    [Fact]
    public void APropRescan_KeepsTheLastLaunchsCounters_SoAfterATwoWaveLaunchItRaisesACombo()
    {
        using var scope = new GameScope();
        // The launch makes two waves (4+4, then 8+8): a combo reward. The hammer then smashes a lone cube.
        using var session = Session("[[2],[],[8,4],[],[]]", next: [4, 2]);
        var launch = session.Perform(new LaunchAction(3))!;
        Assert.Contains(launch.Events, e => e is "ComboPP" or "ComboAM");
        // These counters are compared again after the hammer. Resetting them in a prop's rescan
        // would break both that comparison and the repeated combo event.
        var counters = (session.Board.ClearTime, session.Board.PressCount, session.Board.CanCallLevelPP, session.Board.CallBigNumEvent);

        var hammer = session.Perform(HeadlessScript.ParseOne("hammer:1:1"))!;

        Assert.Equal("[[],[],[16],[],[]]", BoardEncode(hammer));
        Assert.Contains(hammer.Events, e => e is "ComboPP" or "ComboAM");
        Assert.Equal(counters, (session.Board.ClearTime, session.Board.PressCount, session.Board.CanCallLevelPP, session.Board.CallBigNumEvent));
    }

    /// <summary>
    /// Encodes the columns stored in the report, whereas Columns(session) reads the live board.
    /// </summary>
    private static string BoardEncode(TurnReport report) => Board.BoardText.Json(report.Columns);

    private static string Stored(string key) => Engine.Preferences.Prefs.GetString(LocalDataModel.DataKey + key, "");
}
