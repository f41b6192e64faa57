namespace RdmNS;

/// <summary>The pop decisions of every configured currency.</summary>
public sealed class RdmPopManager
{
    public readonly Dictionary<string, CurrencyPopManager> popManagers = new(StringComparer.Ordinal);

    public RdmPopManager(RdmConfig config, RdmAchievementManager? achievements = null)
    {
        foreach (var (currency, currencyConfig) in config.currencyMap)
        {
            RdmLog.Info("add CurrencyPopManager " + currency);
            popManagers[currency] = new CurrencyPopManager(currencyConfig, achievements);
        }
    }

    /// <summary>The manager of <paramref name="currency"/>, or null when the currency is not configured.</summary>
    public CurrencyPopManager? Get(string currency) => popManagers.GetValueOrDefault(currency);
}
