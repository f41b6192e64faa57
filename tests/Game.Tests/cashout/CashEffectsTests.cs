using System.Numerics;
using Velmora.CashOut;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Offer = Velmora.Game.Tests.CashOut.CashOutRules.Offer;
using CashTool = Velmora.ToolUtil.CATool;

namespace Velmora.Game.Tests.CashOut;

/// <summary>The cash bubbles of a merge, the coin flight's completion, and the flying banknote.</summary>
[Collection("Statics")]
public sealed class CashEffectsTests
{
    private static int Bubbles(CashOutFixture f) =>
        f.Facade.SmallView!.SceneObject.Transform.Children.Count(c => c.SceneObject.ActiveSelf);

    [Fact]
    public void A_bubble_event_that_may_not_show_spawns_and_credits_nothing()
    {
        using var f = new CashOutFixture(new Offer("PayPal", "FixPP", "direct", "0.01", Rate: "0"));
        f.Facade.CreateSmallCashOut("PayPal", "FixPP", Vector3.Zero);
        f.Wait(0.2);
        Assert.Equal(0, Bubbles(f));
        f.Wait(4);
        Assert.Equal(0f, f.PayPal);
    }

    [Fact]
    public void With_n_5_six_bubbles_come_out_and_each_arrival_credits_once_and_refreshes()
    {
        using var f = new CashOutFixture(new Offer("Amazon", "FixAM", "direct", "0.02"));
        var small = f.Facade.SmallView!;
        small.GetRandom = (min, max) => min;
        var refreshes = 0;
        MessageCenter.AddMsgListener(CashOutInfo.RefreshCash, _ => refreshes++);

        f.Facade.CreateSmallCashOut("Amazon", "FixAM", new Vector3(0.5f, 1f, 0));
        f.Wait(0.2);
        Assert.Equal(6, Bubbles(f));
        Assert.Equal(0f, f.Amazon);

        f.Wait(4);
        Assert.Equal(0, Bubbles(f));
        Assert.Equal(6, refreshes);
        Assert.Equal(0.12f, f.Amazon, 5);
    }

