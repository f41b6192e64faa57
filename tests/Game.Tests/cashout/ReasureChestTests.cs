/*
 * Plays the chest screen on the full cash-out layer, with fixed offers and a fake ad network. A
 * message or enough scoring turns bring the screen up, its animation shows, gathers and deals out
 * the chests, and each tap starts a rewarded ad whose end decides whether the chest pays. The
 * waits are scene seconds matched to that animation, so a change to its timing has to be followed
 * here. The close button stays hidden until a chest has been tried, and closing the screen sends
 * the message that restarts the turn count.
 */
using PlayerInfo;
using Velmora.CashOut;
using Offer = Velmora.Game.Tests.CashOut.CashOutRules.Offer;

namespace Velmora.Game.Tests.CashOut;

/// <summary>The treasure chest screen: its animation, the chests paid through rewarded ads, and when it is offered.</summary>
[Collection("Statics")]
public sealed class ReasureChestTests
{
    /// <summary>
    /// All four amounts differ, so each chest can be told by its text. The screen's own order is
    /// BoxPP1, BoxAM1, BoxAM2, BoxPP2, which is not the order here.
    /// </summary>
    private static readonly Offer[] AllFour =
    [
        new("PayPal", "BoxPP1", "direct", "0.1"),
        new("PayPal", "BoxPP2", "direct", "0.2"),
        new("Amazon", "BoxAM1", "direct", "0.3"),
        new("Amazon", "BoxAM2", "direct", "0.4"),
    ];

    private static ReasureChestMrg Screen(CashOutFixture f) => f.Hub._cash!.GetComponent<ReasureChestMrg>()!;

