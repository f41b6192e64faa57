using RdmNS;
using Velmora.Engine.Preferences;

namespace Velmora.CashOut;

/// <summary>
/// The life cycle of a redeemable item on its stored keys:
/// Idle → (opened with the balance and a saved account: submit) Applying → (the application's ads done at a
/// re-check) Queued → (50 ads within three days) Queue done → (next re-check) Completed; an item whose
/// application ads are already done when it is opened completes at once. A window that runs out sends the item
/// back to Idle. The popup draws what the checks return; nothing here touches the screen.
/// </summary>
public sealed class RedeemProgress(RedeemClock clock)
{
    public const string ShowAdNumber = "show_ad_number";

    /// <summary>How long a completed item keeps its locked button.</summary>
    public static readonly TimeSpan CompletedListing = TimeSpan.FromDays(30);

    public ApplicationWindow Application { get; } = new(clock);

    public OrderWindow Order { get; } = new(clock);

    public RedeemClock Clock => clock;

    /// <summary>The check when the player opens the item.</summary>
    public RedeemCheck Open(RedeemItemKeys item, RdmItem rdmItem, float cash)
    {
        // An order phase in progress shows its panel; a run-out one is gone and the item starts afresh.
        if (item.StateText == RedeemItemKeys.StateOrder)
        {
            if (Order.Init(item, out _))
                return RedeemCheck.Of(RedeemOutcome.OrderPhase);
            Prefs.DeleteKey(item.State);
        }
        var submitted = item.CashOutValue == RedeemItemKeys.CashOutSubmitted;
        if (cash < rdmItem.value && !submitted)
            return RedeemCheck.Of(RedeemOutcome.ShortBalance);
        if (!RedeemAccount.IsComplete(item.Currency))
            return RedeemCheck.Of(RedeemOutcome.NeedsAccount);

        var stamp = Application.InitStamp(item);
        if (!submitted)
            Prefs.SetInt(item.CashOut, RedeemItemKeys.CashOutSubmitted);
        var rows = AdRows(rdmItem, stamp);
        if (rows.Count > 0 && rows[^1].IsMet)
        {
            item.Complete();
            return new RedeemCheck(RedeemOutcome.Completed, !submitted, rows, rows.All(r => r.IsMet));
        }
        return new RedeemCheck(RedeemOutcome.Applying, !submitted, rows, rows.All(r => r.IsMet));
    }

    /// <summary>The re-check of an item in progress, after a rewarded ad and when the buttons are built.</summary>
    public RedeemCheck Recheck(RedeemItemKeys item, RdmItem rdmItem)
    {
        var state = item.StateText;
        if (state == RedeemItemKeys.StateOrder)
            return RedeemCheck.Of(RedeemOutcome.None);
        if (item.HasStamp && Application.SetTime(item))
        {
            Prefs.DeleteKey(item.CashOut);
            return RedeemCheck.Of(RedeemOutcome.RanOut);
        }
        if (state == RedeemItemKeys.StateOrderDone)
        {
            item.Complete();
            return RedeemCheck.Of(RedeemOutcome.Completed);
        }
        var stamp = Application.InitStamp(item);
        var rows = AdRows(rdmItem, stamp);
        if (rows.Count > 0 && rows[^1].IsMet)
        {
            Prefs.SetString(item.State, RedeemItemKeys.StateOrder);
            Order.Init(item, out _);
            return new RedeemCheck(RedeemOutcome.EnteredOrder, false, rows, true);
        }
        return new RedeemCheck(RedeemOutcome.Applying, false, rows, rows.All(r => r.IsMet));
    }

    /// <summary>
    /// A fully watched rewarded ad, for an item in progress: one ad for its order phase (when that runs), then the
    /// re-check. Items not in progress are left alone (<see cref="RedeemOutcome.None"/>).
    /// </summary>
    public RedeemCheck AdWatched(RedeemItemKeys item, RdmItem rdmItem)
    {
        if (item.CashOutValue != RedeemItemKeys.CashOutSubmitted)
            return RedeemCheck.Of(RedeemOutcome.None);
        Order.AddOrderAD(item);
        return Recheck(item, rdmItem);
    }

    /// <summary>Stores now as the completion time of a completed item.</summary>
    public void StampCompletion(RedeemItemKeys item)
    {
        if (item.StateText == RedeemItemKeys.StateCompleted)
            Prefs.SetString(item.CompletionTime, RedeemClock.Format(clock.Now()));
    }

    /// <summary>A completed item whose completion is more than 30 days old becomes "2" and is no longer listed.</summary>
    public void ExpireIfOld(RedeemItemKeys item)
    {
        if (item.StateText != RedeemItemKeys.StateCompleted)
            return;
        if (RedeemClock.Parse(Prefs.GetString(item.CompletionTime, "")) is { } done && clock.Now() > done + CompletedListing)
            Prefs.SetString(item.State, RedeemItemKeys.StateExpired);
    }

    /// <summary>The application's countdown reached its end while shown: the item goes back to Idle.</summary>
    public void ApplicationRanOut(RedeemItemKeys item)
    {
        Prefs.DeleteKey(item.CashOut);
        Prefs.DeleteKey(item.State);
    }

    /// <summary>Rewarded ads of this application against each "show_ad_number" target, in condition order.</summary>
    public static List<AdRow> AdRows(RdmItem rdmItem, string stamp)
    {
        var count = ApplicationWindow.AdCount(stamp);
        return [.. rdmItem.conditions.Where(c => c.name == ShowAdNumber).Select(c => new AdRow(count, c.value))];
    }
}
