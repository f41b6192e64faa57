namespace Velmora.Platform;

/// <summary>The backend's analytics service: a collection switch, the visit timeout and events with typed parameters.</summary>
public interface IAnalytics
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Sets the idle time after which the service counts a new visit.</summary>
    void SetSessionTimeoutDuration(TimeSpan timeout);

    /// <summary>Records one event; its parameters keep their order and types.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