    [Fact]
    public void The_coin_flight_calls_back_once_after_the_last_of_its_22_pieces()
    {
        using var f = new CashOutFixture();
        var target = UiObject.Create("target", f.Canvas.SceneObject, new Vector2(-200, 500), new Vector2(10, 10));
        var calls = 0;
        CashTool.CreatorGoldEffect(f.Canvas.SceneObject, null, () => calls++, target);
        var mask = f.Canvas.SceneObject.Find(CashTool.MaskName)!;
        Assert.Equal(CashTool.GoldPieces, mask.Transform.ChildCount);

        f.Wait(1.5);
        Assert.Equal(0, calls);
        Assert.True(mask.IsAlive);
        f.Wait(1);
        Assert.Equal(1, calls);
        Assert.False(mask.IsAlive);
        f.Wait(2);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_banknote_rests_a_minute_and_after_a_skipped_or_missing_ad_goes_back_and_rests_again(bool adReady)
    {
        using var f = new CashOutFixture();
        var note = f.Facade.CurrencyFly!;
        Assert.True(note.SceneObject.ActiveSelf);
        var start = note.Transform.LocalPosition;
        f.Wait(59);
        Assert.False(note._isMove);
        f.Wait(1.5);
        Assert.True(note._isMove);
        f.Wait(2);
        Assert.NotEqual(start, note.Transform.LocalPosition);

        f.Ads.Network.RewardedReady = adReady;
        note.OnClickFlyCash();
        if (adReady)
            f.SkipAd();
        else
            f.Wait(5.5);

        Assert.False(note._isMove);
        Assert.Equal(start, note.Transform.LocalPosition);
        Assert.False(f.Popup.SceneObject.ActiveSelf);
        f.Wait(58);
        Assert.False(note._isMove);
        f.Wait(3);
        Assert.True(note._isMove);
    }

    [Fact]
    public void A_banknote_below_the_screen_goes_back_by_itself_without_a_reward()
    {
        using var f = new CashOutFixture();
        var note = f.Facade.CurrencyFly!;
        var start = note.Transform.LocalPosition;
        f.Wait(61);
        note.Transform.LocalPosition = new Vector3(0, -1499, 0);
        f.Wait(0.5);

        Assert.False(note._isMove);
        Assert.Equal(start, note.Transform.LocalPosition);
        Assert.Equal(0f, f.PayPal);
    }

    [Theory]
    // where the note is put once it drifts (null: where it starts), scene seconds played after that
    [InlineData(null, 40.0)] // a long drift with several new sways drawn
    [InlineData(-1400f, 70.0)] // it leaves the screen, rests a minute and drifts again
    public void The_banknote_drifts_the_same_in_frames_that_skip_to_the_next_wake(float? startY, double seconds)
    {
        (Vector3 Position, Vector3 Dir, float Speed, bool Moving, double NextDraw, long Frames) Drift(bool skip)
        {
            // The note alone on a canvas, placed as the game places it: nothing else draws from the random source.
            var scene = new Scene("note");
            var canvas = Canvas.Create("Canvas_UI", scene);
            var note = UiObject.Create("note", canvas.SceneObject, new Vector2(-260, 420), new Vector2(180, 100)).AddComponent<CurrencyFlyCash>();
            scene.Advance(61);
            Assert.True(note._isMove);
            if (startY is { } y)
                note.Transform.LocalPosition = note.Transform.LocalPosition with { Y = y };
            Velmora.Engine.Randomness.RandomSource.Seed(5);
            var total = (int)Math.Round(seconds * 60);
            var frames = 0L;
            for (var done = 0; done < total; frames++)
                done += skip ? scene.TickToNextWake(1.0 / 60, Math.Min(600, total - done)) : scene.TickSteps(1.0 / 60, 1).Steps;
            // The next draw shows whether both used up the random source alike.
            var next = Velmora.Engine.Randomness.RandomSource.NextDouble();
            Velmora.Engine.Randomness.RandomSource.Unseed();
            return (note.Transform.LocalPosition, note._dir, note._speed, note._isMove, next, frames);
        }

        var stepped = Drift(skip: false);
        var skipped = Drift(skip: true);

        Assert.Equal(stepped with { Frames = 0 }, skipped with { Frames = 0 });
        Assert.True(stepped.Moving, "the note drifts at the end");
        Assert.True(skipped.Frames * 4 < stepped.Frames, $"{skipped.Frames} frames skipping against {stepped.Frames} stepping");
    }

    [Fact]
    public void A_light_sweeps_across_the_shown_claim_button_and_starts_again_2_to_4_s_after_each_start()
    {
        using var f = new CashOutFixture(new Offer("PayPal", "FreePP", "direct", "0.25"));
        f.Open("PayPal", "FreePP");
        f.Wait(1.0 / 60);
        var claim = f.Popup._redeemBtn[0];
        Assert.True(claim.SceneObject.ActiveInHierarchy);
        var light = claim.SceneObject.GetComponentInChildren<CurrencyLight>()!;
        Assert.NotNull(light.SceneObject.Parent!.GetComponent<RectMask>());
        Assert.False(light._isScale);

        // Sampled every 0.1 s for 9 s: where it got to, and when it went back to its start.
        const float end = CurrencyLight.SweepStartX + CurrencyLight.SweepDistance;
        var furthest = float.MinValue;
        var restarts = new List<double>();
        var last = light.Transform.LocalPosition.X;
        Assert.InRange(last, CurrencyLight.SweepStartX, CurrencyLight.SweepStartX + 100);
        for (var i = 1; i <= 90; i++)
        {
            f.Wait(0.1);
            var x = light.Transform.LocalPosition.X;
            if (x < last)
                restarts.Add(i * 0.1);
            furthest = Math.Max(furthest, x);
            last = x;
        }
        Assert.Equal(end, furthest, 1);
        Assert.True(restarts.Count >= 2, $"the light swept again {restarts.Count} times in 9 s");
        Assert.InRange(restarts[1] - restarts[0], 1.9, 4.1);
    }
}
