using Microsoft.AspNetCore.Builder;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>An in-process server that is listening; dispose it to stop it.</summary>
public sealed class RunningRedemptionServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private int disposed;

    internal RunningRedemptionServer(WebApplication app, string baseUrl, RedemptionSettings settings)
    {
        this.app = app;
        BaseUrl = baseUrl;
        AesSecret = settings.AesSecret;
        OperatorToken = settings.OperatorToken;
        DataDir = settings.DataDir;
    }

    /// <summary>The address to give the client as Redemption:BaseUrl, such as "http://127.0.0.1:40123", without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>The 16-character key the server decrypts with; the client must use the same.</summary>
    public string AesSecret { get; }

    /// <summary>The bearer token of the operator routes.</summary>
    public string OperatorToken { get; }

    public string DataDir { get; }

    /// <summary>The server's services, for tests and tools in the same process.</summary>
    public IServiceProvider Services => app.Services;

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
