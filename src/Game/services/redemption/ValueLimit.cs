namespace RdmNS;

/// <summary>The range a popup's amount is drawn from, with the kind of cash rule that chose it.</summary>
public readonly record struct ValueLimit(CashRuleManagerType cashRuleManagerType, float minLimit, float maxLimit);
