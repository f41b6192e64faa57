using System.Text;
using System.Text.Json;

namespace Velmora.RedemptionServer.OperatorConsole;

/// <summary>
/// Changes one top-level field of a rules text ("closed", "deny_devices") in place, so the operators' comments
/// and layout elsewhere in the file stay as they wrote them.
/// </summary>
public static class RulesTextEdit
{
    public static string SetClosed(string text, bool closed) => Replace(text, "closed", closed ? "true" : "false");

    public static string SetDenyList(string text, IReadOnlyList<string> devices)
    {
        var value = devices.Count == 0
            ? "[]"
            : "[\n" + string.Join(",\n", devices.Select(d => "    " + JsonSerializer.Serialize(d))) + "\n  ]";
        return Replace(text, "deny_devices", value);
    }

    /// <summary>Puts <paramref name="json"/> as the value of the top-level field <paramref name="name"/>, adding the field first when it is missing.</summary>
    public static string Replace(string text, string name, string json)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new FormatException("the rules file must hold one JSON object");
        var objectStart = (int)reader.TokenStartIndex;
        while (reader.Read() && !(reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0))
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
                continue;
            var match = reader.ValueTextEquals(name);
            reader.Read();
            var start = (int)reader.TokenStartIndex;
            reader.Skip();
            var end = (int)reader.BytesConsumed;
            if (match)
                return Splice(bytes, start, end, json);
        }
        return Splice(bytes, objectStart + 1, objectStart + 1, $"\n  {JsonSerializer.Serialize(name)}: {json},");
    }

    private static string Splice(byte[] bytes, int start, int end, string insert) =>
        Encoding.UTF8.GetString(bytes, 0, start) + insert + Encoding.UTF8.GetString(bytes, end, bytes.Length - end);
}
