using ExcelData;

namespace Velmora.LanguageTable;

/// <summary>Turns the language spreadsheet into the string table asset: row 1 is the header, each later row one text.</summary>
public static class ExcelTool
{
    /// <summary>The number of languages, so the number of columns a row takes.</summary>
    public static readonly int LanguageCount = Enum.GetValues<LanguageType>().Length;

    /// <summary>The text of every cell of the first sheet of <paramref name="filePath"/>, opened read-only.</summary>
    public static ExcelSheet ReadExcel(string filePath) => XlsxReader.ReadFirstSheet(filePath);

    /// <summary>One row per sheet row after the header, with one cell per language; blank rows are left out.</summary>
    public static ExcelItem[] CreateItemArrayWithExcel(string filePath) => CreateItems(ReadExcel(filePath));

    public static ExcelItem[] CreateItems(ExcelSheet sheet)
    {
        var items = new List<ExcelItem>();
        for (var r = 1; r < sheet.RowCount; r++)
        {
            var row = sheet.Rows[r];
            if (row.All(c => c.Length == 0))
                continue;
            var item = new ExcelItem();
            for (var c = 0; c < LanguageCount; c++)
                item.Items.Add(c < row.Length ? row[c] : "");
            items.Add(item);
        }
        return [.. items];
    }

    /// <summary>The asset text made from the spreadsheet at <paramref name="filePath"/>.</summary>
    public static string CreateAsset(string filePath) => new ExcelManager { dataArray = CreateItemArrayWithExcel(filePath) }.ToJson();
}
