using Velmora.App.Hosting;
using Velmora.Engine.Logging;

namespace Velmora.App.Tests.Hosting;

/// <summary>The log file keeps every line; the console shows what the echo asks for. Console output is captured, so these run alone.</summary>
[Collection("Console")]
public sealed class ConsoleEchoTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-echo-").FullName;
    private readonly TextWriter realOut = Console.Out;
    private readonly TextWriter realError = Console.Error;
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public ConsoleEchoTests()
    {
        Console.SetOut(stdout);
        Console.SetError(stderr);
    }

    public void Dispose()
    {
        Console.SetOut(realOut);
        Console.SetError(realError);
        Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    // Quiet: information only in the file, warnings and errors also on standard error.
    [InlineData(ConsoleEcho.Quiet, LogLevel.Info, false, false)]
    [InlineData(ConsoleEcho.Quiet, LogLevel.Warning, false, true)]
    [InlineData(ConsoleEcho.Quiet, LogLevel.Error, false, true)]
    // All (--verbose): information on standard output too.
    [InlineData(ConsoleEcho.All, LogLevel.Info, true, false)]
    [InlineData(ConsoleEcho.All, LogLevel.Warning, false, true)]
    // None (headless, whose standard output is its JSON lines): nothing while the file works.
    [InlineData(ConsoleEcho.None, LogLevel.Info, false, false)]
    [InlineData(ConsoleEcho.None, LogLevel.Error, false, false)]
    public void Every_line_reaches_the_file_and_the_console_only_what_the_echo_shows(ConsoleEcho echo, LogLevel level, bool onOut, bool onError)
    {
        using (var log = new FileLog(dataDir, echo))
            log.Write(level, "JsonData Get: 0");

        Assert.Contains("JsonData Get: 0", File.ReadAllText(Path.Combine(dataDir, "logs", "velmora.log")));
        Assert.Equal(onOut, stdout.ToString().Contains("JsonData Get: 0", StringComparison.Ordinal));
        Assert.Equal(onError, stderr.ToString().Contains("JsonData Get: 0", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ConsoleEcho.Quiet)]
    [InlineData(ConsoleEcho.All)]
    public void An_announced_line_shows_plainly_on_the_console_and_stamped_in_the_file(ConsoleEcho echo)
    {
        using (var log = new FileLog(dataDir, echo))
            log.Announce(LogLevel.Info, "Velmora Cubes starting");

        Assert.Contains("Velmora Cubes starting", stdout.ToString().Split(Environment.NewLine));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  Velmora Cubes starting$", File.ReadAllText(Path.Combine(dataDir, "logs", "velmora.log")).Trim());
    }
}
