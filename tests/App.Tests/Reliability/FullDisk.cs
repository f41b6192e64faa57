using System.Diagnostics;

namespace Velmora.App.Tests.Reliability;

/// <summary>A small private file system (tmpfs) that a test can fill to the last byte and free again; needs root.</summary>
public sealed class FullDisk : IDisposable
{
    private const string Size = "4m";

    public FullDisk()
    {
        Path = Directory.CreateTempSubdirectory("velmora-full-").FullName;
        Run("mount", "-t", "tmpfs", "-o", "size=" + Size, "tmpfs", Path);
    }

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Why the test cannot run here, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux())
            return "a private tmpfs needs Linux";
        if (!Environment.IsPrivilegedProcess)
            return "mounting a private tmpfs needs root";
        return File.Exists("/bin/mount") || File.Exists("/usr/bin/mount") ? null : "mount is not installed";
    }

    /// <summary>Writes a filler file until the file system has no byte left.</summary>
    public void Fill()
    {
        var chunk = new byte[4096];
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
                stream.Write(chunk);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error}");
    }
}
