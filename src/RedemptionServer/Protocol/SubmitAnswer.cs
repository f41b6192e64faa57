namespace Velmora.RedemptionServer.Protocol;

/// <summary>The answer to a redemption request: the review on success, the reason in <see cref="Msg"/> otherwise.</summary>
public sealed record SubmitAnswer(bool IsSuccess, string? Msg, ReviewData? Data)
{
    public static SubmitAnswer Refused(string reason) => new(false, reason, null);

    public static SubmitAnswer Accepted(string reviewId, long timestampSeconds) => new(true, null, new ReviewData(reviewId, timestampSeconds));
}
