using System.Globalization;
using System.Numerics;
using System.Text;
using Velmora.Engine.Preferences;

namespace RdmNS;

/// <summary>
/// The client's counters and balances in the player preferences, in the clear. A value named n lives under
/// "RDM_" + n; the first write of a key records "key#type," in "RDM_all_keys", which is how the store lists itself.
/// </summary>
public static class RdmStore
{
    public const string keyPrefix = "RDM_";
    public const string ALL_KEYS = "RDM_all_keys";

    private const int IntType = 1;
    private const int StringType = 2;
    private const int FloatType = 3;

    public static int GetInt(string name, int defaultValue = 0) => Prefs.GetInt(keyPrefix + name, defaultValue);

    public static void SetInt(string name, int value) => Prefs.SetInt(Listed(name, IntType), value);

    /// <summary>Adds <paramref name="value"/> to the stored number (0 when absent) and returns the sum.</summary>
    public static int AddInt(string name, int value) => Add(name, value, GetInt, SetInt);

    public static float GetFloat(string name, float defaultValue = 0f) => Prefs.GetFloat(keyPrefix + name, defaultValue);

    public static void SetFloat(string name, float value) => Prefs.SetFloat(Listed(name, FloatType), value);

    /// <summary>Adds <paramref name="value"/> to the stored number (0 when absent) and returns the sum.</summary>
    public static float AddFloat(string name, float value) => Add(name, value, GetFloat, SetFloat);

    public static string GetString(string name, string defaultValue = "") => Prefs.GetString(keyPrefix + name, defaultValue);

    public static void SetString(string name, string value) => Prefs.SetString(Listed(name, StringType), value);

    /// <summary>Every listed key that holds a value, full key → value as text (ints in decimal, floats in shortest invariant form).</summary>
    public static Dictionary<string, string> GetAll()
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Prefs.GetString(ALL_KEYS).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('#');
            if (parts.Length != 2 || !Prefs.HasKey(parts[0]))
                continue;
            var key = parts[0];
            switch (parts[1])
            {
                case "1":
                    all[key] = Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
                    break;
                case "2":
                    all[key] = Prefs.GetString(key);
                    break;
                case "3":
                    all[key] = Prefs.GetFloat(key).ToString(CultureInfo.InvariantCulture);
                    break;
            }
        }
        return all;
    }

    public static void Save() => Prefs.Save();

    private static T Add<T>(string name, T value, Func<string, T, T> get, Action<string, T> set) where T : INumber<T>
    {
        var sum = get(name, T.Zero) + value;
        set(name, sum);
        return sum;
    }

    /// <summary>The full key of <paramref name="name"/>, listed in <see cref="ALL_KEYS"/> with its type before its first write.</summary>
    private static string Listed(string name, int type)
    {
        var key = keyPrefix + name;
        Register(key, type);
        return key;
    }

    // An entry is matched whole, so "RDM_a#1," is not taken for part of "RDM_xRDM_a#1,".
    private static void Register(string key, int type)
    {
        var entry = key + "#" + type.ToString(CultureInfo.InvariantCulture);
        var list = Prefs.GetString(ALL_KEYS);
        foreach (var existing in list.Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (existing == entry)
                return;
        Prefs.SetString(ALL_KEYS, new StringBuilder(list).Append(entry).Append(',').ToString());
    }
}
