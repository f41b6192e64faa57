using System.Text.Json;
using System.Text.Json.Nodes;

namespace RdmNS;

/// <summary>
/// Submits redemption requests and settles their answers: an accepted request lowers the balance by the item's
/// value and records its review id before the caller hears of it.
/// </summary>
public sealed class RdmCallbackManager
{
    public const long RefusedCode = -1;
    public const string RefusedMessage = "review is not pass right now.";
    public const string UnreadableMessage = "review answer could not be read";

    public readonly RdmSdk rdmSdk;
    public RdmApi.ReviewSuccessDelegate? reviewSuccess;
    public RdmApi.ReviewFailDelegate? reviewFail;
    public RdmItem? reviewItem;

    public RdmCallbackManager(RdmSdk rdmSdk) => this.rdmSdk = rdmSdk;

    /// <summary>Posts a redemption of <paramref name="item"/>; the latest request's item and callbacks are kept in the fields.</summary>
    public void SendReview(string email, string account, RdmItem item, RdmApi.ReviewSuccessDelegate success, RdmApi.ReviewFailDelegate fail)
    {
        reviewSuccess = success;
        reviewFail = fail;
        reviewItem = item;
        var info = rdmSdk.initInfo;
        var achievement = new JsonObject();
        foreach (var (key, value) in RdmStore.GetAll())
            achievement[key] = value;
        var body = new JsonObject
        {
            ["gameId"] = info.gameId,
            ["packageName"] = info.packageName,
            ["system"] = InitInfo.SystemName,
            ["deviceId"] = info.deviceId,
            ["idfa"] = info.idfa,
            ["cashInfo"] = new JsonObject
            {
                ["amount"] = rdmSdk.achievementManager.GetCash(item.currency),
                ["paypalAccount"] = account,
                ["email"] = email,
                ["itemName"] = item.name,
                ["itemValue"] = item.value,
                ["itemCurrency"] = item.currency,
            },
            ["achievement"] = achievement,
        };
        RdmLog.Info(RdmSdk.CASH_URL + " : " + Redacted(body));
        // Each answer settles the request it belongs to, even when a newer request replaced the fields meanwhile.
        RdmBase.Post(rdmSdk, RdmSdk.CASH_URL, body.ToJsonString(), text => OnAnswer(text, item, success, fail), (code, error) => fail(code, error));
    }

    private void OnAnswer(string? text, RdmItem item, RdmApi.ReviewSuccessDelegate success, RdmApi.ReviewFailDelegate fail)
    {
        string reviewId;
        int timestamp;
        try
        {
            var root = RdmJson.ParseObject(text) ?? throw new FormatException("not a JSON object");
            if (!(root["isSuccess"]?.GetValue<bool>() ?? throw new FormatException("\"isSuccess\" is missing")))
            {
                var msg = root["msg"]?.GetValue<string>() ?? "";
                RdmLog.Info("review is not pass right now. reason:" + msg);
                fail(RefusedCode, RefusedMessage + msg);
                return;
            }
            var data = root["data"]?.AsObject() ?? throw new FormatException("\"data\" is missing");
            reviewId = data["reviewId"]?.GetValue<string>() ?? throw new FormatException("\"reviewId\" is missing");
            timestamp = (int)(data["timestamp"]?.GetValue<long>() ?? throw new FormatException("\"timestamp\" is missing"));
        }
        catch (Exception e) when (RdmJson.IsReadError(e))
        {
            RdmLog.Info(UnreadableMessage + " " + e.Message);
            fail(RefusedCode, UnreadableMessage);
            return;
        }
        var achievements = rdmSdk.achievementManager;
        achievements.SubCash(item.currency, item.value);
        achievements.SaveReviewID(reviewId);
        achievements.Save();
        success(reviewId, timestamp);
    }

    // The debug log shows the request without the player's e-mail and account.
    private static string Redacted(JsonObject body)
    {
        var copy = body.DeepClone().AsObject();
        var cash = copy["cashInfo"]!.AsObject();
        cash["email"] = "***";
        cash["paypalAccount"] = "***";
        return copy.ToJsonString();
    }
}
