/*
 * Plays the new player's guide in a headless session and checks what it shows and which columns it
 * lets through. The guide moves through five steps, each with a finger, one arrow and a mask gap
 * over the only column that may launch. Finishing it stores a flag that keeps it closed in later
 * sessions, while leaving early does not. Columns are counted from 0 in PressColumn and the step
 * table but from 1 in scripts and LaunchAction, so script "3" means column 2.
 */
using PlayerInfo;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;
using Velmora.Game.Tests.Board;
using Velmora.Headless;
using static Velmora.Game.Tests.Props.FeatureGame;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Guide;

[Collection("Statics")]
public class NewGuideTests
{
    private static HeadlessSession FreshGame(MemoryPreferenceStore store) => new(new HeadlessOptions { Seed = 5, Store = store });

    private static NewGuide Guide(HeadlessSession session) => session.Board.SceneObject.Find("NewGuide")!.GetComponent<NewGuide>()!;

    /// <summary>The board x range the mask leaves open: from the left piece's right edge to the right piece's left edge.</summary>
    private static (float Left, float Right) Gap(NewGuide guide)
    {
        var board = GameControl.instance!.Transform;
        (float Min, float Max) Span(SceneObject piece)
        {
            // The sheet's centre is converted to board coordinates, then half the drawn width is
            // taken off and added to get the two edges.
            var sheet = piece.Find("sheet")!;
            var x = board.InverseTransformPoint(sheet.Transform.Position).X;
            var half = sheet.GetComponent<SpriteRenderer>()!.DrawSize.X / 2;
            return (x - half, x + half);
        }
        return (Span(guide.m1!).Max, Span(guide.m3!).Min);
    }

    /// <summary>
    /// Joins the names of all active arrows, so two arrows shown at once would fail a comparison
    /// with one name, and none gives an empty string.
    /// </summary>
    private static string ShownArrow(NewGuide guide) =>
        string.Join(",", new[] { guide.arrow_up!, guide.arrow_left!, guide.arrow_right! }.Where(a => a.ActiveSelf).Select(a => a.Name));

    [Fact]
    public void AFreshInstall_WalksFiveGuidedLaunches_EachShownByFingerArrowAndGap_ThenTheGuideClosesForGood()
    {
        using var scope = new GameScope();
        var store = TestStores.FreshInstall();
        using var session = FreshGame(store);
        var guide = Guide(session);
        (int Column, string Arrow, float FingerX)[] steps = [(2, "arrow_up", 0.54f), (2, "arrow_up", 0.54f), (3, "arrow_right", 1.88f), (1, "arrow_left", -0.8f), (2, "arrow_up", 0.54f)];

        CubeData? scripted = null;
        for (var step = 0; step < steps.Length; step++)
        {
            // Game time must pass before the checks, so that the guide can show the step that the
            // previous launch led to.
            session.Scene.Advance(0.3);
            var (column, arrow, fingerX) = steps[step];
            Assert.Equal(step, NewGuide.NewGuideIndex);
            Assert.True(guide.Finger!.ActiveInHierarchy);
            Assert.Equal(fingerX, guide.Finger.Transform.LocalPosition.X, 3);
            Assert.Equal(arrow, ShownArrow(guide));
            var (left, right) = Gap(guide);
            // Columns are 1.34 wide with column 2 centred on x = 0. Column 3 gives a gap from 0.67
            // to 2.01, and column 1 one from -2.01 to -0.67.
            Assert.Equal((column - 2) * 1.34f - 0.67f, left, 2);
            Assert.Equal((column - 2) * 1.34f + 0.67f, right, 2);
            // The preview of the last guided launch becomes the waiting cube; the guide then replaces it.
            scripted = session.View.PreloadCubeData;
            Assert.NotNull(session.Perform(new LaunchAction(column + 1)));
        }
        session.Scene.Advance(0.3);

        Assert.False(PlayerDataInfo.isNewGuide);
        // The flag is already in the store at this point, and the second session below depends on
        // that.
        Assert.Equal("false", store.GetString("DataKey_duduisNewGuide"));
        Assert.False(guide.Finger!.ActiveSelf);
        Assert.Equal("", ShownArrow(guide));
        Assert.All(new[] { guide.m1!, guide.m2!, guide.m3!, guide.m4! }, m => Assert.False(m.ActiveSelf));
        // The guide's cubes (2, 2, 4, 8, 8) made one 16; its scripted waiting cube is replaced by a table cube.
        Assert.Equal("[[],[],[16],[],[]]", Columns(session));
        Assert.NotSame(scripted, session.View.CurrCubeData);
        Assert.False(scripted!.HasObject);
        Assert.NotEqual("2,2,4,8,8", string.Join(",", session.View.CurrCombination!));

        // Any column launches now, and a restart shows no guide.
        Assert.True(session.PressColumn(4));
        // The turn is run to its end before the statics are reset and a new session opens on the
        // same store.
        session.RunUntilTurnEnds();
        GameStatics.ResetAll();
        using var again = FreshGame(store);
        again.Scene.Advance(0.3);
        Assert.False(Guide(again).Finger!.ActiveSelf);
        Assert.True(again.PressColumn(0));
    }

