/*
 * Serves one fixed text over HTTP from a background loop, one request after another. The
 * constructor finds a free port, publishes it in BaseUrl and starts listening, so the server is
 * reachable once it returns. Dispose closes the listener, which makes the pending wait throw and
 * ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmora.Game.Tests.Redemption;

/// <summary>A loopback HTTP server that answers every request with 200 and the same body, whatever was asked.</summary>
internal sealed class FixedAnswerServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string body;

    public FixedAnswerServer(string body)
    {
        this.body = body;
        // An HttpListener prefix needs a definite port, so a short-lived socket on port 0 finds
        // one and must let go of it before the listener binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = "http://127.0.0.1:" + port;
        // Prefixes must end in a slash; BaseUrl has none, so callers append paths such as "/x".
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    public void Dispose() => listener.Close();

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // The request body is read to its end before the answer goes out.
            using (var reader = new StreamReader(context.Request.InputStream))
                await reader.ReadToEndAsync();
            var payload = Encoding.UTF8.GetBytes(body);
            context.Response.ContentType = "text/plain";
            context.Response.ContentLength64 = payload.Length;
            await context.Response.OutputStream.WriteAsync(payload);
            context.Response.Close();
        }
    }
}
