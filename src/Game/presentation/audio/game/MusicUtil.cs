using Velmora;
using Velmora.Ad;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.ToolUtil;

namespace ToolUtil;

/// <summary>
/// The game side's sound player: the board, the props and the main screens play through it, and the settings
/// popup drives its switches. Unmuting the music also restores the music volume.
/// </summary>
public sealed class MusicUtil : SoundPlayer<MusicUtil>
{
    public const string MusicKey = "ssss-MusicInfo";
    public const string ResoureAuidoPath = "sound";

    protected override string SettingsKey => MusicKey;

    protected override string ClipFolder => ResoureAuidoPath;

    protected override bool UnmuteRestoresVolume => true;

    /// <summary>A short or long vibration through the ad layer's native plugin, only while the vibration switch is on.</summary>
    public void PlayShake(ShakeType type)
    {
        if (!MusicInfo.IsShake)
            return;
        if (type == ShakeType.Long)
            CAd.instance.vibrateLong();
        else
            CAd.instance.vibrateShort();
    }

    protected override void OnCreated() => Log.Info("BGMusic:" + MusicInfo.IsBgMusic);

    protected override void OnEffectPlayed() => Log.Info("音效:" + MusicInfo.EffectValue);
}