    [Fact]
    public void DuringStep2_OnlyColumn3Launches()
    {
        using var scope = new GameScope();
        using var session = FreshGame(TestStores.FreshInstall());
        // Two launches in column 2 complete steps 0 and 1, which leaves step 2, where the gap is
        // over column 3.
        session.Play(HeadlessScript.Parse("3,3"));
        session.Scene.Advance(0.3);
        Assert.Equal(2, NewGuide.NewGuideIndex);
        Assert.Equal((0.67f, 2.01f), Round(Gap(Guide(session))));

        Assert.False(session.PressColumn(1));
        Assert.False(session.PressColumn(2));
        Assert.False(session.PressColumn(4));
        Assert.True(session.PressColumn(3));
    }

    [Fact]
    public void AnIdleGuidedCube_RisesForFiveSeconds_ThenWaitsForTheTap()
    {
        using var scope = new GameScope();
        using var session = FreshGame(TestStores.FreshInstall());
        var cube = session.View.CurrCubeData!._go!.Transform;

        // The two advances lie on either side of the five-second mark, at 4.8 and 5.2 seconds. The
        // cube still climbs a little in between, and the 20 seconds after that must not move it at
        // all.
        session.Scene.Advance(4.8);
        var rising = cube.LocalPosition.Y;
        session.Scene.Advance(0.4);
        var stopped = cube.LocalPosition.Y;
        session.Scene.Advance(20);

        Assert.True(stopped > rising);
        Assert.Equal(stopped, cube.LocalPosition.Y);
        Assert.False(session.Board.IsTurnRunning);
        // No column holds a cube, so the waiting cube was not launched on its own when the time
        // ran out.
        Assert.Empty(session.Board.TotalCubeDataList.SelectMany(c => c));
    }

    [Fact]
    public void RestartingDuringTheGuide_StartsItAgainAtStep0()
    {
        using var scope = new GameScope();
        var store = TestStores.FreshInstall();
        // The inner block disposes the first session before the reset. The guide was left at step
        // 2, so the store holds no finished flag, and the step number is a static that the reset
        // returns to 0.
        using (var first = FreshGame(store))
        {
            first.Play(HeadlessScript.Parse("3,3"));
            Assert.Equal(2, NewGuide.NewGuideIndex);
        }

        GameStatics.ResetAll();
        using var again = FreshGame(store);
        again.Scene.Advance(0.3);

        Assert.Equal(0, NewGuide.NewGuideIndex);
        Assert.True(PlayerDataInfo.isNewGuide);
        var guide = Guide(again);
        Assert.True(guide.Finger!.ActiveSelf);
        Assert.Equal("arrow_up", ShownArrow(guide));
        Assert.Equal((-0.67f, 0.67f), Round(Gap(guide)));
        // Column 3 belongs to step 2, so its refusal, with column 2 accepted, confirms that the
        // guide really is at its first step.
        Assert.False(again.PressColumn(3));
        Assert.True(again.PressColumn(2));
    }

    /// <summary>
    /// Rounds both edges to two decimals so that the pair can be compared as a whole despite small
    /// float errors.
    /// </summary>
    private static (float, float) Round((float Left, float Right) gap) => (MathF.Round(gap.Left, 2), MathF.Round(gap.Right, 2));
}
