namespace Velmora;

/// <summary>
/// The player's sound settings as one sound player stores them: two volumes (0 to 1) and the music, effect and
/// vibration switches. Serialised as a JSON object with exactly these five property names.
/// </summary>
public sealed class LocalMusicInfo
{
    public float BGValue { get; set; } = 1f;

    public float EffectValue { get; set; } = 1f;

    public bool IsBgMusic { get; set; } = true;

    public bool IsEffectMusic { get; set; } = true;

    public bool IsShake { get; set; } = true;
}
