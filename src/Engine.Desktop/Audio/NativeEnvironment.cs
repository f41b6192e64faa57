using System.Runtime.InteropServices;

namespace Velmora.Engine.Desktop.Audio;

/// <summary>
/// Sets environment variables where native libraries read them: the C library's environment, which
/// <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not reach on Linux and macOS.
/// </summary>
public static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows())
            return;
        if (SetEnv(name, value, 1) != 0)
            throw new InvalidOperationException($"setenv {name} failed (errno {Marshal.GetLastPInvokeError()})");
    }

    /// <summary>The variable as the C library sees it.</summary>
    public static string? Get(string name)
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetEnvironmentVariable(name);
        var pointer = GetEnv(name);
        return pointer == 0 ? null : Marshal.PtrToStringUTF8(pointer);
    }

    [LibraryImport("libc", EntryPoint = "setenv", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);
}
