using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Preferences;

/// <summary>
/// Total reads of stored values: a value of the wrong type, outside its range, not parseable or refused by its
/// check is never returned. It is logged once as a warning, kept as text under the key's "_corrupt" side entry,
/// removed from its key, and the caller's fallback is used. An absent key reads as the fallback without a word.
/// </summary>
public static class StoredValue
{
    public const string CorruptSuffix = SqlitePreferenceStore.CorruptSuffix;

    /// <summary>The whole number under <paramref name="key"/> when it lies in [min, max], else the fallback.</summary>
    public static int Int(string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!Has(key, PreferenceType.Int))
            return fallback;
        var value = Prefs.GetInt(key, fallback);
        if (value >= min && value <= max)
            return value;
        SetAside(key, $"{value} is outside {min} to {max}");
        return fallback;
    }

    /// <summary>The finite float under <paramref name="key"/> when it lies in [min, max], else the fallback.</summary>
    public static float Float(string key, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!Has(key, PreferenceType.Float))
            return fallback;
        var value = Prefs.GetFloat(key, fallback);
        if (float.IsFinite(value) && value >= min && value <= max)
            return value;
        SetAside(key, $"{value.ToString(CultureInfo.InvariantCulture)} is not a number from {min} to {max}");
        return fallback;
    }

    /// <summary>The text under <paramref name="key"/> when <paramref name="valid"/> (if given) accepts it, else the fallback.</summary>
    public static string String(string key, string fallback, Func<string, bool>? valid = null)
    {
        if (!Has(key, PreferenceType.String))
            return fallback;
        var value = Prefs.GetString(key, fallback);
        if (valid is null || valid(value))
            return value;
        SetAside(key, "the text is not a value the game writes");
        return fallback;
    }

    /// <summary>The JSON text under <paramref name="key"/> read as a T that <paramref name="valid"/> accepts, else the fallback.</summary>
    public static T Json<T>(string key, T fallback, Func<T, bool>? valid = null) =>
        TryJson(key, valid, out var value) ? value : fallback;

    /// <summary>
    /// Reads the JSON text under <paramref name="key"/> as a T; false when the key is absent (or holds an empty
    /// text) and, after setting the value aside, when it is not JSON of T, is null or <paramref name="valid"/> refuses it.
    /// </summary>
    public static bool TryJson<T>(string key, Func<T, bool>? valid, out T value)
    {
        value = default!;
        if (!Has(key, PreferenceType.String))
            return false;
        var text = Prefs.GetString(key, "");
        if (text == "")
            return false;
        T? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<T>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            SetAside(key, e.Message);
            return false;
        }
        if (parsed is null || (valid is not null && !valid(parsed)))
        {
            SetAside(key, "the value is not one the game can produce");
            return false;
        }
        value = parsed;
        return true;
    }

    /// <summary>Warns, keeps the key's value as text under its "_corrupt" side entry and removes the key.</summary>
    public static void SetAside(string key, string why)
    {
        var text = Text(key);
        var shown = text.Length > 80 ? text[..80] + $"... ({text.Length} characters)" : text;
        Log.Warning($"preferences: the stored value of '{key}' cannot be used ({why}): '{shown}'; using its default and keeping it under '{key}{CorruptSuffix}'");
        Prefs.Batch(() =>
        {
            Prefs.SetString(key + CorruptSuffix, text);
            Prefs.DeleteKey(key);
        });
    }

    /// <summary>Whether the key holds a value; a value of another type than <paramref name="type"/> is set aside first.</summary>
    private static bool Has(string key, PreferenceType type)
    {
        var stored = Prefs.TypeOf(key);
        if (stored is null)
            return false;
        if (stored == type)
            return true;
        SetAside(key, $"it holds a {stored} where a {type} is kept");
        return false;
    }

    private static string Text(string key) => Prefs.TypeOf(key) switch
    {
        PreferenceType.Int => Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => Prefs.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
        PreferenceType.String => Prefs.GetString(key),
        _ => "",
    };
}
