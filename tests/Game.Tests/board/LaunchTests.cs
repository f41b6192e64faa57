/*
 * Covers how a cube gets launched: by a press mapped through the camera to a column, or by rising
 * until it goes by itself. It also covers what holds a launch back, namely a running turn, the
 * guide and a pause. Sessions start from a given board and a fixed queue of cubes, and time moves
 * only when a test advances the scene or runs a turn to its end.
 */
using System.Numerics;
using ToolUtil;
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Board;

[Collection("Statics")]
public class LaunchTests
{
    /// <summary>
    /// Any store value other than "fresh" gives a veteran, who plays without the guide's limits.
    /// </summary>
    private static HeadlessSession Session(string board = "[[],[],[],[],[]]", string? store = null) => new(new HeadlessOptions
    {
        Seed = 17,
        Store = store == "fresh" ? TestStores.FreshInstall() : TestStores.Veteran(),
        Board = HeadlessOptions.ParseBoard(board),
        Next = [2, 4, 8, 16],
    });

    [Theory]
    [InlineData(-3.5f, 0f, -1)]
    [InlineData(-3.39f, 0f, 0)]
    [InlineData(3.29f, 0f, 4)]
    [InlineData(3.31f, 0f, -1)]
    [InlineData(0f, 5.59f, 2)]
    [InlineData(0f, 5.61f, -1)]
    [InlineData(0f, 6.5f, -1)]
    [InlineData(-1.34f, -4.5f, 1)]
    public void PressOnTheBoard_MapsToAColumn(float x, float y, int column)
    {
        using var scope = new GameScope();
        using var session = Session();

        var launched = session.PressAt(new Vector2(x, y));

        // A column of -1 in the data stands for a press that launches nothing. PressIndex is read
        // only after a launch.
        Assert.Equal(column >= 0, launched);
        if (launched)
            Assert.Equal(column, session.Board.PressIndex);
    }

    // A press goes through the camera and the board's scale, so the session cases keep clear of the exact cell
    // borders; the borders themselves are checked on the grid mapping.
    [Theory]
    [InlineData(-3.5f, 5.5f, -1, 7)]
    [InlineData(-3.4f, 0f, 0, 0)]
    [InlineData(3.29f, 0f, 4, 0)]
    [InlineData(0f, 5.6f, 2, 8)]
    [InlineData(0f, 5.59f, 2, 7)]
    public void GridMapping_PutsBordersInTheHigherCell(float x, float y, int column, int row)
    {
        var cell = TouchEvent.GetMouseClickToVec2(new Vector2(x + TouchEvent.BoardLeftShift, y));
        // Floor is needed left of the board: x = -3.5 gives a small negative cell, which a plain
        // cast would turn into column 0 instead of -1.
        Assert.Equal(column, (int)Math.Floor(cell.X));
        Assert.Equal(row, (int)cell.Y);
        Assert.Equal(row < TouchEvent.LaunchRows, cell.Y < TouchEvent.LaunchRows);
    }

    [Fact]
    public void PressDuringATurn_LaunchesNothing_AndTheNextCubeWaitsUnderTheLastColumn()
    {
        using var scope = new GameScope();
        using var session = Session();
        Assert.True(session.PressColumn(4));
        Assert.False(TouchEvent.CanClick);
        // This point lies in the middle column, so PressIndex staying at 4 shows that the press
        // was ignored.
        session.PressAt(new Vector2(0, 0));
        Assert.Equal(4, session.Board.PressIndex);
        session.RunUntilTurnEnds();

        var waiting = session.View.CurrCubeData!._go!.Transform.LocalPosition;
        Assert.Equal(2.68f, waiting.X, 4);
        // The waiting cube starts at y = -3 and may have risen a little by the time the turn is
        // reported as ended.
        Assert.InRange(waiting.Y, -3f, -2.9f);
        Assert.Equal("[[],[],[],[],[2]]", BoardText.Json(session.Board.ColumnNumbers()));
    }

    [Fact]
    public void DuringGuideStep2_OnlyColumn3Launches()
    {
        using var scope = new GameScope();
        using var session = Session(store: "fresh");
        session.Play(HeadlessScript.Parse("3,3"));
        Assert.Equal(2, NewGuide.NewGuideIndex);

        // PressColumn counts from 0, so the column let through here is the one a script writes as
        // 4.
        Assert.False(session.PressColumn(1));
        Assert.False(session.PressColumn(2));
        Assert.True(session.PressColumn(3));
    }

    [Theory]
    // An empty column: from y = -3 up to 4.7 at 0.5 units a second, 15.4 s after play starts.
    [InlineData("[[],[],[],[],[]]", 15.4)]
    // Eight cubes: the lowest sits at y = -0.1, so the launch comes at -0.9, after 4.2 s.
    [InlineData("[[],[],[2,4,2,4,2,4,2,4],[],[]]", 4.2)]
    public void WaitingCube_RisesAndLaunchesByItself(string board, double seconds)
    {
        using var scope = new GameScope();
        using var session = Session(board);
        // The two advances stop 0.1 s before and 0.1 s after the expected moment, which pins the
        // launch to that window.
        session.Scene.Advance(seconds - 0.1);
        Assert.False(session.Board.IsTurnRunning);

        session.Scene.Advance(0.2);
        Assert.True(session.Board.IsTurnRunning);
        // Nobody pressed, so the cube goes up the middle column, where it waits at the start.
        Assert.Equal(2, session.Board.PressIndex);
    }

    [Fact]
    public void Pause_StopsTheRise_AndResumeContinuesFromTheSameHeight()
    {
        using var scope = new GameScope();
        using var session = Session();
        session.Scene.Advance(2.5);
        EventDispatcher.Global.DispatchEvent(EventEnum.GamePause);
        var paused = session.View.CurrCubeData!._go!.Transform.LocalPosition.Y;
        // Thirty seconds is about twice the 15.4 s a full rise takes, so a cube that kept moving
        // would have launched.
        session.Scene.Advance(30);
        Assert.Equal(paused, session.View.CurrCubeData!._go!.Transform.LocalPosition.Y);
        Assert.False(session.Board.IsTurnRunning);

        EventDispatcher.Global.DispatchEvent(EventEnum.GameStart);
        session.Scene.Advance(1);
        // One second at 0.5 units a second, counted from the paused height.
        Assert.Equal(paused + 0.5f, session.View.CurrCubeData!._go!.Transform.LocalPosition.Y, 2);
    }
}
