/*
 * Plays a server that accepts connections but never gives a useful answer, so tests can drive
 * failure paths and count the attempts. The constructor starts a background accept loop that
 * serves one connection at a time. The path list is shared between that loop and the test thread,
 * so both sides lock it. Dispose ends the loop by cancelling the pending accept and stopping the
 * listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmora.Game.Tests.Redemption;

/// <summary>
/// A loopback listener that reads each request line and counts it by path, then drops the connection unanswered
/// (a transport failure) or, when <see cref="answer503"/> is set, answers 503 with no body.
/// </summary>
internal sealed class DeadServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which BaseUrl can read because the constructor has
    /// already started the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<string> paths = [];
    private readonly CancellationTokenSource stop = new();
    private readonly bool answer503;

    public DeadServer(bool answer503 = false)
    {
        this.answer503 = answer503;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Requests(string path)
    {
        lock (paths)
            return paths.Count(p => p == path);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
            {
                var stream = client.GetStream();
                var line = await ReadLine(stream);
                var parts = line.Split(' ');
                // Recorded before the answer or the drop, so a test that has seen the failure can
                // already count it. "GET /timestamp HTTP/1.1" is stored as "/timestamp"; a line
                // without a space is stored whole.
                lock (paths)
                    paths.Add(parts.Length > 1 ? parts[1] : line);
                if (answer503)
                    await stream.WriteAsync("HTTP/1.1 503 Service Unavailable\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
            }
        }
    }

    private static async Task<string> ReadLine(NetworkStream stream)
    {
        var text = new StringBuilder();
        var one = new byte[1];
        // One byte at a time stops exactly at the line end; a closed connection reads 0 bytes and
        // ends the line early.
        while (await stream.ReadAsync(one) == 1 && one[0] != '\n')
            text.Append((char)one[0]);
        return text.ToString().TrimEnd('\r');
    }
}
