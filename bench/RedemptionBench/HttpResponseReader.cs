/*
 * Parses responses out of one fixed buffer, in which the bytes from start up to end have been
 * received but not yet consumed. ReadAsync waits for a full head, lets ParseHead pick the framing,
 * then has SkipAsync or SkipChunksAsync step over the body by moving start. Bytes of a following
 * response may arrive in the same read and stay buffered for the next call. Calls must therefore
 * run one at a time, and after an exception the read position may lie in the middle of a response.
 */
using System.Text;

namespace Velmora.RedemptionBench;

/// <summary>
/// Reads HTTP/1.1 responses one after another from a keep-alive stream: the status, and the body by its
/// Content-Length or its chunks. The body is counted, not kept, so reading costs the load generator little.
/// </summary>
public sealed class HttpResponseReader(Stream stream)
{
    /// <summary>
    /// Caps how much may pile up while a marker is missing. It stays well below the buffer's size,
    /// so ReadMoreAsync can still make room whenever FillUntilAsync asks for more.
    /// </summary>
    private const int HeaderLimit = 16 * 1024;
    private static readonly byte[] CrLf = "\r\n"u8.ToArray();
    private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

    private readonly byte[] buffer = new byte[64 * 1024];
    private int start;
    private int end;

    /// <summary>One response: its status code and how many body bytes it carried.</summary>
    public readonly record struct Response(int Status, long BodyLength);

    /// <summary>Reads the next whole response; throws <see cref="IOException"/> when the stream ends or is not HTTP.</summary>
    public async ValueTask<Response> ReadAsync(CancellationToken ct = default)
    {
        var headerEnd = await FillUntilAsync(HeadEnd, HeaderLimit, ct);
        // The span points into the shared buffer, which a later read may shift or overwrite, so
        // ParseHead turns it into plain values before anything else is awaited.
        var head = buffer.AsSpan(start, headerEnd - start);
        var (status, contentLength, chunked) = ParseHead(head);
        start = headerEnd + 4;

        // Chunked framing wins over a Content-Length when a response carries both.
        if (chunked)
            return new Response(status, await SkipChunksAsync(ct));
        if (contentLength is { } length)
        {
            await SkipAsync(length, ct);
            return new Response(status, length);
        }
        // With neither header, these statuses end at the head. Another status would have a body
        // that runs until the connection closes, which does not fit a keep-alive stream.
        if (status is >= 100 and < 200 or 204 or 304)
            return new Response(status, 0);
        throw new IOException($"response {status} has neither Content-Length nor chunked transfer coding");
    }

    private static (int Status, long? ContentLength, bool Chunked) ParseHead(ReadOnlySpan<byte> head)
    {
        var lineEnd = head.IndexOf("\r\n"u8);
        var statusLine = lineEnd < 0 ? head : head[..lineEnd];
        // The shortest accepted line is "HTTP/1.1 200": 12 bytes, a space at index 8 and the code
        // at 9 to 11. The reason phrase may be missing.
        if (statusLine.Length < 12 || !statusLine.StartsWith("HTTP/1."u8) || statusLine[8] != (byte)' '
            || !int.TryParse(statusLine.Slice(9, 3), out var status))
            throw new IOException($"not an HTTP/1.x status line: {Encoding.ASCII.GetString(statusLine)}");

        long? contentLength = null;
        var chunked = false;
        var rest = lineEnd < 0 ? [] : head[(lineEnd + 2)..];
        // The head arrives without its closing blank line, so the last header has no CRLF and
        // takes whatever is left.
        while (rest.Length > 0)
        {
            var next = rest.IndexOf("\r\n"u8);
            var line = next < 0 ? rest : rest[..next];
            rest = next < 0 ? [] : rest[(next + 2)..];
            var colon = line.IndexOf((byte)':');
            if (colon <= 0)
                continue;
            var name = line[..colon];
            var value = line[(colon + 1)..].Trim((byte)' ');
            if (Ascii.EqualsIgnoreCase(name, "Content-Length"u8))
                contentLength = long.TryParse(value, out var parsed) && parsed >= 0
                    ? parsed
                    : throw new IOException($"bad Content-Length: {Encoding.ASCII.GetString(value)}");
            else if (Ascii.EqualsIgnoreCase(name, "Transfer-Encoding"u8))
                chunked = value.IndexOf("chunked"u8) >= 0;
        }
        return (status, contentLength, chunked);
    }

