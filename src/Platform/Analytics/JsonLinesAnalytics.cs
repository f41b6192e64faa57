using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.Engine.Logging;

namespace Velmora.Platform;

/// <summary>
/// The analytics sink: every event becomes one JSON line appended to a file in the data folder, written whole in
/// one call. A line holds the time (UTC), the source ("analytics" for the backend's events, "ads" for the ad
/// network's event-log call), the event name and its parameters in order; integers are written as integers and
/// doubles always with a decimal point, so their types can be read back.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string BackendSource = "analytics";
    public const string AdsSource = "ads";

    private readonly object gate = new();
    private readonly TimeProvider clock;

    public JsonLinesAnalytics(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = path;
        this.clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>Whether the backend's events are recorded; the ad network's log is not switched by it.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    public TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (CollectionEnabled)
            Write(BackendSource, name, parameters);
    }

    /// <summary>Appends one line for an event of <paramref name="source"/>.</summary>
    public void Write(string source, string name, IEnumerable<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var line = Line(source, name, parameters);
        lock (gate)
        {
            try
            {
                var folder = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(line);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.WarningOnce("platform.analytics.write", $"platform: analytics events cannot be written to '{FilePath}': {e.Message}");
            }
        }
    }

    private byte[] Line(string source, string name, IEnumerable<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("source", source);
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var p in parameters)
            {
                json.WritePropertyName(p.Name);
                switch (p.Value)
                {
                    case long l:
                        json.WriteNumberValue(l);
                        break;
                    case double d when double.IsFinite(d):
                        var text = d.ToString("R", CultureInfo.InvariantCulture);
                        json.WriteRawValue(text.Contains('.') || text.Contains('E') ? text : text + ".0");
                        break;
                    case double:
                        json.WriteNullValue();
                        break;
                    default:
                        json.WriteStringValue(p.Value.ToString());
                        break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }
}
