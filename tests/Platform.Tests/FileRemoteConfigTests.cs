using Velmora.Engine.Preferences;

namespace Velmora.Platform.Tests;

[Collection("Statics")]
public sealed class FileRemoteConfigTests : IDisposable
{
    private static readonly Dictionary<string, object> Defaults = new() { ["level"] = 2, ["random"] = 0.9 };
    private readonly PlatformScope scope = new();
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => scope.Dispose();

    private string FilePath => Path.Combine(scope.DataDir, FileRemoteConfig.FileName);

    private FileRemoteConfig Config(double throttle = 30)
    {
        var config = new FileRemoteConfig(FilePath, throttle, clock);
        Assert.True(config.SetDefaultsAsync(Defaults).IsCompletedSuccessfully);
        return config;
    }

    [Fact]
    public async Task Without_a_file_the_fetch_succeeds_and_the_defaults_stay()
    {
        var config = Config();
        Assert.True(config.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        Assert.True(await config.ActivateAsync());

        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal(new RemoteValue("2", ValueSource.DefaultValue), config.GetValue("level"));
        Assert.Equal(0.9, config.GetValue("random").DoubleValue);
        Assert.Equal(ValueSource.StaticValue, config.GetValue("unknown").Source);
    }

    [Fact]
    public async Task Fetched_values_count_only_once_activated()
    {
        File.WriteAllText(FilePath, """{ "level": 4, "random": 0.5, "name": "x" }""");
        var config = Config();
        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(2, config.GetValue("level").LongValue);
        Assert.True(await config.ActivateAsync());
        Assert.Equal(4, config.GetValue("level").LongValue);
        Assert.Equal(0.5, config.GetValue("random").DoubleValue);
        Assert.Equal(ValueSource.RemoteValue, config.GetValue("name").Source);
        Assert.Equal(clock.Now, config.Info.FetchTime);
        Assert.False(await config.ActivateAsync());
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public async Task A_broken_file_fails_the_fetch_with_an_error_and_changes_nothing(string text)
    {
        File.WriteAllText(FilePath, text);
        var config = Config();

        var fetch = config.FetchAsync(TimeSpan.Zero);

        Assert.True(fetch.IsFaulted);
        Assert.Equal(FetchFailureReason.Error, Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException).Reason);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.False(await config.ActivateAsync());
        Assert.Equal(ValueSource.DefaultValue, config.GetValue("level").Source);
    }

    [Fact]
    public async Task A_fetch_inside_the_throttle_window_fails_as_throttled_even_in_a_later_run()
    {
        File.WriteAllText(FilePath, """{ "level": 4 }""");
        await Config(throttle: 30).FetchAsync(TimeSpan.Zero);
        File.WriteAllText(FilePath, """{ "level": 7 }""");
        clock.Now = clock.Now.AddSeconds(10);
        var nextRun = Config(throttle: 30);

        var fetch = nextRun.FetchAsync(TimeSpan.Zero);

        Assert.True(fetch.IsFaulted);
        Assert.Equal(FetchFailureReason.Throttled, nextRun.Info.LastFetchFailureReason);
        Assert.Equal(clock.Now.AddSeconds(20), nextRun.Info.ThrottledEndTime);
        Assert.False(await nextRun.ActivateAsync());
        Assert.Equal(2, nextRun.GetValue("level").LongValue);

        clock.Now = clock.Now.AddSeconds(20);
        Assert.True(nextRun.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        await nextRun.ActivateAsync();
        Assert.Equal(7, nextRun.GetValue("level").LongValue);
        Assert.True(Prefs.HasKey(FileRemoteConfig.LastFetchKey));
    }
}
