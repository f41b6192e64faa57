namespace RdmNS;

/// <summary>Chooses the range a popup's amount is drawn from, by the player's current balance.</summary>
public interface CashRuleManager
{
    /// <summary>The limit of the bracket the judged balance falls into; null when the rule has no bracket.</summary>
    ValueLimit? GetNextValueLimit();
}
