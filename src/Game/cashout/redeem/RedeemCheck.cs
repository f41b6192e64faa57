namespace Velmora.CashOut;

/// <summary>
/// The result of checking an item: what to do, whether the redemption request must be submitted now, the ad rows
/// to show and whether every shown condition is met (the redeem button may go on).
/// </summary>
public sealed record RedeemCheck(RedeemOutcome Outcome, bool Submit, IReadOnlyList<AdRow> AdRows, bool AllMet)
{
    public static RedeemCheck Of(RedeemOutcome outcome) => new(outcome, false, [], outcome != RedeemOutcome.ShortBalance);
}
