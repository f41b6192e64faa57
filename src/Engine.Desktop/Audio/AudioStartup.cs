using Microsoft.Xna.Framework.Audio;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Desktop.Audio;

/// <summary>
/// Opens the sound device once per process. OpenAL is configured through the C environment before its first
/// call; a machine without a sound device (MonoGame's <see cref="NoAudioHardwareException"/>) runs silent with
/// one log line, since OpenAL does not recover from it.
/// </summary>
public static class AudioStartup
{
    private static readonly object Gate = new();
    private static AudioOptions? applied;
    private static bool? available;

    /// <summary>Whether the last start found a working device; null before the first start.</summary>
    public static bool? Available
    {
        get
        {
            lock (Gate)
                return available;
        }
    }

    /// <summary>Points OpenAL at the driver <paramref name="options"/> asks for; only the first call in a process counts.</summary>
    public static void Configure(AudioOptions options)
    {
        lock (Gate)
        {
            if (applied is not null)
            {
                if (applied != options)
                    Log.WarningOnce("audio-reconfigure", "audio options can be set once per process; later options are ignored");
                return;
            }
            applied = options;
            if (!options.Enabled)
                return;
            if (options.WaveFile is { } wave)
            {
                var path = Path.GetFullPath(wave);
                var conf = Path.Combine(Path.GetTempPath(), $"velmora-openal-{Environment.ProcessId}.conf");
                File.WriteAllText(conf, $"[general]\ndrivers=wave\n\n[wave]\nfile={path}\n");
                NativeEnvironment.Set("ALSOFT_CONF", conf);
                NativeEnvironment.Set("ALSOFT_DRIVERS", "wave");
            }
            else if (options.Silent)
            {
                NativeEnvironment.Set("ALSOFT_DRIVERS", "null");
            }
        }
    }

    /// <summary>The output to give the scene's mixer: the device when there is one, else a silent one.</summary>
    public static IAudioOutput Start(AudioOptions options)
    {
        Configure(options);
        lock (Gate)
        {
            if (!(applied?.Enabled ?? true))
            {
                available = false;
                return new NullAudioOutput();
            }
            if (available is null)
            {
                // The sound libraries print their own complaints to standard error when there is no device: the log
                // keeps them. Nothing is logged while standard error is caught, so our own lines stay where they go.
                var (problem, lines) = NativeStderr.Capture(Probe);
                foreach (var line in lines)
                    Log.Info("audio library: " + line);
                if (problem is { } p)
                {
                    if (p.Detail is { } detail)
                        Log.Info("audio: " + detail);
                    Log.Warning(p.Warning);
                }
                available = problem is null;
            }
            return available.Value ? new DesktopAudioOutput() : new NullAudioOutput();
        }
    }

    /// <summary>Opens the device with a tiny sound; null when it works, else what to log.</summary>
    private static (string Warning, string? Detail)? Probe()
    {
        try
        {
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            return null;
        }
        catch (NoAudioHardwareException ex)
        {
            return ("no audio device was found; the game runs silent", ex.Message);
        }
        catch (DllNotFoundException ex)
        {
            return ($"OpenAL could not be loaded ({ex.Message}); the game runs silent", null);
        }
        catch (TypeInitializationException ex)
        {
            return ($"audio could not start ({ex.InnerException?.Message ?? ex.Message}); the game runs silent", null);
        }
    }
}
