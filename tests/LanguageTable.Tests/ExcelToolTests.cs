/*
 * Checks the path from spreadsheet to language asset: ExcelTool.ReadExcel turns a workbook into a
 * rectangular grid of strings, and CreateItems turns the rows below the header into table items.
 * The shipped pair is compared first; the other workbooks are written into a temporary folder, one
 * by LibreOffice and one by the Open XML library, because programs store the same cells in
 * different ways. Files that hold no workbook must fail with a message that helps to find them.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace Velmora.LanguageTable.Tests;

public sealed class ExcelToolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own, and Dispose
    /// removes it with everything written there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("velmora-xlsx-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_asset_is_what_the_tool_makes_from_the_shipped_spreadsheet()
    {
        var made = ExcelTool.CreateAsset(ShippedTable.Excel);

        // The texts must match exactly, line endings included. Assert.True is used for its
        // message, which names the command that regenerates the asset.
        Assert.True(made == File.ReadAllText(ShippedTable.Asset),
            "src/Game/assets/DataAssets/LanguageConfig.json is out of date: run `dotnet run --project tools/LanguageTable`");
    }

    [Fact]
    public void The_shipped_spreadsheet_has_one_header_column_per_language_and_full_rows()
    {
        var sheet = ExcelTool.ReadExcel(ShippedTable.Excel);

        // The header must follow the order of the enum's values, because a cell's column index is
        // cast to LanguageType elsewhere in these tests.
        Assert.Equal(ShippedTable.Languages.Select(l => l.ToString()), sheet.Rows[0]);
        Assert.Equal(ExcelTool.LanguageCount, sheet.ColumnCount);
        Assert.True(sheet.RowCount > 20);
    }

    [LibreOfficeFact]
    public void Reads_a_sheet_written_by_LibreOffice()
    {
        var csv = Path.Combine(folder, "sheet.csv");
        // Each row holds a trap: a line break inside a quoted cell, leading zeros, an empty middle
        // cell, a trailing zero, a blank row, and spaces around the x.
        File.WriteAllText(csv, "En\tThai\tAr\n\"Two\nlines\"\tสวัสดี\tمرحبا\n007\t\t1.50\n\n<color=#FF0000>*</color>\t x \tend\n", new UTF8Encoding(false));
        // The filter options import all three columns as text; as numbers, 007 and 1.50 would lose
        // their zeros. The profile lies in the test's folder, so the run does not touch the user's
        // own and is deleted with the rest.
        var soffice = Process.Start(new ProcessStartInfo(LibreOfficeFactAttribute.Soffice!,
            ["--headless", "--norestore", $"-env:UserInstallation=file://{folder}/profile", "--convert-to", "xlsx",
             "--infilter=CSV:9,34,76,1,1/2/2/2/3/2", "--outdir", folder, csv])
        { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // The conversion has to end before sheet.xlsx can be read; WaitForExit returns false after
        // two minutes, which fails the test instead of hanging it.
        Assert.True(soffice.WaitForExit(120_000), "soffice did not finish");

        var sheet = ExcelTool.ReadExcel(Path.Combine(folder, "sheet.xlsx"));

        Assert.Equal(3, sheet.ColumnCount);
        Assert.Equal(["En", "Thai", "Ar"], sheet.Rows[0]);
        Assert.Equal(["Two\nlines", "สวัสดี", "مرحبا"], sheet.Rows[1]);
        Assert.Equal(["007", "", "1.50"], sheet.Rows[2]);
        // A blank row in the middle keeps its place in the grid and is padded to the column count.
        Assert.Equal(["", "", ""], sheet.Rows[3]);
        Assert.Equal(["<color=#FF0000>*</color>", " x ", "end"], sheet.Rows[4]);
        var items = ExcelTool.CreateItems(sheet);
        // Of the five rows the header and the blank one give no item, which leaves three, so
        // items[1] is the row that starts with 007.
        Assert.Equal(3, items.Length);
        // The sheet has only three columns; items are filled up to the full number of languages.
        Assert.All(items, i => Assert.Equal(ExcelTool.LanguageCount, i.Items.Count));
        Assert.Equal("007", items[1].Items[0]);
    }

    [Fact]
    public void Reads_shared_and_inline_strings_formatted_runs_numbers_and_gaps_as_another_program_writes_them()
    {
        var path = Path.Combine(folder, "library.xlsx");
        // The block must close before ReadExcel runs, since disposing the document is what
        // completes the file.
        using (var doc = SpreadsheetDocument.Create(path, SpreadsheetDocumentType.Workbook))
        {
            var book = doc.AddWorkbookPart();
            book.Workbook = new Workbook();
            var strings = book.AddNewPart<SharedStringTablePart>();
            strings.SharedStringTable = new SharedStringTable(
                new SharedStringItem(new DocumentFormat.OpenXml.Spreadsheet.Text("En")),
                new SharedStringItem(new DocumentFormat.OpenXml.Spreadsheet.Text("ID")),
                new SharedStringItem(
                    new Run(new DocumentFormat.OpenXml.Spreadsheet.Text("Reach ") { Space = SpaceProcessingModeValues.Preserve }),
                    new Run(new RunProperties(new Bold()), new DocumentFormat.OpenXml.Spreadsheet.Text("Level *"))));
            // A second sheet comes first in the file but not in the workbook's order.
            var other = book.AddNewPart<WorksheetPart>("rIdOther");
            other.Worksheet = new Worksheet(new SheetData(new Row(Cell("A1", "wrong sheet"))));
            var first = book.AddNewPart<WorksheetPart>("rIdFirst");
            // Row 2 and cell B3 are left out entirely, so positions must come from the references
            // and not from counting elements. D3 has no data type, which makes it a number.
            first.Worksheet = new Worksheet(new SheetData(
                new Row(Shared("A1", 0), Shared("B1", 1)) { RowIndex = 1 },
                new Row(Shared("A3", 2), Cell("C3", "ينتهي"), new Cell { CellReference = "D3", CellValue = new CellValue("12") }) { RowIndex = 3 },
                new Row(new Cell { CellReference = "B4", DataType = CellValues.Boolean, CellValue = new CellValue("1") }) { RowIndex = 4 }));
            // The order of this list decides which sheet is first: "Language" leads here although
            // its part was added second.
            book.Workbook.AppendChild(new Sheets(
                new Sheet { Name = "Language", SheetId = 1, Id = "rIdFirst" },
                new Sheet { Name = "Notes", SheetId = 2, Id = "rIdOther" }));
        }

        var sheet = ExcelTool.ReadExcel(path);

        // Only rows 1, 3 and 4 are written, yet the count is 4 because the gap counts; D3 sets the
        // width.
        Assert.Equal(4, sheet.RowCount);
        Assert.Equal(4, sheet.ColumnCount);
        Assert.Equal(["En", "ID", "", ""], sheet.Rows[0]);
        Assert.Equal(["", "", "", ""], sheet.Rows[1]);
        // The two runs are joined without their formatting, and the preserved space after "Reach"
        // survives.
        Assert.Equal(["Reach Level *", "", "ينتهي", "12"], sheet.Rows[2]);
        Assert.Equal(["", "TRUE", "", ""], sheet.Rows[3]);
        var items = ExcelTool.CreateItems(sheet);
        // The header and the empty second row are skipped, so the first item comes from row 3.
        Assert.Equal(["Reach Level *", "", "ينتهي", "12"], items[0].Items.Take(4));
        Assert.Equal(ExcelTool.LanguageCount, items[0].Items.Count);
    }

    [Fact]
    public void A_file_that_is_no_workbook_is_refused_with_its_name()
    {
        // Two ways to be no workbook: plain text under an .xlsx name, which is not a zip at all,
        // and a valid zip without a workbook inside.
        var text = Path.Combine(folder, "table.xlsx");
        File.WriteAllText(text, "En,PT\nHello,Olá\n");
        var empty = Path.Combine(folder, "empty.xlsx");
        using (var zip = ZipFile.Open(empty, ZipArchiveMode.Create))
            zip.CreateEntry("readme.txt");

        var notZip = Assert.Throws<InvalidDataException>(() => ExcelTool.ReadExcel(text));
        var noBook = Assert.Throws<InvalidDataException>(() => ExcelTool.ReadExcel(empty));

        Assert.Contains("table.xlsx", notZip.Message);
        Assert.Contains("no workbook", noBook.Message);
    }

    /// <summary>
    /// Letters count in base 26 with A as 1, and the result is zero-based: AZ is 1 * 26 + 26 - 1 =
    /// 51. The row digits are ignored.
    /// </summary>
    [Theory]
    [InlineData("A1", 0)]
    [InlineData("R7", 17)]
    [InlineData("Z2", 25)]
    [InlineData("AA10", 26)]
    [InlineData("AZ3", 51)]
    public void Cell_references_name_their_column(string reference, int column) =>
        Assert.Equal(column, XlsxReader.ColumnOf(reference));

    private static Cell Cell(string reference, string text) =>
        new() { CellReference = reference, DataType = CellValues.InlineString, InlineString = new InlineString(new DocumentFormat.OpenXml.Spreadsheet.Text(text)) };

    /// <summary>
    /// The cell stores only the position of its text in the shared string table, so the index must
    /// match the order of the items added there.
    /// </summary>
    private static Cell Shared(string reference, int index) =>
        new() { CellReference = reference, DataType = CellValues.SharedString, CellValue = new CellValue(index.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
}
