/*
 * Tests two tracks on the sign-in popup: a seven-day streak paid in PayPal and a four-step ladder
 * of online minutes paid in Amazon. A claim goes through the fixture's reward popup, so a test
 * presses the claim, then the popup's own button, and waits before it reads the balance. Two kinds
 * of time are in play: device sets what Tool.Clock tells, while Wait runs the scene. After a
 * change of date the tests open the popup again, and that opening checks the streak against the
 * new day.
 */
using System.Globalization;
using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.ToolUtil;
using Offer = Velmora.Game.Tests.CashOut.CashOutRules.Offer;

namespace Velmora.Game.Tests.CashOut;

/// <summary>The daily sign-in streak over calendar days and the online ladder, on the built popup with the reward popup paying.</summary>
[Collection("Statics")]
public sealed class SignViewTests : IDisposable
{
    /// <summary>
    /// Ten minutes before midnight UTC, so a small step of the clock reaches the next calendar day.
    /// </summary>
    private readonly ManualClock device = new(new DateTimeOffset(2026, 5, 1, 23, 50, 0, TimeSpan.Zero));
    private readonly CashOutFixture f;

    public SignViewTests()
    {
        f = new CashOutFixture(new Offer("PayPal", "SignPP", "direct", "0.3"), new Offer("Amazon", "OnlineAM", "direct", "0.2"));
        Tool.Clock = device;
    }

    public void Dispose()
    {
        f.Dispose();
        // Tool.Clock is static, so the system clock is put back for the tests that run later.
        Tool.Clock = TimeProvider.System;
    }

    private SignView View => (SignView)f.Hub._signView!.GetComponent<SignView>()!;

    private SignView Open()
    {
        MessageCenter.DispatchMessage(CashOutInfo.OpenSignView, new MessageEntity(null));
        f.Wait(0.5);
        return View;
    }

    private void Hide()
    {
        View.SceneObject.SetActive(false);
        f.Wait(0.1);
    }

    private void At(string time) => device.Now = DateTimeOffset.ParseExact(time, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);

    /// <summary>The claim button, then the reward popup's claim; the coins land and the day counts.</summary>
    private void Claim(SignView view)
    {
        f.Press(view._claimBtn!);
        f.Press(f.Popup._redeemBtn[0]);
        f.Wait(3);
    }

    /// <summary>A start with <paramref name="minutes"/> online minutes stored and <paramref name="claimed"/> ladder steps claimed.</summary>
    private void Restore(int minutes, int claimed)
    {
        var online = f.Hub._onlineOften!;
        // The keys are written while the online object is off, so that switching it on starts it
        // from the stored minutes.
        online.SetActive(false);
        Prefs.SetInt(OnlineOften.MinutesKey, minutes);
        Prefs.SetInt(OnlineOften.SecondsKey, 0);
        Prefs.SetInt(SignView.ClaimIndexKey, claimed);
        online.SetActive(true);
    }

    /// <summary>
    /// A tile is claimable when its button is interactable and the lock at the same index is not
    /// shown. Gives the first such tile counted from 0, or -1 when there is none.
    /// </summary>
    private static int Claimable(SignView view) => Array.FindIndex(view._signBtns, b => b.Interactable && !view._locks[Array.IndexOf(view._signBtns, b)].ActiveSelf);

    [Fact]
    public void A_claim_late_one_day_and_early_the_next_continue_the_streak_and_each_pays_through_the_popup()
    {
        var view = Open();
        Assert.Equal(0, Claimable(view));
        Claim(view);
        Assert.Equal((1, 0.3f), (SignDays.Index, f.PayPal));
        Assert.Equal("2026-05-01 23:50:00", Prefs.GetString(SignDays.DayKey));
        // The lock object marks a tile that has been claimed, not one still to come.
        Assert.True(view._locks[0].ActiveSelf);
        Hide();

        // Only 20 minutes after the first claim, but on another date: the streak goes by calendar
        // days and not by 24 hours.
        At("2026-05-02 00:10");
        view = Open();
        Assert.Equal(1, Claimable(view));
        Assert.True(view._claimBtn!.SceneObject.ActiveSelf);
        Claim(view);

        Assert.Equal((2, 0.6f), (SignDays.Index, f.PayPal));
        Assert.All(view._locks.Take(2), l => Assert.True(l.ActiveSelf));
    }

    [Fact]
    public void Two_claims_in_one_day_are_impossible_even_after_reopening_the_popup()
    {
        var view = Open();
        Claim(view);
        Assert.False(view._claimBtn!.SceneObject.ActiveSelf);
        Assert.False(view._claimADBtn!.SceneObject.ActiveSelf);
        // Today's tile is claimed now; pressing it or the next one does nothing.
        view._signBtns[0].OnClick.Invoke();
        // Invoke raises the click directly, and the wait below gives a popup time to appear if a
        // handler did start a claim.
        view._signBtns[1].OnClick.Invoke();
        f.Wait(1);
        Assert.False(f.Popup.SceneObject.ActiveSelf);
        Hide();

        At("2026-05-01 23:59");
        view = Open();
        Assert.False(view._claimBtn!.SceneObject.ActiveSelf);
        Assert.False(view._claimADBtn!.SceneObject.ActiveSelf);
        Assert.Equal(-1, Claimable(view));
        Assert.Equal((1, 0.3f), (SignDays.Index, f.PayPal));
    }

