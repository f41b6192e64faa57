using Velmora.Game.Tests.CashOut;
using Velmora.CashOut;
using PlayerInfo;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Board;

[Collection("Statics")]
public class TurnEndTests
{
    [Theory]
    // Seven non-merging cubes plus one: eight show the danger line, the game goes on.
    [InlineData("[[2,4,2,4,2,4,2],[],[],[],[]]", 8, true, false)]
    // Eight plus a ninth that merges nothing: lost at the end of the turn.
    [InlineData("[[2,4,2,4,2,4,2,4],[],[],[],[]]", 8, true, true)]
    // A ninth that merges with the bottom cube brings the column back to eight: not lost.
    [InlineData("[[2,4,2,4,2,4,2,4],[],[],[],[]]", 4, true, false)]
    // Seven and no danger.
    [InlineData("[[2,4,2,4,2,4],[],[],[],[]]", 8, false, false)]
    public void ColumnHeight_DangerAtEight_LossAboveEight(string board, int next, bool danger, bool lost)
    {
        using var scope = new GameScope();
        using var session = new HeadlessSession(new HeadlessOptions
        {
            Seed = 3,
            Store = TestStores.Veteran(),
            Board = HeadlessOptions.ParseBoard(board),
            Next = [next, 2, 2],
        });
        var reports = session.Play(HeadlessScript.Parse("1,5"));

        Assert.Equal(danger, UIView.instance!.DangerLine!.ActiveSelf);
        // The lane of the tall column (the first) is washed red exactly when the line shows; the others never are.
        var lanes = session.Scene.Find(BoardBuilder.GameViewName + "/" + BoardBuilder.LanesName)!.GetComponent<DangerLanes>()!;
        Assert.Equal(danger || lost, lanes.IsTinted(0));
        Assert.All(Enumerable.Range(1, 4), c => Assert.False(lanes.IsTinted(c)));
        Assert.Equal(lost, reports[0].Lost);
        Assert.Equal(lost, UIView.instance.LoseView!.ActiveSelf);
        if (lost)
        {
            // The loss clears the saved game, keeps input closed and ends the script.
            Assert.Single(reports);
            Assert.Equal("[]", Prefs.GetString("DataKey_duduSaveGameData"));
            Assert.False(TouchEvent.CanClick);
        }
        else
        {
            Assert.Equal(2, reports.Count);
            Assert.True(TouchEvent.CanClick);
        }
    }

    [Fact]
    public void FreshInstall_FirstScoringTurnIsFreePP_SecondFreeAM_NeitherAgain()
    {
        using var scope = new GameScope();
        var store = TestStores.FreshInstall();

        // The guide's columns (3, 3, 4, 2, 3) and its sequence: 2 lands, 2 merges, 4 merges sideways, 8 lands, three 8s merge.
        List<TurnReport> first;
        using (var session = new HeadlessSession(new HeadlessOptions { Seed = 5, Store = store }))
            first = session.Play(HeadlessScript.Parse("3,3,4,2,3"));

        Assert.Equal(5, first.Count);
        Assert.Equal(["", "FreePP", "FreeAM", "", ""], first.Select(r => string.Join(" ", Rewards(r))));
        Assert.Equal("[[],[],[16],[],[]]", BoardText.Json(first[^1].Columns));
        Assert.Equal(4 + 8 + 24, first[^1].Score);
        Assert.Equal("false", store.GetString("DataKey_duduCanCallFreePP"));
        Assert.Equal("false", store.GetString("DataKey_duduCanCallFreeAM"));

        // A restart on the same store: the same scoring turns announce no free reward.
        GameStatics.ResetAll();
        using var again = new HeadlessSession(new HeadlessOptions { Seed = 5, Store = store, Board = HeadlessOptions.ParseBoard("[[],[],[],[],[]]") });
        var second = again.Play(HeadlessScript.Parse("3,3,4"));
        Assert.All(second, r => Assert.DoesNotContain(r.Events, e => e is "FreePP" or "FreeAM"));
        Assert.Equal(3, second.Count);
    }

    [Fact]
    public void WaveWithTwoAbsorbedCubes_SettlesItsTurnOnce()
    {
        using var scope = new GameScope();
        var saves = new List<string>();
        Log.Sink = (_, text) =>
        {
            if (text == "SaveGameData")
                saves.Add(text);
        };
        try
        {
            // Guide on (its first step allows column 3), both free rewards due; an L of three 4s absorbs two cubes in one wave.
            using var session = new HeadlessSession(new HeadlessOptions
            {
                Seed = 9,
                Store = TestStores.FreshInstall(),
                Board = HeadlessOptions.ParseBoard("[[],[4],[4],[],[]]"),
                Next = [4, 2, 2],
            });
            var endings = 0;
            session.Board.TurnEnded += _ => endings++;

            var report = session.Perform(new LaunchAction(3))!;
            session.Scene.Advance(2);

            Assert.Equal("[[],[],[8],[],[]]", BoardText.Json(report.Columns));
            Assert.Equal(1, endings);
            Assert.Single(saves);
            Assert.Equal(1, NewGuide.NewGuideIndex);
            Assert.Equal(["FreePP"], Rewards(report));
            Assert.True(PlayerDataInfo.CanCallFreeAM);
        }
        finally
        {
            Log.Reset();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FourNonMergingLaunches_MakeTheNextNewCubeAGMCard_WhenTheLayerIsOn(bool layerOn)
    {
        using var scope = new GameScope();
        using var session = new HeadlessSession(new HeadlessOptions
        {
            Seed = 21,
            Store = TestStores.Veteran(),
            Next = [2, 4, 8, 16, 32, 64, 2, 2],
        });
        var opened = new List<string>();
        if (layerOn)
        {
            TestLayer.SwitchOn();
            // Every popup is claimed at once.
            MessageCenter.AddMsgListener(CashOutInfo.OpenRecvieView, e =>
            {
                opened.Add(e.Value![0] + "/" + e.Value[1]);
                TestLayer.Finish(true);
            });
        }

        var turns = session.Play(HeadlessScript.Parse("1,2,3,4"));
        Assert.All(turns, t => Assert.Equal(0, t.Score));
        Assert.Equal(layerOn, session.View.CreatPP);
        Assert.Equal(0, session.Board.PressCount);

        // Two more plain launches (32 and 64); the cube made by the first of them is the GM card.
        session.Play(HeadlessScript.Parse("5,1"));
        Assert.Equal(layerOn, session.View.CurrCubeData!.isGM);
        Assert.False(session.View.PreloadCubeData!.isGM);
        if (!layerOn)
            return;

        // Launched under the 8 it takes that number, merges, and the chain (8+8, then 16+16) ends with LevelPP.
        var gmTurn = session.Perform(new LaunchAction(3))!;
        Assert.Equal("[[2,64],[4],[32],[],[32]]", BoardText.Json(gmTurn.Columns));
        Assert.Equal(["LevelPP"], Rewards(gmTurn));
        Assert.Equal(["PayPal/LevelPP"], opened);
        Assert.True(GameManager.GameStart);
    }

    private static string[] Rewards(TurnReport report) =>
        report.Events.Where(e => TestStores.RewardEvents.Contains(e)).ToArray();
}
