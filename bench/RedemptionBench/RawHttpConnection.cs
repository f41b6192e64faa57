using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmora.RedemptionBench;

/// <summary>
/// One keep-alive HTTP/1.1 connection that writes prepared request bytes and reads whole responses: none of
/// HttpClient's per-request objects, header handling or content buffering, so the server's work is what a run measures.
/// </summary>
public sealed class RawHttpConnection : IRequestSender
{
    private readonly NetworkStream stream;
    private readonly HttpResponseReader reader;
    private readonly Func<int, ReadOnlyMemory<byte>> request;
    private readonly Func<HttpResponseReader.Response, bool> accept;

    private RawHttpConnection(Socket socket, Func<int, ReadOnlyMemory<byte>> request, Func<HttpResponseReader.Response, bool> accept)
    {
        stream = new NetworkStream(socket, ownsSocket: true);
        reader = new HttpResponseReader(stream);
        this.request = request;
        this.accept = accept;
    }

    /// <summary>Connects to <paramref name="baseUrl"/>; each send writes <paramref name="request"/>(number) and reads one response.</summary>
    public static async Task<IRequestSender> OpenAsync(Uri baseUrl, Func<int, ReadOnlyMemory<byte>> request, Func<HttpResponseReader.Response, bool> accept)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Parse(baseUrl.Host), baseUrl.Port));
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        return new RawHttpConnection(socket, request, accept);
    }

    public async Task<bool> SendAsync(int number)
    {
        await stream.WriteAsync(request(number));
        return accept(await reader.ReadAsync());
    }

    public ValueTask DisposeAsync() => stream.DisposeAsync();

    /// <summary>The bytes of a GET of <paramref name="path"/>.</summary>
    public static byte[] Get(Uri baseUrl, string path) =>
        Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: {baseUrl.Authority}\r\n\r\n");

    /// <summary>The bytes of a POST of <paramref name="body"/> as text/plain to <paramref name="path"/>.</summary>
    public static byte[] Post(Uri baseUrl, string path, string body) =>
        Encoding.ASCII.GetBytes($"POST {path} HTTP/1.1\r\nHost: {baseUrl.Authority}\r\nContent-Type: text/plain; charset=us-ascii\r\nContent-Length: {Encoding.ASCII.GetByteCount(body)}\r\n\r\n{body}");
}
