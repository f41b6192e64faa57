namespace Velmora.LanguageTable;

/// <summary>The cells of one sheet as text: row r, column c is <c>Rows[r][c]</c>, "" where the sheet has no value.</summary>
public sealed record ExcelSheet(IReadOnlyList<string[]> Rows, int ColumnCount)
{
    public int RowCount => Rows.Count;
}
