using Velmora.Platform;

namespace Velmora.Game.Tests.Ads;

/// <summary>An analytics service that records every event it receives.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = [];

    public bool? CollectionEnabled { get; private set; }

    public TimeSpan? SessionTimeout { get; private set; }

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add((name, parameters));

    /// <summary>The events as "name scenes position" for ad events, the bare name otherwise.</summary>
    public IEnumerable<string> AdEvents => Events.Select(e => string.Join(' ', [e.Name, .. e.Parameters.Select(p => (string)p.Value)]));
}
