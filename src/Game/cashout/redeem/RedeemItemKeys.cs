using System.Globalization;
using Velmora.Engine.Preferences;

namespace Velmora.CashOut;

/// <summary>
/// The stored keys of one redeemable item: each is a fixed text followed by the currency name and the item's index.
/// The state text is a date-time (the application window's start), "10" (order phase), "9" (order phase done),
/// "1" (completed) or "2" (completed more than 30 days ago).
/// </summary>
public readonly record struct RedeemItemKeys(string Currency, int Index)
{
    public const string CashOutPrefix = "CashOut";
    public const string StatePrefix = "CurrencyCountDownTimeleft";
    public const string OrderTimePrefix = "CurrencyOrderRequestTime";
    public const string OrderAdCountPrefix = "CurrencyOrderRequestAdCount";
    public const string CompletionTimePrefix = "SendReviewByItemTime";

    public const int CashOutSubmitted = 2;
    public const int CashOutCompleted = 1;
    public const string StateOrder = "10";
    public const string StateOrderDone = "9";
    public const string StateCompleted = "1";
    public const string StateExpired = "2";

    /// <summary>The shortest state text that is a window's start stamp rather than a phase marker.</summary>
    public const int StampMinLength = 4;

    /// <summary>Currency name and index run together, the part every per-item key ends with.</summary>
    public string Suffix => Currency + Index.ToString(CultureInfo.InvariantCulture);

    public string CashOut => CashOutPrefix + Suffix;

    public string State => StatePrefix + Suffix;

    public string OrderTime => OrderTimePrefix + Suffix;

    public string OrderAdCount => OrderAdCountPrefix + Suffix;

    public string CompletionTime => CompletionTimePrefix + Suffix;

    public int CashOutValue => Prefs.GetInt(CashOut);

    public string? StateText => Prefs.HasKey(State) ? Prefs.GetString(State) : null;

    public bool HasStamp => StateText is { Length: >= StampMinLength };

    /// <summary>The phase the stored keys describe.</summary>
    public RedeemPhase Phase => StateText switch
    {
        StateExpired => RedeemPhase.Expired,
        StateCompleted => RedeemPhase.Completed,
        _ when CashOutValue == CashOutCompleted => RedeemPhase.Completed,
        StateOrder => RedeemPhase.Queued,
        StateOrderDone => RedeemPhase.QueueDone,
        _ when CashOutValue == CashOutSubmitted => RedeemPhase.Applying,
        _ => RedeemPhase.Idle,
    };

    /// <summary>Marks the item completed: "CashOut" 1 and state "1".</summary>
    public void Complete()
    {
        Prefs.SetInt(CashOut, CashOutCompleted);
        Prefs.SetString(State, StateCompleted);
    }

    /// <summary>The item's "CashOut", state and completion time as they are now, for <see cref="Restore"/>.</summary>
    public RedeemItemSnapshot Snapshot() => new(
        Prefs.HasKey(CashOut) ? Prefs.GetInt(CashOut) : null,
        StateText,
        Prefs.HasKey(CompletionTime) ? Prefs.GetString(CompletionTime) : null);

    /// <summary>Puts the three keys back as <paramref name="saved"/> holds them; a key absent then is deleted.</summary>
    public void Restore(RedeemItemSnapshot saved)
    {
        if (saved.CashOut is { } cashOut)
            Prefs.SetInt(CashOut, cashOut);
        else
            Prefs.DeleteKey(CashOut);
        if (saved.State is { } state)
            Prefs.SetString(State, state);
        else
            Prefs.DeleteKey(State);
        if (saved.CompletionTime is { } time)
            Prefs.SetString(CompletionTime, time);
        else
            Prefs.DeleteKey(CompletionTime);
    }

    /// <summary>Back to nothing submitted: the item's state and order keys go.</summary>
    public void Clear()
    {
        Prefs.DeleteKey(State);
        Prefs.DeleteKey(OrderTime);
        Prefs.DeleteKey(OrderAdCount);
        Prefs.DeleteKey(CashOut);
    }
}
