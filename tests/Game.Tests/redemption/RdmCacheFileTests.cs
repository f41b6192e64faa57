/*
 * Exercises the rules cache at two levels. The first tests call RdmCacheFile directly and cut a
 * write short with BreakingStream, and the later ones put files in place and start the client
 * against a DeadServer so that the cache is its only source. Text goes to a side file first, and
 * the cache file changes only when a write completes. The tests share a temporary folder that
 * lasts for one test and is deleted afterwards.
 */
using RdmNS;

namespace Velmora.Game.Tests.Redemption;

/// <summary>The rules cache is replaced atomically: a crash during a write keeps the old file, and leftovers are ignored.</summary>
[Collection("Statics")]
public sealed class RdmCacheFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velmora-rdm-file-").FullName;

    /// <summary>
    /// This property hides the framework's Path class inside the test class, which is why that one
    /// is written out in full.
    /// </summary>
    private string Path => System.IO.Path.Combine(folder, "rdm_config.dat");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_crash_in_the_middle_of_a_write_keeps_the_old_file()
    {
        RdmCacheFile.Write(Path, "old text");
        var next = new string('n', 10_000);

        // The text is longer than the limit of 4096, so the stream fails part way through the
        // write.
        Assert.Throws<IOException>(() => RdmCacheFile.Write(Path, next, stream => new BreakingStream(stream, 4096)));

        Assert.Equal("old text", RdmCacheFile.Read(Path));
        // The cut-off bytes sit in the side file: 4096 letters at one byte each. The next write
        // must cope with this leftover and remove it.
        Assert.Equal(4096, new FileInfo(Path + RdmCacheFile.TempSuffix).Length);

        RdmCacheFile.Write(Path, next);
        Assert.Equal(next, RdmCacheFile.Read(Path));
        Assert.False(File.Exists(Path + RdmCacheFile.TempSuffix));
    }

    [Fact]
    public void A_missing_file_reads_as_null_and_a_write_makes_the_folder()
    {
        // Neither "a" nor "b" exists yet, so reading must tolerate a missing folder as well as a
        // missing file.
        var nested = System.IO.Path.Combine(folder, "a", "b", "rdm_config.dat");
        Assert.Null(RdmCacheFile.Read(nested));
        RdmCacheFile.Write(nested, "x");
        Assert.Equal("x", RdmCacheFile.Read(nested));
    }

    [Fact]
    public void A_leftover_half_written_side_file_is_ignored_by_the_client()
    {
        using var dead = new DeadServer();
        using var harness = new RdmHarness(folder);
        var good = """{"isSuccess":true,"data":{"mulit_currency":[{"currency":"Gems","is_float":"0","item_configs":[],"pop_rules":[],"cash_rule":{"name":"cost_total","params":[{"param":"0,1,2"}]}}]}}""";
        File.WriteAllText(harness.CachePath, good);
        // The first 40 characters are not complete JSON, so opening with Gems proves that the
        // client read the cache file and not the side file.
        File.WriteAllText(harness.CachePath + RdmCacheFile.TempSuffix, good[..40]);

        harness.Create(dead.BaseUrl);
        harness.Init();
        harness.PumpUntilSettled();

        Assert.Equal(RdmStatus.RDM_OPEN, RdmApi.GetRdmStatus());
        Assert.Equal(["Gems"], harness.OpenedConfig!.GetAllCurrency());
    }

    [Fact]
    public void A_cache_that_does_not_parse_counts_as_no_cache()
    {
        using var dead = new DeadServer();
        using var harness = new RdmHarness(folder);
        File.WriteAllText(harness.CachePath, """{"isSuccess":tr""");
        harness.Create(dead.BaseUrl);
        harness.Init();

        // Both the request and the cache have failed by now, so one try is used up and the client
        // waits, still INITING, instead of closing.
        harness.PumpUntil(() => harness.Lines.Contains("rdm:parse file error"));
        Assert.Contains("rdm:wait 10 seconds and try again. try times 2", harness.Lines);
        Assert.Equal(RdmStatus.INITING, RdmApi.GetRdmStatus());
    }

    /// <summary>Passes writes through until <see cref="limit"/> bytes, then fails as a dying process or full disk would.</summary>
    private sealed class BreakingStream(Stream inner, int limit) : Stream
    {
        /// <summary>
        /// Running total over all writes, so the limit applies to the stream and not to a single
        /// call.
        /// </summary>
        private int written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        /// <summary>
        /// Both overloads end in the span version, so bytes are counted in one place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 4096, a first write of 10,000 bytes passes on 4096 and throws. A
            // write that lands exactly on the limit succeeds, and the next non-empty one has room
            // 0 and throws.
            var room = Math.Min(limit - written, buffer.Length);
            inner.Write(buffer[..room]);
            // Flushed before the throw, so the partial bytes have left this stream when the
            // failure is reported.
            inner.Flush();
            written += room;
            if (room < buffer.Length)
                throw new IOException("the write was cut off");
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
