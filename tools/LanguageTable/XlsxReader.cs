/*
 * Opens a workbook as a zip archive and turns its first sheet into a rectangular grid of strings.
 * ReadFirstSheet finds the sheet's part through the workbook and its relationships, loads the
 * shared strings, then hands both to ReadCells, which places each cell and asks CellText for its
 * text. Nothing is kept between calls: the archive, the string list and the workbook's name for
 * error messages are passed down as arguments. Structural faults such as a missing part or a bad
 * shared string index surface as InvalidDataException, which the command line reports by its
 * message.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Xml.Linq;

namespace Velmora.LanguageTable;

/// <summary>
/// Reads the first sheet of an Office Open XML workbook (.xlsx) as text, as any spreadsheet program writes it:
/// shared strings (plain or with formatted runs), inline strings, formula results, numbers and booleans, cells
/// addressed by reference or in order, and gaps of empty cells and rows.
/// </summary>
public static class XlsxReader
{
    /// <summary>
    /// Element lookups match on namespace as well as local name, so a workbook written in other
    /// namespaces is reported as having no sheet.
    /// </summary>
    private static readonly XNamespace Main = "http://schemas.openxmlformats.org/spreadsheetml/2006/main";
    private static readonly XNamespace OfficeRels = "http://schemas.openxmlformats.org/officeDocument/2006/relationships";
    private static readonly XNamespace PackageRels = "http://schemas.openxmlformats.org/package/2006/relationships";

    public static ExcelSheet ReadFirstSheet(string filePath)
    {
        // FileShare.ReadWrite lets the file be read while another program holds it open for
        // writing, provided that program shares it for reading.
        using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return ReadFirstSheet(stream, filePath);
    }

    public static ExcelSheet ReadFirstSheet(Stream stream, string name = "workbook")
    {
        ZipArchive zip;
        try
        {
            // The caller keeps ownership of the stream: leaveOpen stops the archive from closing
            // it on disposal.
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"'{name}' is not an .xlsx workbook (not a zip archive)", e);
        }
        using (zip)
        {
            var sheetPath = FirstSheetPath(zip, name);
            var shared = SharedStrings(zip);
            var sheet = Load(zip, sheetPath) ?? throw new InvalidDataException($"'{name}' has no part '{sheetPath}'");
            return ReadCells(sheet, shared, name);
        }
    }

    /// <summary>
    /// Takes the first sheet element in workbook order and follows its relationship id to the part,
    /// since part names need not follow sheet order. Targets "worksheets/sheet1.xml" and
    /// "/xl/worksheets/sheet1.xml" both give "xl/worksheets/sheet1.xml", as zip entry names carry
    /// no leading slash.
    /// </summary>
    private static string FirstSheetPath(ZipArchive zip, string name)
    {
        var workbook = Load(zip, "xl/workbook.xml") ?? throw new InvalidDataException($"'{name}' has no workbook part");
        var first = workbook.Root?.Element(Main + "sheets")?.Element(Main + "sheet")
            ?? throw new InvalidDataException($"'{name}' has no sheet");
        var id = (string?)first.Attribute(OfficeRels + "id") ?? throw new InvalidDataException($"'{name}': the first sheet has no relationship");
        var rels = Load(zip, "xl/_rels/workbook.xml.rels") ?? throw new InvalidDataException($"'{name}' has no workbook relationships");
        var target = rels.Root?.Elements(PackageRels + "Relationship").FirstOrDefault(r => (string?)r.Attribute("Id") == id)?.Attribute("Target")?.Value
            ?? throw new InvalidDataException($"'{name}': the first sheet's relationship '{id}' is missing");
        // Targets are relative to xl/ unless they start at the package root.
        return target.StartsWith('/') ? target.TrimStart('/') : "xl/" + target;
    }

    private static List<string> SharedStrings(ZipArchive zip)
    {
        // A workbook without this part gives an empty list. Each si yields one entry, even when
        // its text is empty, because cells refer to strings by position.
        var doc = Load(zip, "xl/sharedStrings.xml");
        return doc?.Root?.Elements(Main + "si").Select(StringItem).ToList() ?? [];
    }

    // A string item is one <t>, or formatted runs <r><t/></r>; phonetic hints (<rPh>) are not part of the text.
    private static string StringItem(XElement item)
    {
        var sb = new StringBuilder();
        foreach (var child in item.Elements())
        {
            if (child.Name == Main + "t")
                sb.Append(child.Value);
            else if (child.Name == Main + "r")
                sb.Append(string.Concat(child.Elements(Main + "t").Select(t => t.Value)));
        }
        return sb.ToString();
    }

    private static ExcelSheet ReadCells(XDocument sheet, List<string> shared, string name)
    {
        var rows = new List<string[]>();
        var columns = 0;
        var data = sheet.Root?.Element(Main + "sheetData");
        var nextRow = 0;
        foreach (var row in data?.Elements(Main + "row") ?? [])
        {
            // Row numbers in the file are one-based; a row without one follows the previous row.
            // If row 4 comes after row 1, rowIndex is 3 and two empty rows are added first, so
            // list positions stay equal to sheet positions.
            var rowIndex = row.Attribute("r") is { } r ? int.Parse(r.Value, CultureInfo.InvariantCulture) - 1 : nextRow;
            while (rows.Count < rowIndex)
                rows.Add([]);
            var cells = new List<string>();
            var nextColumn = 0;
            foreach (var cell in row.Elements(Main + "c"))
            {
                var column = cell.Attribute("r") is { } reference ? ColumnOf(reference.Value, name) : nextColumn;
                // Cells the file leaves out become "": with only A1 and D1 present, two blanks go
                // in before D1's text at index 3.
                while (cells.Count < column)
                    cells.Add("");
                cells.Add(CellText(cell, shared, name));
                nextColumn = column + 1;
            }
            // Trailing empty cells (formatted but blank) do not widen the sheet.
            while (cells.Count > 0 && cells[^1].Length == 0)
                cells.RemoveAt(cells.Count - 1);
            // A row number already passed replaces the row stored there.
            if (rows.Count == rowIndex)
                rows.Add([.. cells]);
            else
                rows[rowIndex] = [.. cells];
            columns = Math.Max(columns, cells.Count);
            nextRow = rowIndex + 1;
        }
        // Only trailing empty rows go; those in between stay, so later rows keep their index.
        while (rows.Count > 0 && rows[^1].Length == 0)
            rows.RemoveAt(rows.Count - 1);
        // Every row ends up with the same length: with columns at 3, a row of one cell gains two
        // "" entries.
        var padded = rows.Select(r => r.Length == columns ? r : [.. r, .. Enumerable.Repeat("", columns - r.Length)]).ToList();
        return new ExcelSheet(padded, columns);
    }

    private static string CellText(XElement cell, List<string> shared, string name)
    {
        // A cell without a type attribute counts as a number, and its text is returned as stored,
        // without applying any number format.
        var type = (string?)cell.Attribute("t") ?? "n";
        var value = cell.Element(Main + "v")?.Value;
        switch (type)
        {
            case "s":
                if (value is null)
                    return "";
                // The stored value is a zero-based position in the shared list, not the text
                // itself.
                var index = int.Parse(value, CultureInfo.InvariantCulture);
                if (index < 0 || index >= shared.Count)
                    throw new InvalidDataException($"'{name}': cell {(string?)cell.Attribute("r")} points at shared string {index} of {shared.Count}");
                return shared[index];
            case "inlineStr":
                return cell.Element(Main + "is") is { } inline ? StringItem(inline) : "";
            case "b":
                return value == "1" ? "TRUE" : value == "0" ? "FALSE" : value ?? "";
            default:
                // "str" (a formula's text), "n" (a number as the file writes it), "e" (an error such as #N/A).
                return value ?? "";
        }
    }

    /// <summary>The zero-based column of a cell reference such as "B2" or "AA10".</summary>
    public static int ColumnOf(string reference, string name = "workbook")
    {
        // Letters are read as base 26 digits from 1 to 26, stopping at the first other character:
        // "AA10" gives 1, then 1 * 26 + 1 = 27, and returns 26.
        var column = 0;
        var letters = 0;
        foreach (var ch in reference)
        {
            if (ch is >= 'A' and <= 'Z')
                column = column * 26 + (ch - 'A' + 1);
            else if (ch is >= 'a' and <= 'z')
                column = column * 26 + (ch - 'a' + 1);
            else
                break;
            letters++;
        }
        if (letters == 0 || letters > 3)
            throw new InvalidDataException($"'{name}': '{reference}' is not a cell reference");
        return column - 1;
    }

    private static XDocument? Load(ZipArchive zip, string path)
    {
        // The exact name is tried first, then one differing only in case. Null means the part is
        // absent, and each caller decides whether that is an error.
        var entry = zip.GetEntry(path) ?? zip.Entries.FirstOrDefault(e => e.FullName.Equals(path, StringComparison.OrdinalIgnoreCase));
        if (entry is null)
            return null;
        using var stream = entry.Open();
        // Without PreserveWhitespace, a text run made only of spaces could be dropped, joining the
        // words on either side.
        return XDocument.Load(stream, LoadOptions.PreserveWhitespace);
    }
}
