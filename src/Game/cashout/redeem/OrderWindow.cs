using Velmora.Engine.Preferences;

namespace Velmora.CashOut;

/// <summary>
/// The order phase of an item: a three-day window from its stored start in which 50 rewarded ads complete the
/// order. When the window has run out the item goes back to nothing submitted.
/// </summary>
public sealed class OrderWindow(RedeemClock clock)
{
    public const int AdTarget = 50;
    public static readonly TimeSpan Length = TimeSpan.FromDays(3);

    /// <summary>The window's end: its stored start (or now, which is then stored) plus three days.</summary>
    public DateTime Deadline(RedeemItemKeys item)
    {
        if (RedeemClock.Parse(Prefs.GetString(item.OrderTime, "")) is { } stored)
            return stored + Length;
        var now = clock.Now();
        Prefs.SetString(item.OrderTime, RedeemClock.Format(now));
        return now + Length;
    }

    /// <summary>
    /// Opens (or resumes) the order phase; true while its window is open, with the ad count created at 0.
    /// A window that has run out clears the item's keys and gives false.
    /// </summary>
    public bool Init(RedeemItemKeys item, out DateTime deadline)
    {
        deadline = Deadline(item);
        if (clock.Now() < deadline)
        {
            if (!Prefs.HasKey(item.OrderAdCount))
                Prefs.SetInt(item.OrderAdCount, 0);
            return true;
        }
        item.Clear();
        return false;
    }

    /// <summary>
    /// Counts one watched ad for an item whose order phase runs; the 50th turns its state to "9". An item whose
    /// window has run out is cleared. Null when the item has no order phase, else the new count (or -1 when cleared).
    /// </summary>
    public int? AddOrderAD(RedeemItemKeys item)
    {
        if (!Prefs.HasKey(item.OrderAdCount) || !Prefs.HasKey(item.OrderTime))
            return null;
        if (!(clock.Now() < Deadline(item)))
        {
            item.Clear();
            return -1;
        }
        var count = Prefs.GetInt(item.OrderAdCount) + 1;
        Prefs.SetInt(item.OrderAdCount, count);
        if (count >= AdTarget)
            Prefs.SetString(item.State, RedeemItemKeys.StateOrderDone);
        return count;
    }

    public static int AdCount(RedeemItemKeys item) => Prefs.GetInt(item.OrderAdCount);
}
