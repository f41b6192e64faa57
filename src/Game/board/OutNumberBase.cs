namespace Velmora;

/// <summary>One row of the number table: the sequences offered when the key number is drawn.</summary>
public sealed class OutNumberBase
{
    /// <summary>A cube number written in decimal ("64").</summary>
    public string DicKey { get; set; } = "";

    public List<OutNumListAndWeight> DicValue { get; set; } = [];
}
