using Velmora.Platform;

namespace Velmora.Analytics;

/// <summary>
/// The app's one gateway to the analytics service. Every operation drops its event while <see cref="isOK"/> is
/// false; nothing is queued. Parameters keep their order and types.
/// </summary>
public static class CData
{
    static CData() => GameStatics.Register(ResetStatics);

    public const string AdScenes = "ad_scenes";
    public const string AdPosition = "ad_position";

    /// <summary>Set once the backend reports its services usable; never set back in a run.</summary>
    public static bool isOK;

    /// <summary>The analytics service events go to; the composition root binds it.</summary>
    public static IAnalytics? Analytics { get; set; }

    public static void LogEvent(string name) => Send(name);

    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        Send(name, AnalyticsParameter.Of(parameterName, parameterValue));

    public static void LogEvent(string name, string parameterName, double parameterValue) =>
        Send(name, AnalyticsParameter.Of(parameterName, parameterValue));

    public static void LogEvent(string name, string parameterName, long parameterValue) =>
        Send(name, AnalyticsParameter.Of(parameterName, parameterValue));

    public static void LogEvent(string name, string parameterName, int parameterValue) =>
        Send(name, AnalyticsParameter.Of(parameterName, (long)parameterValue));

    /// <summary>An ad event with its placement: "ad_scenes" then "ad_position".</summary>
    public static void LogAdEvent(string name, string scenes, string position) =>
        Send(name, AnalyticsParameter.Of(AdScenes, scenes), AnalyticsParameter.Of(AdPosition, position));

    public static void GameBegin(string gameType, string levelID) =>
        Send(CDataEvenName.C_Game_Level_Start, AnalyticsParameter.Of("gameType", gameType), AnalyticsParameter.Of("levelID", levelID));

    /// <summary>The level's end; <paramref name="result"/> goes out as a 64-bit integer.</summary>
    public static void GameEnd(string gameType, string levelID, int result) =>
        Send(CDataEvenName.C_Game_Level_End, AnalyticsParameter.Of("gameType", gameType), AnalyticsParameter.Of("levelID", levelID),
            AnalyticsParameter.Of("result", (long)result));

    /// <summary>Switches the gateway off and unbinds the service; part of the game's static reset.</summary>
    public static void ResetStatics()
    {
        isOK = false;
        Analytics = null;
    }

    private static void Send(string name, params AnalyticsParameter[] parameters)
    {
        if (!isOK)
            return;
        Analytics?.LogEvent(name, parameters);
    }
}
