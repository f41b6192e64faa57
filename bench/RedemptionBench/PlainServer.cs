using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Velmora.RedemptionBench;

/// <summary>
/// A plain Kestrel minimal API on loopback, nothing of the redemption server in it: GET /small answers a short
/// constant JSON and GET /same answers fixed bytes (the configuration answer's size), the references for the route.
/// </summary>
public sealed class PlainServer(WebApplication app, string baseUrl) : IAsyncDisposable
{
    public string BaseUrl { get; } = baseUrl;

    public static async Task<PlainServer> StartAsync(byte[] same)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        app.MapGet("/small", () => Results.Text("{\"ok\":true}", "application/json"));
        app.MapGet("/same", () => Results.Bytes(same, "text/plain"));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new PlainServer(app, address.TrimEnd('/'));
    }

    public ValueTask DisposeAsync() => app.DisposeAsync();
}
