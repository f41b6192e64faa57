namespace ExcelData;

/// <summary>One row of the string table: cell i is the text in the language whose value is i; cell 0 (English) is the key.</summary>
public sealed class ExcelItem
{
    public List<string> Items = [];
}
