using System.Globalization;
using ExcelData;
using Velmora.CashOut;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;
using Velmora.Engine.UI;
using Velmora.ToolUtil;

namespace Velmora;

/// <summary>
/// Owns the string table and the current language. Texts are looked up by their English text; a key without a row,
/// or with an empty cell, shows the key itself. Setting the language stores it and tells every
/// <see cref="LanguageTool"/> to rewrite its screen; every label is then shaped in that language.
/// </summary>
public sealed class LanguageManager : SingletonMono<LanguageManager>
{
    /// <summary>The preference that holds the chosen <see cref="Velmora.LanguageType"/>.</summary>
    public const string LanguageTypeKey = "AmendInitLanguageType";

    /// <summary>The cash-out message that makes every language tool rewrite its screen.</summary>
    public const string AmendMessage = "AmendInitLanguageTool";

    /// <summary>The resource folder of language-specific pictures: "Imgs/" + member name + "/" + key.</summary>
    public const string ImgFolder = "Imgs/";

    // The interface's shaping language follows the current language; a reset game starts without one.
    static LanguageManager() => GameStatics.Register(() => TextLanguage.Current = null);

    private static readonly int LastLanguage = Enum.GetValues<LanguageType>().Max(l => (int)l);

    private const string MissingLine = "-----------LanguageManager--------------------------";
    private const string NoStarLine = "-----------------------------LanguageManager--------------------------";

    public Dictionary<string, ExcelItem> DicLanguageManager = new(StringComparer.Ordinal);

    /// <summary>Kept for the pictures' look-up; pictures are loaded from the resources each time instead.</summary>
    public Dictionary<string, Sprite> ImgLanguageManager = new(StringComparer.Ordinal);

    /// <summary>The current language's value.</summary>
    public int LanguageKey;

    // The last look-up, kept for the log lines.
    private string lastKey = "";
    private string lastText = "";

    /// <summary>The stored language when there is one (it also becomes <see cref="LanguageKey"/>), else the current one.</summary>
    public LanguageType LanguageType
    {
        get
        {
            LanguageKey = StoredValue.Int(LanguageTypeKey, LanguageKey, 0, LastLanguage);
            return (LanguageType)LanguageKey;
        }
    }

    /// <summary>Makes <paramref name="language"/> current, stores it and asks every screen to rewrite its texts.</summary>
    public void SetLanguage(LanguageType language)
    {
        LanguageKey = (int)language;
        TextLanguage.Current = LanguageTag.Of(language);
        Log.Info(language.ToString());
        Prefs.SetInt(LanguageTypeKey, LanguageKey);
        MessageCenter.DispatchMessage(AmendMessage, new MessageEntity(null));
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or the key itself when the table has none.</summary>
    public string GetTextByKey(string key)
    {
        lastKey = key;
        if (DicLanguageManager.TryGetValue(key, out var row)
            && LanguageKey >= 0 && LanguageKey < row.Items.Count && !string.IsNullOrEmpty(row.Items[LanguageKey]))
        {
            lastText = row.Items[LanguageKey];
            return lastText;
        }
        Log.Info(MissingLine);
        Log.Info(key + " = null !!!!!!!!!!!!!!!!!!!!!!");
        Log.Info(MissingLine);
        lastText = key;
        return key;
    }

    /// <summary>
    /// The text of <paramref name="key"/> with <paramref name="value"/> in place of its "*"; the key itself when the
    /// text has no "*". Anything after a second "*" is dropped.
    /// </summary>
    public string GetTextByKey(string key, object? value)
    {
        var text = GetTextByKey(key);
        if (!text.Contains('*'))
        {
            Log.Info(NoStarLine);
            Log.Info(key + " * null !!!!!!!!!!!!!!!!!!!!!!" + text);
            return key;
        }
        var parts = text.Split('*');
        lastText = parts[0] + Convert.ToString(value, CultureInfo.InvariantCulture) + parts[1];
        return lastText;
    }

    /// <summary>The picture <paramref name="key"/> of the current language, else the English one; null when neither exists.</summary>
    public Sprite? GetImgByKey(string key)
    {
        lastKey = key;
        var language = Enum.IsDefined((LanguageType)LanguageKey) ? ((LanguageType)LanguageKey).ToString() : nameof(LanguageType.En);
        return Resources.Load<Sprite>(ImgFolder + language + "/" + key) ?? Resources.Load<Sprite>(ImgFolder + nameof(LanguageType.En) + "/" + key);
    }

    /// <summary>Reads the table; the first row of a key wins.</summary>
    public void Load(ExcelManager table)
    {
        ArgumentNullException.ThrowIfNull(table);
        DicLanguageManager.Clear();
        foreach (var row in table.dataArray)
        {
            if (row.Items.Count > 0)
                DicLanguageManager.TryAdd(row.Items[0], row);
        }
    }

    protected override void Awake()
    {
        var json = Resources.Load<string>(ExcelManager.AssetPath);
        if (json is null)
        {
            Log.Warning($"the string table '{ExcelManager.AssetPath}' is missing from {Resources.AssetsFolder}; every text shows in English");
            return;
        }
        Load(ExcelManager.FromJson(json));
    }
}
