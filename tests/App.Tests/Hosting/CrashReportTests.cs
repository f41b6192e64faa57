using Velmora.App.Hosting;

namespace Velmora.App.Tests.Hosting;

public sealed class CrashReportTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-crash-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_crash_leaves_one_report_with_the_error_and_its_stack_in_the_crashes_folder()
    {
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
}
