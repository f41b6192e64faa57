namespace Velmora;

/// <summary>
/// The board's sound calls, forwarded to the game-side sound player once it is bound; unbound (headless play,
/// tests) they are silent.
/// </summary>
public static class GameSound
{
    public const string BGMusic = "BGMusic";
    public const string Compound = "compound";
    public const string ClockPrefix = "Clock";

    /// <summary>Plays a short effect: (clip name, stop the playing effects first).</summary>
    public static Action<string, bool>? EffectPlayer { get; set; }

    /// <summary>Starts the looping background music by clip name.</summary>
    public static Action<string>? MusicPlayer { get; set; }

    public static void PlayEffectMusic(string clipName, bool isCover) => EffectPlayer?.Invoke(clipName, isCover);

    public static void PlayBGMusic(string clipName) => MusicPlayer?.Invoke(clipName);

    /// <summary>Unbinds the players; part of the game's static reset.</summary>
    public static void Reset()
    {
        EffectPlayer = null;
        MusicPlayer = null;
    }
}