    /// <summary>
    /// The next calendar date keeps the streak and a later one clears it: after a claim on 4 May, 5
    /// May offers tile 4 and 6 May offers tile 0. Seven claimed days stay in place until the date
    /// changes, and then the streak starts again although no day was missed.
    /// </summary>
    [Theory]
    // Claimed days, the last claim, now: the tile claimable now and the days counted after the check.
    [InlineData(1, "2026-05-01 10:00", "2026-05-03 08:00", 0, 0)]
    [InlineData(4, "2026-05-04 21:00", "2026-05-06 07:00", 0, 0)]
    [InlineData(4, "2026-05-04 21:00", "2026-05-05 07:00", 4, 4)]
    [InlineData(6, "2026-05-06 21:00", "2026-05-07 07:00", 6, 6)]
    [InlineData(7, "2026-05-07 21:00", "2026-05-08 07:00", 0, 0)]
    [InlineData(7, "2026-05-07 21:00", "2026-05-07 22:00", -1, 7)]
    public void A_missed_day_or_a_full_streak_restarts_at_day_one(int claimed, string last, string now, int claimable, int index)
    {
        SignDays.Index = claimed;
        Prefs.SetString(SignDays.DayKey, last + ":00");
        At(now);

        var view = Open();

        Assert.Equal(claimable, Claimable(view));
        Assert.Equal(index, SignDays.Index);
        // The tiles before the claimable one are locked, so its index is also the number of locks;
        // when nothing is claimable (-1), each claimed day has its lock.
        Assert.Equal(claimable < 0 ? claimed : claimable, view._locks.Count(l => l.ActiveSelf));
        // A restart at 0 also removes the stored day, so the key is there only while at least one
        // day is counted.
        Assert.Equal(index > 0, Prefs.HasKey(SignDays.DayKey));
    }

    [Fact]
    public void A_declined_or_skipped_claim_changes_nothing_and_the_day_stays_claimable()
    {
        var view = Open();
        f.Press(view._claimBtn!);
        // The popup cannot be declined in its first 3 s, so a shorter wait would leave no close
        // button to press.
        f.Wait(3.1);
        f.Press(f.Popup._colseBtn[0]);
        f.Wait(1);
        Assert.False(f.Popup.SceneObject.ActiveSelf);

        f.Press(view._claimADBtn!);
        f.SkipAd();
        f.Wait(1);

        Assert.Equal((0, 0f), (SignDays.Index, f.PayPal));
        Assert.False(Prefs.HasKey(SignDays.DayKey));
        Assert.Equal(0, Claimable(view));
        Assert.True(view._claimBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ad_claim_watches_a_video_then_pays_the_day()
    {
        var view = Open();
        f.Press(view._claimADBtn!);
        Assert.Equal(["rewarded:SignClaimX3"], f.Ads.Network.Shown);
        f.WatchAd();
        f.Wait(0.1);
        f.Press(f.Popup._redeemBtn[0]);
        f.Wait(3);

        Assert.Equal((1, 0.3f), (SignDays.Index, f.PayPal));
    }

    [Fact]
    public void Twelve_minutes_restored_with_one_step_claimed_pass_the_5_and_10_minute_marks_and_count_3_minutes_to_15()
    {
        Restore(minutes: 12, claimed: 1);

        var view = Open();

        // The marks are 5 minutes apart. With 12 minutes stored, 5 and 10 are behind and the next
        // is 15, which leaves 3m0s. Two marks are passed and one step is claimed, so one claim is
        // open.
        Assert.Equal(15, view._targetMins);
        Assert.Equal("3m0s", view._orderText!.Content);
        Assert.Equal(0.6f, view._barImg!.FillAmount, 3);
        Assert.True(view._amClaimBtn!.SceneObject.ActiveSelf);
        Assert.Equal(SignView.ClaimedStepTint, view._amImg[0].Color);
        Assert.Equal(Velmora.Engine.Mathematics.Color.White, view._amImg[1].Color);

        // Step 1 pays, then the button waits for the 15-minute mark.
        f.Press(view._amClaimBtn);
        f.Press(f.Popup._redeemBtn[1]);
        f.Wait(3);
        Assert.Equal((2, 0.2f), (Prefs.GetInt(SignView.ClaimIndexKey), f.Amazon));
        Assert.False(view._amClaimBtn.SceneObject.ActiveSelf);

        // 12 + 3 minutes reach the 15 mark: the target moves on to 20 and the button comes back
        // for the third step. The scene has to run on for the view to take up the new time.
        device.Now = device.Now.AddMinutes(3);
        f.Wait(1.2);
        Assert.Equal(20, view._targetMins);
        Assert.True(view._amClaimBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_the_fourth_step_the_ladder_and_the_online_time_start_again()
    {
        Restore(minutes: 21, claimed: 3);
        var view = Open();
        // 21 minutes are past the fourth mark at 20, so the last step is open while the target
        // already reads 25.
        Assert.Equal(25, view._targetMins);

        f.Press(view._amClaimBtn!);
        f.Press(f.Popup._redeemBtn[1]);
        f.Wait(3);

        Assert.Equal(0, Prefs.GetInt(SignView.ClaimIndexKey));
        Assert.Equal((6, 5), (view._amIndex, view._targetMins));
        // Holds when the key is missing and when it stores 0; either way the online time has
        // started again.
        Assert.False(Prefs.HasKey(OnlineOften.MinutesKey) && Prefs.GetInt(OnlineOften.MinutesKey) > 0);
        f.Wait(1.2);
        Assert.Equal("5m0s", view._orderText!.Content);
        Assert.True(view._onlineOften!.SceneObject.ActiveSelf);
    }
}
