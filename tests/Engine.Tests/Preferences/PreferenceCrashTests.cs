using System.Diagnostics;
using Velmora.Engine.Preferences;

namespace Velmora.Engine.Tests.Preferences;

/// <summary>
/// A writer process is killed outright at random points; the store must always open and hold at least the
/// last value whose write call had returned, with the value written before it whole.
/// </summary>
public sealed class PreferenceCrashTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_survives_the_process_being_killed_right_after_it_returned()
    {
        var path = folder.File(SqlitePreferenceStore.FileName);
        var random = new Random(20240301);
        var acknowledged = 0;
        for (var round = 0; round < 20; round++)
        {
            var target = acknowledged + random.Next(1, 120);
            using (var child = PreferenceWriterChild.Start(path))
            {
                child.ErrorDataReceived += (_, _) => { };
                child.BeginErrorReadLine();
                string? line;
                while ((line = child.StandardOutput.ReadLine()) is not null)
                {
                    acknowledged = int.Parse(line);
                    if (acknowledged >= target)
                        break;
                }
                if (line is null)
                    Assert.Fail($"the writer exited early with code {ExitCode(child)}");
                child.Kill(entireProcessTree: true);
                // Acknowledgements still in the pipe were printed before the kill: the last one is the bar.
                while ((line = child.StandardOutput.ReadLine()) is not null)
                    acknowledged = int.Parse(line);
                child.WaitForExit();
            }

            using var store = new SqlitePreferenceStore(path);
            var counter = store.GetInt(PreferenceWriterChild.CounterKey, -1);
            // At most the one write that was under way when the kill came can be ahead of the acknowledgement.
            Assert.InRange(counter, acknowledged, acknowledged + 1);
            var blob = store.GetString(PreferenceWriterChild.BlobKey);
            Assert.True(blob == PreferenceWriterChild.Blob(counter) || blob == PreferenceWriterChild.Blob(counter + 1),
                $"round {round}: blob of length {blob.Length} does not match counter {counter}");
            acknowledged = counter;
        }
    }

    private static string ExitCode(Process p)
    {
        p.WaitForExit();
        return p.ExitCode.ToString();
    }
}
