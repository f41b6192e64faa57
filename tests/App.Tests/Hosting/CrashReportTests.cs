/*
 * Exercises the crash report and the log file against a real temporary folder that each test gets
 * fresh and deletes afterwards. The report test passes a caught exception to the writer and reads
 * the result back from disk. The log tests write through one or more logs, then read the shared
 * log file to check appending, flushing and ordering. Two of them read only after the log is
 * disposed; the flush test reads while it is still open.
 */
using Velmora.App.Hosting;

namespace Velmora.App.Tests.Hosting;

public sealed class CrashReportTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-crash-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_crash_leaves_one_report_with_the_error_and_its_stack_in_the_crashes_folder()
    {
        // The exception is really thrown and caught, because .NET fills in a stack trace only on a
        // throw. Without it the check for this method's name in the report would fail.
        Exception error;
        try
        {
            throw new InvalidOperationException("the board lost a cube");
        }
        catch (InvalidOperationException e)
        {
            error = e;
        }

        var path = CrashReport.Write(dataDir, error);

        Assert.Equal(Path.Combine(dataDir, "crashes"), Path.GetDirectoryName(path));
        var text = File.ReadAllText(path);
        Assert.Contains("the board lost a cube", text);
        Assert.Contains(nameof(A_crash_leaves_one_report_with_the_error_and_its_stack_in_the_crashes_folder), text);
        Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "crashes")));
    }

    [Fact]
    public void The_log_file_appends_across_runs_and_tags_each_level()
    {
        using (var first = new FileLog(dataDir, ConsoleEcho.None))
            first.Write(Engine.Logging.LogLevel.Info, "first run");
        using (var second = new FileLog(dataDir, ConsoleEcho.None))
            second.Write(Engine.Logging.LogLevel.Warning, "second run");

        var lines = File.ReadAllLines(Path.Combine(dataDir, "logs", "velmora.log"));
        Assert.Equal(2, lines.Length);
        Assert.Contains("INFO  first run", lines[0]);
        Assert.Contains("WARN  second run", lines[1]);
    }

    [Fact]
    public void A_flush_puts_every_logged_line_in_the_file_while_the_log_stays_open()
    {
        using var log = new FileLog(dataDir, ConsoleEcho.None);
        for (var i = 0; i < 200; i++)
            log.Write(Engine.Logging.LogLevel.Info, $"line {i}");
        // The log is still open when the file is read, so the flush alone must bring all 200 lines
        // to disk, not the dispose.
        log.Flush();

        var lines = ReadShared(Path.Combine(dataDir, "logs", "velmora.log"));
        Assert.Equal(200, lines.Length);
        Assert.EndsWith("line 199", lines[^1]);
    }

    [Fact]
    public void Lines_logged_from_several_threads_all_reach_the_file_each_thread_in_its_order()
    {
        using (var log = new FileLog(dataDir, ConsoleEcho.None))
            Parallel.For(0, 4, t =>
            {
                for (var i = 0; i < 500; i++)
                    log.Write(Engine.Logging.LogLevel.Info, $"t{t} {i}");
            });

        var lines = File.ReadAllLines(Path.Combine(dataDir, "logs", "velmora.log"));
        Assert.Equal(2000, lines.Length);
        for (var t = 0; t < 4; t++)
        {
            // The spaces around the tag keep it from matching inside other text. The number is
            // what follows the last space, so a line ending in "t2 37" gives 37 for thread 2.
            var numbers = lines.Where(l => l.Contains($" t{t} ", StringComparison.Ordinal)).Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..])).ToList();
            Assert.Equal(Enumerable.Range(0, 500), numbers);
        }
    }

    /// <summary>
    /// Sharing must allow writing, since the open log still holds the file for writing; a plain
    /// read could be refused on Windows.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
