/*
 * Runs one set of expectations against the in-memory and the SQLite preference store, so that
 * either can stand in for the other. Each theory takes its store kind from Stores and gets a
 * fresh, empty store from Open. SQLite stores live in a temporary folder that belongs to the test
 * instance, and are closed before that folder goes.
 */
using Velmora.Engine.Preferences;

namespace Velmora.Engine.Tests.Preferences;

/// <summary>The behaviour both stores share, run against each of them.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Holds the SQLite stores only; Open returns the memory store without registering it.
    /// </summary>
    private readonly List<IDisposable> opened = [];

    public static TheoryData<string> Stores => ["memory", "sqlite"];

    /// <summary>
    /// Stores are closed first, because an open database file can block deletion of its folder on
    /// some platforms.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in opened)
            d.Dispose();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_round_trip_by_type(string kind)
    {
        var store = Open(kind);
        store.SetInt("i", -42);
        store.SetFloat("f", 0.1f);
        store.SetString("s", "line one\nline two");
        store.SetString("empty", "");

        Assert.Equal(-42, store.GetInt("i"));
        // Compared without a tolerance: 0.1f has no exact binary form, so the store must give back
        // the very same float.
        Assert.Equal(0.1f, store.GetFloat("f"));
        Assert.Equal("line one\nline two", store.GetString("s"));
        Assert.Equal("", store.GetString("empty", "default"));
        // An empty string is a stored value, not a missing one, so the default is not used and the
        // key exists.
        Assert.True(store.HasKey("empty"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Reading_with_another_type_gives_the_default(string kind)
    {
        var store = Open(kind);
        store.SetInt("i", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "12");

        // No conversion takes place, not even from int 7 to a float or from the text "12" to a
        // number. The caller's default comes back, while HasKey still reports the key whatever its
        // type.
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.True(store.HasKey("i") && store.HasKey("f") && store.HasKey("s"));
        Assert.False(store.HasKey("missing"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Writing_another_type_replaces_the_type(string kind)
    {
        var store = Open(kind);
        store.SetInt("k", 5);
        store.SetString("k", "five");

        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("five", store.GetString("k"));
        // A key holds one value of one type: the string takes the place of the int, so the int
        // read falls back to 0 and one key remains.
        Assert.Single(store.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_removes_one_key_and_delete_all_removes_every_key(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");

        store.DeleteKey("a");
        // Deleting an absent key must pass silently.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.Equal(0, store.GetInt("a"));
        // Sorted before comparing, so the test does not depend on the order in which a store lists
        // its keys.
        Assert.Equal(["b", "c"], store.Keys.Order());

        store.DeleteAll();
        Assert.Empty(store.Keys);
        Assert.False(store.HasKey("b"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Unicode_keys_and_values_are_kept_exactly(string kind)
    {
        var store = Open(kind);
        const string key = "名前_مفتاح_🔑";
        // The value ends in e plus a combining accent, which Unicode normalisation would fold into
        // one character and so fail the comparison.
        const string value = "ภาษาไทย · العربية · 日本語 · emoji 🎲🪙 · e\u0301";
        store.SetString(key, value);
        store.SetInt("ключ", 3);

        Assert.Equal(value, store.GetString(key));
        Assert.Equal(3, store.GetInt("ключ"));
        // The same key without its emoji must not match, which rules out truncated keys.
        Assert.False(store.HasKey("名前_مفتاح_"));
        Assert.Contains(key, store.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Extreme_numbers_round_trip(string kind)
    {
        var store = Open(kind);
        store.SetInt("max", int.MaxValue);
        store.SetInt("min", int.MinValue);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetFloat("nan", float.NaN);

        Assert.Equal(int.MaxValue, store.GetInt("max"));
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(float.Epsilon, store.GetFloat("tiny"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("inf"));
        // The default is 1, so a store that lost the NaN would return 1 and fail here.
        Assert.True(float.IsNaN(store.GetFloat("nan", 1f)));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Null_key_is_refused(string kind)
    {
        var store = Open(kind);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
    }

    /// <summary>
    /// The SQLite file is placed in this instance's folder, and the store is registered for
    /// Dispose.
    /// </summary>
    private IPreferenceStore Open(string kind)
    {
        if (kind == "memory")
            return new MemoryPreferenceStore();
        var store = SqlitePreferenceStore.OpenInFolder(folder.Path);
        opened.Add(store);
        return store;
    }
}
