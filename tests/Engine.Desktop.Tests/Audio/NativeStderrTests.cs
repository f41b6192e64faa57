/*
 * Checks that NativeStderr.Capture returns the result of a call together with the lines native
 * code wrote to standard error meanwhile, and that it gives standard error back afterwards, even
 * when the call throws. The tests write through libc, as a native library would, because
 * Console.Error would not stand for such output.
 */
using System.Runtime.InteropServices;
using Velmora.Engine.Desktop.Audio;

namespace Velmora.Engine.Desktop.Tests.Audio;

public sealed partial class NativeStderrTests
{
    [Fact]
    public void What_native_code_writes_to_standard_error_during_the_call_is_caught_and_later_writes_are_not()
    {
        if (OperatingSystem.IsWindows())
            return;
        var (result, lines) = NativeStderr.Capture(() =>
        {
            // One write holding two lines comes back as two entries without their line breaks.
            WriteStderr("ALSA lib pcm.c: Unknown PCM default\ncannot find card '0'\n");
            return 42;
        });

        Assert.Equal(42, result);
        Assert.Equal(["ALSA lib pcm.c: Unknown PCM default", "cannot find card '0'"], lines);

        // Standard error is the process's own again: a second capture sees only its own line.
        WriteStderr("");
        var (_, second) = NativeStderr.Capture(() =>
        {
            WriteStderr("second\n");
            return 0;
        });
        Assert.Equal(["second"], second);
    }

    [Fact]
    public void A_call_that_throws_still_gives_standard_error_back()
    {
        if (OperatingSystem.IsWindows())
            return;
        // The type argument is spelled out because a lambda that only throws gives the compiler no
        // return type to infer.
        Assert.Throws<InvalidOperationException>(() => NativeStderr.Capture<int>(() => throw new InvalidOperationException("no device")));
        var (_, lines) = NativeStderr.Capture(() =>
        {
            WriteStderr("after\n");
            return 0;
        });
        Assert.Equal(["after"], lines);
    }

    private static void WriteStderr(string text)
    {
        // write counts bytes, not characters, and may accept fewer than it was given, so the
        // returned count is compared with the encoded length.
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        Assert.Equal(bytes.Length, (int)Write(2, bytes, bytes.Length));
    }

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, byte[] buffer, nint count);
}
