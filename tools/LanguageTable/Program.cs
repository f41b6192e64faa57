using Velmora.LanguageTable;

// ExcelTool [--check] [spreadsheet.xlsx [asset.json]]: writes the string table asset from the language spreadsheet;
// with --check it only compares and exits 1 when the asset is out of date.
var check = args.Contains("--check");
var paths = args.Where(a => a != "--check").ToArray();
if (paths.Any(p => p.StartsWith('-')))
{
    Console.Error.WriteLine("usage: ExcelTool [--check] [spreadsheet.xlsx [asset.json]]");
    return 2;
}
try
{
    var excel = paths.Length > 0 ? paths[0] : ExcelConfig.LanguageExcel;
    var asset = paths.Length > 1 ? paths[1] : ExcelConfig.LanguageAsset;
    var text = ExcelTool.CreateAsset(excel);
    var rows = ExcelData.ExcelManager.FromJson(text).dataArray.Length;
    if (check)
    {
        var same = File.Exists(asset) && File.ReadAllText(asset) == text;
        Console.WriteLine(same ? $"{asset} is up to date ({rows} rows)" : $"{asset} differs from {excel}; run ExcelTool to regenerate it");
        return same ? 0 : 1;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(asset))!);
    File.WriteAllText(asset, text);
    Console.WriteLine($"wrote {rows} rows from {excel} to {asset}");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
