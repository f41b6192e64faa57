using Velmora.Engine.Preferences;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;

namespace Velmora.CashOut;

/// <summary>
/// Counts the player's online time on the cash-out clock while its object is active, continuing from the minutes
/// and seconds stored last time (hours are not kept). Once a second it refreshes the count and shows the sign-in
/// hint when the streak lags behind the online time. The count is stored when the object is hidden or destroyed
/// and whenever a whole minute has passed, so quitting the game loses less than a minute.
/// </summary>
public sealed class OnlineOften : Component
{
    public const string MinutesKey = "OnlineOftenMinutes";
    public const string SecondsKey = "OnlineOftenSeconds";
    public const float TickSeconds = 1f;

    /// <summary>Online minutes per streak day before the sign-in hint shows.</summary>
    public const int MinutesPerHint = 5;

    /// <summary>The accumulated online time.</summary>
    public TimeSpan _orderTime;

    /// <summary>The time restored from the preferences.</summary>
    public TimeSpan _onlineOftenTime;

    /// <summary>The last tick.</summary>
    public DateTime _dateTime;

    /// <summary>The start of the current counting.</summary>
    public DateTime _lastTime;

    /// <summary>The hint on the sign-in button.</summary>
    public SceneObject? _signTips;

    /// <summary>True after the first tick.</summary>
    public bool _isOnlineOften;

    private Routine? ticking;
    private int storedMinutes = -1;

    private static DateTime Now => RedeemClock.Hub.Now();

    /// <summary>The accumulated online time; zero before the first tick.</summary>
    public TimeSpan GetOnlineOftenTime() => _isOnlineOften ? _orderTime : TimeSpan.Zero;

    /// <summary>Starts the count again from zero, forgetting the stored time.</summary>
    public void DesInfo()
    {
        Prefs.DeleteKey(MinutesKey);
        Prefs.DeleteKey(SecondsKey);
        _onlineOftenTime = TimeSpan.Zero;
        _orderTime = TimeSpan.Zero;
        _lastTime = Now;
        _isOnlineOften = false;
        storedMinutes = -1;
    }

    /// <summary>One tick: the count from the restored time and the time since counting started, and the hint.</summary>
    public void Tick()
    {
        _dateTime = Now;
        _orderTime = _dateTime - _lastTime + _onlineOftenTime;
        if (_orderTime < TimeSpan.Zero)
            _orderTime = _onlineOftenTime;
        _isOnlineOften = true;
        if (_signTips is not null)
            _signTips.SetActive(SignDays.Index < _orderTime.Minutes / MinutesPerHint);
        if (_orderTime.Minutes != storedMinutes)
            Store();
    }

    protected override void OnEnable()
    {
        _lastTime = Now;
        var minutes = StoredValue.Int(MinutesKey, -1, 0, 59);
        _onlineOftenTime = minutes >= 0 ? new TimeSpan(0, minutes, StoredValue.Int(SecondsKey, 0, 0, 59)) : TimeSpan.Zero;
        storedMinutes = minutes;
        ticking = StartRoutine(Ticks());
    }

    protected override void OnDisable()
    {
        StopRoutine(ticking);
        ticking = null;
        if (_isOnlineOften)
            Store();
    }

    protected override void OnDestroy()
    {
        if (_isOnlineOften)
            Store();
    }

    private IEnumerator<Wait> Ticks()
    {
        while (true)
        {
            Tick();
            yield return Wait.For(TickSeconds);
        }
    }

    private void Store()
    {
        Prefs.SetInt(MinutesKey, _orderTime.Minutes);
        Prefs.SetInt(SecondsKey, _orderTime.Seconds);
        storedMinutes = _orderTime.Minutes;
    }
}
