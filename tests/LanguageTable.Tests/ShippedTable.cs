using ExcelData;

namespace Velmora.LanguageTable.Tests;

/// <summary>The table as the game ships it, and the spreadsheet it is made from, read from the repository.</summary>
internal static class ShippedTable
{
    public static string Excel => ExcelConfig.LanguageExcel;

    public static string Asset => ExcelConfig.LanguageAsset;

    public static ExcelManager Load() => ExcelManager.FromJson(File.ReadAllText(Asset));

    public static IEnumerable<LanguageType> Languages => Enum.GetValues<LanguageType>();
}
