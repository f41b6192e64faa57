namespace Velmora.Engine.Desktop.Audio;

/// <summary>
/// How the host sounds. <see cref="WaveFile"/> records the whole mix into a WAV file through OpenAL Soft's wave
/// writer (the App exposes it as the setting Audio:WaveFile, environment VELMORA_Audio__WaveFile); end-to-end tests use it
/// to hear the game. <see cref="Silent"/> runs OpenAL on its null driver.
/// </summary>
public sealed record AudioOptions
{
    /// <summary>False keeps OpenAL untouched and the game silent.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>Mixes on OpenAL Soft's null driver: everything plays, nothing is heard.</summary>
    public bool Silent { get; init; }

    /// <summary>A WAV file that receives the mix instead of the speakers; its folder must exist.</summary>
    public string? WaveFile { get; init; }
}