    private static ReasureChestMrg Show(CashOutFixture f)
    {
        MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim, new MessageEntity(null));
        return Screen(f);
    }

    /// <summary>
    /// Press fails if the chest cannot be pressed, so a tap also proves that the chest was open to
    /// one.
    /// </summary>
    private static void Tap(CashOutFixture f, ReasureChest chest)
    {
        f.Press(chest._reasureChestBtn!);
        f.WatchAd();
    }

    [Fact]
    public void Four_chests_covered_after_the_animation_credit_four_amounts_after_four_ads()
    {
        using var f = new CashOutFixture(AllFour);
        var closed = 0;
        MessageCenter.AddMsgListener(CashOutInfo.ReasureChestSetStartTime, _ => closed++);
        var screen = Show(f);
        Assert.Equal(["0.10", "0.30", "0.40", "0.20"], screen._reasureChests.Select(c => c._moneyText!.Content));

        f.Wait(5.6);
        Assert.All(screen._reasureChests, c => Assert.True(c._reasureChestImg!.ActiveSelf && c._reasureChestBtn!.IsInteractable));
        // Where each chest lands is not fixed, so the check is that every chest sits on a known
        // place and that no two share one.
        Assert.All(screen._reasureChests, c => Assert.Contains(c.Transform.LocalPosition, screen._pos));
        Assert.Equal(4, screen._reasureChests.Select(c => c.Transform.LocalPosition).Distinct().Count());
        Assert.False(screen._closeBtn!.SceneObject.ActiveSelf);

        foreach (var chest in screen._reasureChests)
        {
            Tap(f, chest);
            Assert.False(chest._reasureChestBtn!.IsInteractable);
            Assert.True(chest._moneyText!.SceneObject.ActiveSelf);
        }
        f.Wait(3);

        Assert.Equal(["rewarded:BoxPP1", "rewarded:BoxAM1", "rewarded:BoxAM2", "rewarded:BoxPP2"], f.Ads.Network.Shown);
        // PayPal gets 0.1 + 0.2 and Amazon 0.3 + 0.4. The sums are floats, so they are compared
        // with a tolerance.
        Assert.Equal((0.3f, 0.7f), (f.PayPal, f.Amazon), new FloatPair());
        f.Press(screen._closeBtn!);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_chest_tapped_after_the_gather_and_before_the_deal_out_still_pays_and_is_dealt_out()
    {
        using var f = new CashOutFixture(AllFour);
        var screen = Show(f);
        var chest = screen._reasureChests[0];
        // At 4.4 seconds the chests cannot be pressed yet; 0.2 later they can, though they are
        // still to be dealt out. The tap falls into that gap.
        f.Wait(4.4);
        Assert.False(chest._reasureChestBtn!.IsInteractable);
        f.Wait(0.2);

        Tap(f, chest);
        f.Wait(3);

        Assert.Equal(0.1f, f.PayPal);
        Assert.Contains(chest.Transform.LocalPosition, screen._pos);
        Assert.True(screen._closeBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_skipped_ad_leaves_the_chest_closed_for_another_tap_and_a_refused_offer_hides_its_chest()
    {
        // The first three offers leave out BoxAM2, so the client has nothing to pay for that
        // chest.
        using var f = new CashOutFixture(AllFour[..3]);
        var screen = Show(f);
        f.Wait(5.6);
        var hidden = screen._reasureChests.Single(c => c._state == CurrencyState.BoxAM2);
        Assert.False(hidden.SceneObject.ActiveSelf);

        var chest = screen._reasureChests[0];
        f.Press(chest._reasureChestBtn!);
        f.SkipAd();
        f.Wait(3);
        Assert.Equal(0f, f.PayPal);
        Assert.True(chest._reasureChestImg!.ActiveSelf);
        // A skipped ad pays nothing but still brings up the close button, so the player can leave
        // without a reward.
        Assert.True(screen._closeBtn!.SceneObject.ActiveSelf);

        Tap(f, chest);
        f.Wait(3);
        Assert.Equal(0.1f, f.PayPal);
    }

    /// <summary>
    /// Nine scoring turns are one too few, and ten turns without a score do not count at all.
    /// </summary>
    [Theory]
    [InlineData(9, true, false)]
    [InlineData(10, true, true)]
    [InlineData(10, false, false)]
    public void The_chests_are_offered_after_every_tenth_scoring_turn_and_closing_them_starts_the_count_again(int turns, bool scored, bool offered)
    {
        using var f = new CashOutFixture(AllFour);
        PlayerDataInfo.isNewGuide = false;
        var offer = f.Facade.GetComponent<ReasureChestOffer>()!;

        for (var i = 0; i < turns; i++)
            offer.TurnSettled(scored);
        f.Wait(0.1);

        Assert.Equal(offered, f.Hub._cash!.ActiveSelf);
        if (!offered)
            return;
        f.Wait(6);
        // One chest has to be tapped first, because the close button is not there when the
        // animation ends.
        Tap(f, Screen(f)._reasureChests[0]);
        f.Press(Screen(f)._closeBtn!);
        Assert.Equal(0, ReasureChestOffer.Turns);
    }

    [Fact]
    public void An_open_reward_popup_comes_first_and_the_chests_follow_once_it_closes()
    {
        using var f = new CashOutFixture([.. AllFour, new Offer("PayPal", "ComboPP", "direct", "0.5")]);
        PlayerDataInfo.isNewGuide = false;
        var offer = f.Facade.GetComponent<ReasureChestOffer>()!;
        f.Open("PayPal", "ComboPP");
        for (var i = 0; i < ReasureChestOffer.TurnsPerOffer; i++)
            offer.TurnSettled(true);
        f.Wait(0.5);
        // The tenth turn has been reached, yet the chests wait as long as the popup is open. The
        // offer is kept, not dropped: no further turn is played before they appear.
        Assert.False(f.Hub._cash!.ActiveSelf);

        f.Press(f.Popup._redeemBtn[0]);
        f.Wait(3);

        Assert.True(f.Hub._cash.ActiveSelf);
    }

    private sealed class FloatPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Pairs within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
