namespace Velmora.Engine.Resources;

/// <summary>
/// Loads sprites, clips, text and data assets by path ("Imgs/en/title", "sound/Click"). Code-made assets are
/// registered at start-up; text assets are read from the assets folder on first use.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);

    /// <summary>The folder text assets are read from: "assets" beside the executable unless changed.</summary>
    public static string AssetsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static void Register(string path, object asset) => Registered[Normalise(path)] = asset;

    public static bool Contains(string path) => Registered.ContainsKey(Normalise(path));

    /// <summary>The asset at <paramref name="path"/>, or null when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var key = Normalise(path);
        if (Registered.TryGetValue(key, out var asset))
            return asset as T;
        if (typeof(T) == typeof(string))
        {
            var text = ReadText(key);
            if (text is not null)
                Registered[key] = text;
            return text as T;
        }
        return null;
    }

    /// <summary>Every registered asset of type T whose path starts with <paramref name="folder"/>.</summary>
    public static IReadOnlyList<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalise(folder).TrimEnd('/') + "/";
        return Registered.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(kv => kv.Value).OfType<T>().ToList();
    }

    public static void Clear() => Registered.Clear();

    private static string? ReadText(string key)
    {
        foreach (var ext in new[] { "", ".json", ".txt" })
        {
            var file = Path.Combine(AssetsFolder, key + ext);
            if (File.Exists(file))
                return File.ReadAllText(file);
        }
        return null;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