    private async ValueTask<long> SkipChunksAsync(CancellationToken ct)
    {
        long total = 0;
        while (true)
        {
            var lineEnd = await FillUntilAsync(CrLf, HeaderLimit, ct);
            var sizeText = buffer.AsSpan(start, lineEnd - start);
            var extension = sizeText.IndexOf((byte)';');
            if (extension >= 0)
                sizeText = sizeText[..extension];
            // Sizes are hexadecimal: "1a;x=y" is cut to "1a" and gives 26. Sixteen digits with the
            // top bit set parse to a negative long, hence the test for less than zero.
            if (!long.TryParse(Encoding.ASCII.GetString(sizeText.Trim((byte)' ')), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var size) || size < 0)
                throw new IOException($"bad chunk size: {Encoding.ASCII.GetString(sizeText)}");
            start = lineEnd + 2;
            if (size == 0)
            {
                // Trailer fields, if any, then the empty line that ends the message.
                while (true)
                {
                    var trailerEnd = await FillUntilAsync(CrLf, HeaderLimit, ct);
                    var empty = trailerEnd == start;
                    start = trailerEnd + 2;
                    if (empty)
                        return total;
                }
            }
            await SkipAsync(size, ct);
            // The CRLF must sit right at the read position; one found further on means the chunk's
            // data did not match its size.
            var crlf = await FillUntilAsync(CrLf, 2, ct);
            if (crlf != start)
                throw new IOException("chunk data is not followed by CRLF");
            start = crlf + 2;
            total += size;
        }
    }

    private async ValueTask SkipAsync(long count, CancellationToken ct)
    {
        while (count > 0)
        {
            if (start == end && !await ReadMoreAsync(ct))
                throw new IOException("the stream ended inside a body");
            // At most the buffered bytes are taken, so the cast cannot overflow even when count is
            // beyond int.
            var take = (int)Math.Min(count, end - start);
            start += take;
            count -= take;
        }
    }

    /// <summary>Reads until <paramref name="marker"/> is buffered within <paramref name="limit"/> bytes of the read position; returns its index.</summary>
    private async ValueTask<int> FillUntilAsync(ReadOnlyMemory<byte> marker, int limit, CancellationToken ct)
    {
        var searched = 0;
        while (true)
        {
            // The offset is kept relative to start because ReadMoreAsync may move the unread bytes
            // to the front of the buffer.
            var found = buffer.AsSpan(start + searched, end - start - searched).IndexOf(marker.Span);
            if (found >= 0)
                return start + searched + found;
            // A marker can be split between two reads, so its length less one is searched again:
            // with 10 bytes buffered and a 4-byte marker, the next search begins at 7.
            searched = Math.Max(0, end - start - marker.Length + 1);
            if (end - start >= limit + marker.Length)
                throw new IOException($"no end of line within {limit} bytes");
            if (!await ReadMoreAsync(ct))
                throw new IOException("the stream ended inside a response head");
        }
    }

    private async ValueTask<bool> ReadMoreAsync(CancellationToken ct)
    {
        // An empty buffer just rewinds; a full one moves its unread bytes down. Without this the
        // read would get zero room and its 0 would look like the end of the stream.
        if (start == end)
            start = end = 0;
        else if (end == buffer.Length)
        {
            Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
            end -= start;
            start = 0;
        }
        var read = await stream.ReadAsync(buffer.AsMemory(end), ct);
        end += read;
        return read > 0;
    }
}
