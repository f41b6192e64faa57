using System.Text;
using System.Text.Json;

namespace Velmora.RedemptionServer.OperatorConsole;

/// <summary>
/// Finds the line of a field in a JSON text by its path ("data.mulit_currency[0].pop_rules[2].name"), so a fault
/// that the rules checks name by field can be shown at its line. Comments and trailing commas are allowed.
/// </summary>
public sealed class JsonFieldLocator
{
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    private JsonFieldLocator()
    {
    }

    /// <summary>Indexes <paramref name="text"/>; null when it is not JSON.</summary>
    public static JsonFieldLocator? TryIndex(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var locator = new JsonFieldLocator();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var lineStarts = LineStarts(bytes);
        // One frame per open object or array: the path to it and, for arrays, the next element index.
        var frames = new Stack<(string Path, int NextIndex, bool IsArray)>();
        string? pendingName = null;
        try
        {
            while (reader.Read())
            {
                var line = LineOf(lineStarts, reader.TokenStartIndex);
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        pendingName = reader.GetString();
                        locator.lines.TryAdd(Join(frames.Peek().Path, pendingName!), line);
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.Pop();
                        continue;
                }

                var path = ValuePath(frames, pendingName);
                pendingName = null;
                if (path.Length > 0)
                    locator.lines.TryAdd(path, line);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    frames.Push((path, 0, reader.TokenType == JsonTokenType.StartArray));
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return locator;
    }

    /// <summary>The 1-based line of <paramref name="path"/>, or of its nearest enclosing field that exists.</summary>
    public int? LineOf(string path)
    {
        while (path.Length > 0)
        {
            if (lines.TryGetValue(path, out var line))
                return line;
            var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0)
                return null;
            path = path[..cut];
        }
        return null;
    }

    private static string ValuePath(Stack<(string Path, int NextIndex, bool IsArray)> frames, string? name)
    {
        if (frames.Count == 0)
            return "";
        var parent = frames.Pop();
        string path;
        if (parent.IsArray)
        {
            path = $"{parent.Path}[{parent.NextIndex}]";
            parent.NextIndex++;
        }
        else
        {
            path = Join(parent.Path, name ?? "");
        }
        frames.Push(parent);
        return path;
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : $"{parent}.{name}";

    private static List<long> LineStarts(byte[] bytes)
    {
        var starts = new List<long> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
                starts.Add(i + 1);
        }
        return starts;
    }

    private static int LineOf(List<long> starts, long offset)
    {
        var index = starts.BinarySearch(offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }
}
