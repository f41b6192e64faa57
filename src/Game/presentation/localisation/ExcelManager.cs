using System.Text.Encodings.Web;
using System.Text.Json;

namespace ExcelData;

/// <summary>The string table as the game ships it: the rows of the language spreadsheet, in sheet order.</summary>
public sealed class ExcelManager
{
    /// <summary>The resource path of the shipped table.</summary>
    public const string AssetPath = "DataAssets/LanguageConfig";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // Keep every script and the rich-text tags readable in the asset instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public ExcelItem[] dataArray = [];

    /// <summary>The table read from the asset's JSON text; throws on text that is not a table.</summary>
    public static ExcelManager FromJson(string json) =>
        JsonSerializer.Deserialize<ExcelManager>(json, Options) ?? throw new InvalidDataException("the string table asset is empty");

    /// <summary>The asset's JSON text, one row per entry, with a final newline.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Options).ReplaceLineEndings("\n") + "\n";
}
