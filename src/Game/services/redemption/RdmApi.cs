using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine.Scenes;

namespace RdmNS;

/// <summary>The redemption client's facade for the ad layer and the cash-out screens. "Open" means <see cref="RdmStatus.RDM_OPEN"/>.</summary>
public static class RdmApi
{
    public const string NotInitReason = "rdmsdk is not init";
    public const string NoPopManagerReason = "rdmPopManager is null";
    public const string NoCurrencyReason = "not find this currency ";
    public const string AllAmountItemName = "AllAmount";

    public delegate void OpenRdmSuccess(RdmConfig rdmConfig);

    public delegate void OpenRdmFail(string msg);

    public delegate void ReviewSuccessDelegate(string result, int timestamp);

    public delegate void ReviewFailDelegate(long code, string errorMsg);

    public delegate void GetTimestampSuccess(int timestamp);

    public delegate void GetTimestampFail(long code, string errorMsg);

    public static void Init(InitInfo initInfo, OpenRdmSuccess success, OpenRdmFail fail) => RdmSdk.Init(initInfo, success, fail);

    public static RdmStatus GetRdmStatus() => RdmSdk.rdmStatus;

    /// <summary>Whether the reward event may offer cash of <paramref name="currency"/> now, and how much; the decision is counted.</summary>
    public static CanShowResult ShowCollectWithEvent(string currency, string eventName)
    {
        if (!IsOpen(out var sdk))
            return CanShowResult.Failure(currency, false, NotInitReason);
        if (sdk.rdmPopManager is null)
            return CanShowResult.Failure(currency, false, NoPopManagerReason);
        var manager = sdk.rdmPopManager.Get(currency);
        if (manager is null)
            return CanShowResult.Failure(currency, false, NoCurrencyReason + currency);
        return manager.CanShowAndCount(eventName);
    }

    /// <summary>Credits a granted popup's amount and saves; works whatever the status. A refused offer credits nothing.</summary>
    public static void CollectCash(CanShowResult result)
    {
        if (!result.canShow)
        {
            RdmLog.Info("rdm:collect of a refused offer ignored: " + result);
            return;
        }
        Achievements().AddCash(result);
    }

    public static void AddCashWithType(CoinRuleType coinRuleType, string currency, float value) =>
        Achievements().AddCashWithType(coinRuleType, currency, value);

    public static float GetCash(string currency) => Achievements().GetCash(currency);

    public static int GetDayActive() => Achievements().GetActiveDay();

    public static void SetLevel(int level) => Achievements().SetLevel(level);

    public static int GetLevel() => Achievements().GetLevel();

    public static void SetTollgate(int level) => Achievements().SetTollgate(level);

    public static int GetTollgate() => Achievements().GetTollgate();

    public static void IncShowAdNumber() => Achievements().IncShowAdNumber();

    public static int GetShowAdNumber() => Achievements().GetShowAdNumber();

    /// <summary>The configured currency names; null when not open.</summary>
    public static List<string>? GetAllCurrency() => IsOpen(out var sdk) ? sdk.rdmConfig?.GetAllCurrency() : null;

    /// <summary>The items of <paramref name="currency"/>; null when not open or not configured.</summary>
    public static List<RdmItem>? GetAllItems(string currency) => IsOpen(out var sdk) ? sdk.rdmConfig?.GetAllItems(currency) : null;

    /// <summary>The item at <paramref name="index"/>; null when not open, not configured or out of range.</summary>
    public static RdmItem? GetRdmItemByIndex(string currency, int index)
    {
        var items = GetAllItems(currency);
        return items is not null && index >= 0 && index < items.Count ? items[index] : null;
    }

    /// <summary>Submits a redemption of <paramref name="item"/>; when not open nothing happens and neither callback runs.</summary>
    public static void SendReviewByItem(string email, string account, RdmItem item, ReviewSuccessDelegate success, ReviewFailDelegate fail)
    {
        if (!IsOpen(out var sdk))
            return;
        sdk.rdmCallbackManager.SendReview(email, account, item, success, fail);
    }

    /// <summary>Submits a redemption of the whole balance of <paramref name="currency"/> as the item "AllAmount".</summary>
    public static void SendReviewWithAllAmount(string email, string account, string currency, ReviewSuccessDelegate success, ReviewFailDelegate fail)
    {
        if (!IsOpen(out _))
            return;
        var item = new RdmItem { currency = currency, name = AllAmountItemName, value = GetCash(currency) };
        SendReviewByItem(email, account, item, success, fail);
    }

    /// <summary>
    /// Asks the server's time; <paramref name="success"/> gets whole seconds since 1970-01-01 UTC. A malformed answer
    /// calls neither callback. Each answer goes to the callbacks of its own request.
    /// </summary>
    public static void GetTimestampFromNetwork(Component runner, GetTimestampSuccess success, GetTimestampFail fail)
    {
        RdmSdk.WhenServerKnown(runner, () => RdmBase.Get(runner, RdmSdk.TIME_UTL, text => OnTimestamp(text, success), (code, error) => fail(code, error)));
    }

    private static void OnTimestamp(string? text, GetTimestampSuccess success)
    {
        long milliseconds;
        try
        {
            var root = RdmJson.ParseObject(text);
            var node = root?["timestamp"];
            if (node is null)
            {
                RdmLog.Info("timestamp answer without \"timestamp\": " + text);
                return;
            }
            milliseconds = node.GetValue<long>();
        }
        catch (Exception e) when (RdmJson.IsReadError(e))
        {
            RdmLog.Info("timestamp answer is not valid: " + e.Message);
            return;
        }
        success((int)(milliseconds / 1000));
    }

    private static bool IsOpen(out RdmSdk sdk)
    {
        sdk = RdmSdk.instance!;
        return RdmSdk.rdmStatus == RdmStatus.RDM_OPEN && sdk is not null;
    }

    // The counters live in the store, so they can be read and credited before the scene object exists.
    private static RdmAchievementManager Achievements() => RdmSdk.instance?.achievementManager ?? new RdmAchievementManager();
}
