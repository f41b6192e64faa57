using System.Text.Json;
using System.Text.Json.Nodes;

namespace RdmNS;

/// <summary>
/// Reading of the JSON texts that come from outside (server answers, the rules cache). A repeated member is an
/// error, as is any malformed value; every reader turns such an error into "no answer" instead of throwing.
/// </summary>
public static class RdmJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    /// <summary>The text as a JSON object; null when it is null, not JSON, not an object or has a repeated member.</summary>
    public static JsonObject? ParseObject(string? text)
    {
        if (text is null)
            return null;
        try
        {
            return JsonNode.Parse(text, documentOptions: Options) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="e"/> is what reading a malformed value throws (as opposed to a fault of ours).</summary>
    public static bool IsReadError(Exception e) =>
        e is JsonException or FormatException or InvalidOperationException or OverflowException
            or KeyNotFoundException or ArgumentException or InvalidCastException or IndexOutOfRangeException;
}
