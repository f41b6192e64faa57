namespace Velmora.Engine.UI;

/// <summary>
/// The system clipboard as the text entries see it. The host sets <see cref="GetText"/> and <see cref="SetText"/>;
/// until then a process-local buffer stands in.
/// </summary>
public static class Clipboard
{
    private static string local = "";

    public static Func<string>? GetText { get; set; }

    public static Action<string>? SetText { get; set; }

    public static string Get() => GetText is { } get ? get() ?? "" : local;

    public static void Set(string text)
    {
        if (SetText is { } set)
            set(text);
        else
            local = text;
    }

    /// <summary>Drops the host's functions and empties the local buffer.</summary>
    public static void Reset()
    {
        GetText = null;
        SetText = null;
        local = "";
    }
}
