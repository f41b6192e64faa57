using Velmora.App.Settings;
using Velmora.Engine.Desktop;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.App.Hosting;

/// <summary>
/// The window's redemption server, resolved once the first frame has been presented (so its start-up does not delay
/// that frame): the embedded server started on a worker, or the configured outside address. <see cref="Ready"/>
/// gives the client the address and key, or null when the embedded server could not start. A bad Redemption setting
/// closes the window and is raised again after it closed, so start-up still stops with its message.
/// </summary>
public sealed class DeferredRedemptionServer(AppSettings settings)
{
    private readonly TaskCompletionSource<(string BaseUrl, string AesSecret)?> ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task<(RunningRedemptionServer? Embedded, string BaseUrl, string Secret)?>? starting;
    private SettingsError? settingsError;

    public Task<(string BaseUrl, string AesSecret)?> Ready => ready.Task;

    /// <summary>Call after each update: the first call after a frame was presented starts the server.</summary>
    public void AfterFrame(DesktopHost host)
    {
        if (starting is null && host.Scene.Time.Frame >= 2)
            Start();
        if (settingsError is not null)
            host.Exit();
    }

    /// <summary>Raises the settings error the start met, once the window has closed.</summary>
    public void ThrowIfSettingsFailed()
    {
        if (settingsError is { } error)
            throw error;
    }

    /// <summary>Stops the embedded server (waiting for a start still under way); nothing to do for an outside one.</summary>
    public void Stop()
    {
        ready.TrySetResult(null);
        if (starting is null)
            return;
        try
        {
            if (starting.Wait(TimeSpan.FromSeconds(10)) && starting.Result?.Embedded is { } server)
                server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (AggregateException)
        {
            // The start itself failed: there is nothing to stop.
        }
    }

    private void Start()
    {
        starting = Task.Run(() => RedemptionStartup.ResolveAsync(settings, null, CancellationToken.None));
        starting.ContinueWith(done =>
        {
            if (done.IsCompletedSuccessfully && done.Result is { } server)
            {
                ready.TrySetResult((server.BaseUrl, server.Secret));
                return;
            }
            if (done.Exception?.InnerException is SettingsError error)
                settingsError = error;
            ready.TrySetResult(null);
        }, TaskScheduler.Default);
    }
}
