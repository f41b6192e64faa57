namespace Velmora;

/// <summary>One number sequence of a table row and how often it is picked relative to its siblings.</summary>
public sealed class OutNumListAndWeight
{
    /// <summary>Cube numbers separated by commas, no spaces ("2,4,2,8").</summary>
    public string DicStr { get; set; } = "";

    public int DicWeight { get; set; } = 1;
}
