using System.Runtime.InteropServices;

namespace Velmora.Engine.Desktop.Audio;

/// <summary>
/// Catches what native code writes to the process's standard error while one call runs (the sound libraries print
/// their own complaints there when no device exists), so the caller can put it in the log instead of the console.
/// Only where standard error is a C file descriptor; elsewhere the call simply runs.
/// </summary>
public static partial class NativeStderr
{
    private const int StderrFd = 2;

    /// <summary>Runs <paramref name="call"/> with standard error sent to a file; returns its result and the lines written.</summary>
    public static (T Result, IReadOnlyList<string> Lines) Capture<T>(Func<T> call)
    {
        if (OperatingSystem.IsWindows())
            return (call(), []);
        var file = Path.Combine(Path.GetTempPath(), $"velmora-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        using (File.Create(file))
        {
        }
        var saved = Dup(StderrFd);
        var target = saved < 0 ? -1 : Open(file, 1 /* O_WRONLY */);
        if (target < 0 || Dup2(target, StderrFd) < 0)
        {
            if (target >= 0)
                Close(target);
            if (saved >= 0)
                Close(saved);
            File.Delete(file);
            return (call(), []);
        }
        Close(target);
        try
        {
            var result = call();
            return (result, ReadBack(file, saved));
        }
        catch
        {
            ReadBack(file, saved);
            throw;
        }
    }

    /// <summary>Gives standard error back and returns the lines caught in <paramref name="file"/>, which is removed.</summary>
    private static List<string> ReadBack(string file, int saved)
    {
        Dup2(saved, StderrFd);
        Close(saved);
        var lines = File.ReadAllLines(file).Where(l => l.Length > 0).ToList();
        File.Delete(file);
        return lines;
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
