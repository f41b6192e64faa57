namespace Velmora.CashOut;

/// <summary>One "show_ad_number" condition as the popup shows it: ads counted against the target.</summary>
public readonly record struct AdRow(int Count, int Target)
{
    public bool IsMet => Count >= Target;
}
