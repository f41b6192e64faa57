/*
 * Tests the reader that takes HTTP responses off a stream and reports each one's status and body
 * length. TrickleStream serves fixed bytes in small pieces, so headers, chunk sizes and bodies are
 * split at arbitrary points. Successive ReadAsync calls on one reader must each begin exactly
 * where the previous response ended, and broken input must surface as an IOException.
 */
using System.Text;

namespace Velmora.RedemptionBench.Tests;

public sealed class HttpResponseReaderTests
{
    // Three answers back to back on one keep-alive connection: a sized body, a chunked body with a chunk
    // extension and a trailer field, and a 204 with no body at all.
    private const string Exchange =
        "HTTP/1.1 200 OK\r\ncontent-length: 5\r\nContent-Type: text/plain\r\n\r\nhello" +
        "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n4;name=x\r\nwiki\r\n7\r\npedia!!\r\n0\r\nExpires: never\r\n\r\n" +
        "HTTP/1.1 204 No Content\r\nServer: test\r\n\r\n";

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4096)]
    public async Task Reads_each_answer_of_a_keep_alive_stream_whatever_the_reads_deliver(int bytesPerRead)
    {
        // One reader serves all three calls, since bytes it has read past the end of one answer
        // belong to the next.
        var reader = new HttpResponseReader(new TrickleStream(Encoding.ASCII.GetBytes(Exchange), bytesPerRead));

        var answers = new[] { await reader.ReadAsync(), await reader.ReadAsync(), await reader.ReadAsync() };

        // The chunked body counts only its data, "wiki" with 4 and "pedia!!" with 7 bytes, which
        // makes 11; size lines, the extension and the trailer are left out.
        Assert.Equal([new(200, 5), new(200, 11), new(204, 0)], answers);
    }

    [Fact]
    public async Task A_body_larger_than_the_read_buffer_is_counted_whole()
    {
        var body = new string('x', 200_000);
        var reader = new HttpResponseReader(new TrickleStream(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n{body}HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n\r\n"), 10_000));

        Assert.Equal(new HttpResponseReader.Response(200, 200_000), await reader.ReadAsync());
        // Reading the 404 correctly proves that the long body was consumed to its last byte and no
        // further.
        Assert.Equal(new HttpResponseReader.Response(404, 0), await reader.ReadAsync());
    }

    /// <summary>
    /// The cases are a body of 5 bytes where 10 were announced, a header cut inside its name, a
    /// first line that is not HTTP, a chunk size that is not hexadecimal, and a body whose end is
    /// marked only by the connection closing, which the reader refuses.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\nshort")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Len")]
    [InlineData("SSH-2.0-OpenSSH_9.6\r\n\r\n")]
    [InlineData("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\n")]
    [InlineData("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\nuntil the end")]
    public async Task A_cut_off_or_unreadable_answer_is_an_IO_error(string stream)
    {
        var reader = new HttpResponseReader(new TrickleStream(Encoding.ASCII.GetBytes(stream), 7));

        await Assert.ThrowsAsync<IOException>(async () => await reader.ReadAsync());
    }

    /// <summary>A read-only stream that hands out at most a few bytes per read, as a socket may.</summary>
    private sealed class TrickleStream(byte[] data, int bytesPerRead) : Stream
    {
        private int position;

        /// <summary>
        /// Stream's default asynchronous reads end up here, so overriding the synchronous method is
        /// enough.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            // The smallest of the three limits wins: with 3 bytes per read and 2 left, this read
            // returns 2 and the next returns 0, which signals the end of the stream.
            var take = Math.Min(Math.Min(count, bytesPerRead), data.Length - position);
            Array.Copy(data, position, buffer, offset, take);
            position += take;
            return take;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        /// <summary>
        /// The position can be read but not set, in keeping with CanSeek being false.
        /// </summary>
        public override long Position { get => position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
