namespace Velmora.LanguageTable;

/// <summary>Where the language spreadsheets, their source pictures and the generated asset live, from the repository root.</summary>
public static class ExcelConfig
{
    /// <summary>The language tool's own folder, which holds the editors' sources.</summary>
    public static string dataPath => Path.Combine(RepositoryRoot, "tools", "LanguageTable");

    public static string excelsFolderPath => dataPath + "/Velmora/Language/Excels/";

    public static string imgFolderPath => dataPath + "/Velmora/Language/Imgs/";

    /// <summary>The game's data assets folder, relative to the repository root.</summary>
    public const string assetPath = "src/Game/assets/DataAssets/";

    /// <summary>The spreadsheet the string table is made from.</summary>
    public static string LanguageExcel => excelsFolderPath + "LanguageConfig.xlsx";

    /// <summary>The asset the game loads as "DataAssets/LanguageConfig".</summary>
    public static string LanguageAsset => Path.Combine(RepositoryRoot, assetPath, "LanguageConfig.json");

    /// <summary>The folder holding Velmora.slnx, searched upwards from the working folder, then from the tool's own folder.</summary>
    public static string RepositoryRoot =>
        FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("no Velmora.slnx above the working folder or the tool; run the tool inside the repository");

    private static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx")))
                return dir.FullName;
        }
        return null;
    }
}
