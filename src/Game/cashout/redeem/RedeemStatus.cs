using System.Globalization;
using Velmora.Engine.Preferences;

namespace Velmora.CashOut;

/// <summary>The line a currency button shows under its amount: where the item's redemption stands and how long its window has left.</summary>
public static class RedeemStatus
{
    public const string ApplyingText = "Applying";
    public const string QueuedText = "In queue";
    public const string QueueDoneText = "Order ready";
    public const string CompletedText = "Completed";

    public static string Describe(RedeemItemKeys item, RedeemClock clock)
    {
        var now = clock.Now();
        return item.Phase switch
        {
            RedeemPhase.Applying => Translate(ApplyingText)
                + (new ApplicationWindow(clock).Deadline(item) is { } end ? " " + RedeemClock.TimeLeft(end - now) : ""),
            RedeemPhase.Queued => Translate(QueuedText) + " "
                + OrderWindow.AdCount(item).ToString(CultureInfo.InvariantCulture) + "/" + OrderWindow.AdTarget.ToString(CultureInfo.InvariantCulture)
                + (RedeemClock.Parse(Prefs.GetString(item.OrderTime, "")) is { } start ? " " + RedeemClock.TimeLeft(start + OrderWindow.Length - now) : ""),
            RedeemPhase.QueueDone => Translate(QueueDoneText),
            RedeemPhase.Completed => Translate(CompletedText),
            _ => "",
        };
    }

    private static string Translate(string key) => LanguageMgr.Instance.GetValueToKey(key);
}
