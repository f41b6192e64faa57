using System.Globalization;

namespace RdmNS;

/// <summary>The player's cash balances and achievement counters, kept in <see cref="RdmStore"/>.</summary>
public sealed class RdmAchievementManager
{
    public const string OPEN_TIMES = "open_times";
    public const string ACTIVE_DAY = "active_day";
    public const string LAST_DATE = "last_date";
    public const string CASH_AMOUNT = "cash_amount";
    public const string RAND_CASH_AMOUNT = "rand_cash_amount";
    public const string SHOW_AD_NUMBER = "show_ad_number";
    public const string REVIEW_IDS = "review_ids";
    public const string CP_LEVEL = "cp_level";
    public const string CP_TOLLGATE = "cp_tollgate";
    public const string NoDate = "0000-00-00";

    /// <summary>A manager over the stored counters only; it neither counts a start nor asks the server's time.</summary>
    public RdmAchievementManager()
    {
    }

    /// <summary>The client's manager: counts this start and asks the server's time to update the active days.</summary>
    public RdmAchievementManager(RdmSdk runner)
    {
        RdmStore.AddInt(OPEN_TIMES, 1);
        RdmApi.GetTimestampFromNetwork(runner, OnTimestamp, (code, message) =>
            RdmLog.Info("cal timestamp error " + code.ToString(CultureInfo.InvariantCulture) + " " + message));
    }

    public float GetCash(string currency) => RdmStore.GetFloat(CashKey(currency));

    public float GetRandCash(string currency) => RdmStore.GetFloat(RandCashKey(currency));

    /// <summary>Adds to the balance, and to its random part when the amount came from a random coin rule; then saves.</summary>
    public void AddCashWithType(CoinRuleType coinRuleType, string currency, float value)
    {
        RdmStore.AddFloat(CashKey(currency), value);
        if (coinRuleType == CoinRuleType.Rand)
            RdmStore.AddFloat(RandCashKey(currency), value);
        Save();
    }

    public void AddCash(CanShowResult result) => AddCashWithType(result.coinRuleType, result.currency, result.value);

    /// <summary>Lowers the balance by <paramref name="cash"/> and the random part by as much, not below 0.</summary>
    public void SubCash(string currency, float cash)
    {
        RdmStore.SetFloat(CashKey(currency), GetCash(currency) - cash);
        RdmStore.SetFloat(RandCashKey(currency), Math.Max(GetRandCash(currency) - cash, 0f));
    }

    /// <summary>Sets the balance and its random part to 0 without saving.</summary>
    public void ClearCash(string currency)
    {
        RdmStore.SetFloat(CashKey(currency), 0f);
        RdmStore.SetFloat(RandCashKey(currency), 0f);
    }

    public int GetOpenTimes() => RdmStore.GetInt(OPEN_TIMES);

    public void SetLevel(int level) => RdmStore.SetInt(CP_LEVEL, level);

    public int GetLevel() => RdmStore.GetInt(CP_LEVEL);

    public void SetTollgate(int level) => RdmStore.SetInt(CP_TOLLGATE, level);

    public int GetTollgate() => RdmStore.GetInt(CP_TOLLGATE);

    public int GetActiveDay() => RdmStore.GetInt(ACTIVE_DAY);

    public void IncShowAdNumber() => RdmStore.AddInt(SHOW_AD_NUMBER, 1);

    public int GetShowAdNumber() => RdmStore.GetInt(SHOW_AD_NUMBER);

    /// <summary>Appends "," + the id to the accepted requests' ids.</summary>
    public void SaveReviewID(string reviewID) => RdmStore.SetString(REVIEW_IDS, RdmStore.GetString(REVIEW_IDS) + "," + reviewID);

    public Dictionary<string, string> GetAllAchievement() => RdmStore.GetAll();

    public void Save() => RdmStore.Save();

    /// <summary>Counts a new active day when the server's date (in local time) differs from the last one stored.</summary>
    internal void OnTimestamp(int seconds)
    {
        var date = DateTimeOffset.FromUnixTimeSeconds(seconds).ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        RdmLog.Info("call timestamp succes and get " + date);
        if (GetActiveDay() == 0)
        {
            RdmStore.SetInt(ACTIVE_DAY, 1);
        }
        else if (date != RdmStore.GetString(LAST_DATE, NoDate))
        {
            RdmLog.Info("date has updated and reset some achieve");
            RdmStore.AddInt(ACTIVE_DAY, 1);
        }
        else
        {
            return;
        }
        RdmStore.SetString(LAST_DATE, date);
        Save();
    }

    private static string CashKey(string currency) => CASH_AMOUNT + "_" + currency;

    private static string RandCashKey(string currency) => RAND_CASH_AMOUNT + "_" + currency;
}
