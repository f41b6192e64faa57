/*
 * Fetches the redemption rules and hands them to loadConfigFinish. LoadConfig posts the device
 * details; a readable answer is cached and delivered, while a failed request or unreadable answer
 * falls back to the cache file. Only when the cache also gives nothing does Retry wait and start
 * again from the server. The callback gets null once the tries run out, and is not reached if the
 * runner is destroyed, since RdmBase then drops the answer.
 */
using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Routines;

namespace RdmNS;

/// <summary>
/// Loads the configuration: from the server, else from the cache file, with up to three tries 10 s of game time
/// apart; finishes with the configuration or null.
/// </summary>
public sealed class RdmConfigManager
{
    public readonly string fileName = "rdm_config.dat";
    public readonly RdmSdk runner;
    public readonly InitInfo initInfo;
    public readonly Action<RdmConfig?> loadConfigFinish;
    /// <summary>
    /// Tries left, lowered after each failed round: 3 becomes 2, then 1, each starting another
    /// round, then 0, which gives up.
    /// </summary>
    public int tryTimes = 3;
    public int waitSeconds = 10;

    public RdmConfigManager(RdmSdk runner, InitInfo initInfo, Action<RdmConfig?> loadConfigFinish)
    {
        this.runner = runner;
        this.initInfo = initInfo;
        this.loadConfigFinish = loadConfigFinish;
    }

    /// <summary>The cache file's full path in the data folder.</summary>
    public string CachePath => Path.Combine(RdmSdk.DataDir, fileName);

    /// <summary>Asks the server for the configuration; what follows runs when the answer arrives.</summary>
    public void LoadConfig()
    {
        var body = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["gameId"] = initInfo.gameId,
            ["system"] = initInfo.system,
            ["packageName"] = initInfo.packageName,
            ["deviceId"] = initInfo.deviceId,
            ["idfa"] = initInfo.idfa,
            ["channel"] = initInfo.channel,
            ["appVersion"] = initInfo.appVersion,
        });
        RdmLog.Info("read to send " + RdmSdk.RULE_URL + " " + body);
        RdmBase.Post(runner, RdmSdk.RULE_URL, body, OnAnswer, OnFail);
    }

    private void OnAnswer(string? text)
    {
        // The text is null when the answer did not decrypt; that too ends at the cache.
        var config = RdmConfig.Parse(text);
        if (config is null)
        {
            LoadFromFile();
            return;
        }
        RdmLog.Info("save config to file " + fileName);
        try
        {
            // Stores the decrypted text as received, so LoadFromFile can parse it the same way. An
            // answer with isSuccess false is parsed too, and so replaces earlier cached rules.
            RdmCacheFile.Write(CachePath, text!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RdmLog.Problem("cache-write", "the rules cache could not be written (" + e.GetType().Name + "); the next start without the server has no rules", "save config to file error " + e.Message);
        }
        // Runs even after a failed write, as the configuration in memory is complete without the
        // cache. It stands outside the try so that an exception from the callback is not reported
        // as a cache fault.
        loadConfigFinish(config);
    }

    private void OnFail(long code, string message)
    {
        RdmLog.Info("load http config error" + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        LoadFromFile();
    }

    private void LoadFromFile()
    {
        RdmLog.Info("load config from file " + fileName);
        var text = RdmCacheFile.Read(CachePath);
        if (text is null)
        {
            RdmLog.Info("load from file error");
            Retry();
            return;
        }
        var config = RdmConfig.Parse(text);
        if (config is null)
        {
            RdmLog.Info("parse file error");
            Retry();
            return;
        }
        RdmLog.Info("load from file success");
        loadConfigFinish(config);
    }

    private void Retry()
    {
        tryTimes--;
        RdmLog.Info("wait " + waitSeconds.ToString(CultureInfo.InvariantCulture) + " seconds and try again. try times " + tryTimes.ToString(CultureInfo.InvariantCulture));
        if (tryTimes >= 1)
        {
            runner.StartRoutine(WaitAndLoad());
            return;
        }
        RdmLog.Info("load config fail with try all times");
        loadConfigFinish(null);
    }

    /// <summary>
    /// Runs as a routine on the runner, so the wait does not block the main thread; the new round
    /// asks the server before the file.
    /// </summary>
    private IEnumerator<Wait> WaitAndLoad()
    {
        yield return Wait.For(waitSeconds);
        LoadConfig();
    }
}
