using System.Globalization;
using Velmora.Engine.Preferences;

namespace Velmora.CashOut;

/// <summary>The line a currency button shows under its amount: where the item's redemption stands and how long its window has left.</summary>
public static class RedeemStatus
{
    /// <summary>The English word of a phase, the key of its translation; "" for phases that show nothing.</summary>
    public static string Word(RedeemPhase phase) => phase switch
    {
        RedeemPhase.Applying => Texts.Applying,
        RedeemPhase.Queued => Texts.InQueue,
        RedeemPhase.QueueDone => Texts.OrderReady,
        RedeemPhase.Completed => Texts.Completed,
        _ => "",
    };

    /// <summary>The phase's (translated) <paramref name="word"/> followed by the window's progress: time left, and the order's ads.</summary>
    public static string Describe(RedeemItemKeys item, RedeemPhase phase, string word, DateTime now) => phase switch
    {
        RedeemPhase.Applying => word + (new ApplicationWindow(RedeemClock.Hub).Deadline(item) is { } end ? " " + RedeemClock.TimeLeft(end - now) : ""),
        RedeemPhase.Queued => word + " "
            + OrderWindow.AdCount(item).ToString(CultureInfo.InvariantCulture) + "/" + OrderWindow.AdTarget.ToString(CultureInfo.InvariantCulture)
            + (RedeemClock.Parse(Prefs.GetString(item.OrderTime, "")) is { } start ? " " + RedeemClock.TimeLeft(start + OrderWindow.Length - now) : ""),
        _ => word,
    };
}
