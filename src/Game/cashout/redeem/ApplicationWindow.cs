using Velmora.Engine.Preferences;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The 12-hour application window of an item. Its start stamp is the item's state text, and the ad counter of
/// the application is "CashShowADKeys" + that stamp, listed in the "CashShowADKeys" preference so that every
/// fully watched rewarded ad raises it.
/// </summary>
public sealed class ApplicationWindow(RedeemClock clock)
{
    public const string AdKeysName = PlayerPrefsKey.CashShowADKeys;
    public static readonly TimeSpan Length = TimeSpan.FromHours(12);

    public RedeemClock Clock => clock;

    /// <summary>The item's stored stamp; one is made now when none is stored and the server's time is known. "" when still none.</summary>
    public string InitStamp(RedeemItemKeys item)
    {
        if (!Prefs.HasKey(item.State) && clock.IsNetworkTime())
            SetStamp(item);
        return item.StateText ?? "";
    }

    /// <summary>Starts the window now: the item's ad counter takes the new stamp's name in the list (or is added to it).</summary>
    public void SetStamp(RedeemItemKeys item)
    {
        var stamp = RedeemClock.Format(clock.Now());
        var list = Tool.GetStringArray(AdKeysName).ToList();
        var old = list.IndexOf(AdKeysName + (item.StateText ?? ""));
        if (old >= 0)
            list[old] = AdKeysName + stamp;
        else
            list.Add(AdKeysName + stamp);
        Tool.SetStringArray(AdKeysName, [.. list]);
        Prefs.SetString(item.State, stamp);
    }

    /// <summary>The window's end, or null when the item holds no readable stamp.</summary>
    public DateTime? Deadline(RedeemItemKeys item) => RedeemClock.Parse(item.StateText) + Length;

    /// <summary>True (and the stamp deleted) when now is later than the window's end; an unreadable stamp counts as run out.</summary>
    public bool SetTime(RedeemItemKeys item)
    {
        var deadline = Deadline(item);
        if (deadline is { } end && clock.Now() <= end)
            return false;
        Prefs.DeleteKey(item.State);
        return true;
    }

    /// <summary>Rewarded ads counted for the application that started at <paramref name="stamp"/>.</summary>
    public static int AdCount(string stamp) => RdmNS.RdmStore.GetInt(AdKeysName + stamp);
}
