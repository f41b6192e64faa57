using Velmora.Ad;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;

namespace Velmora.ToolUtil;

/// <summary>
/// The cash-out side's sound player, with its own settings record (the settings popup does not change it).
/// Unmuting the music only unmutes; the volume stays as it was.
/// </summary>
public sealed class MusicUtil : SoundPlayer<MusicUtil>
{
    public const string MusicKey = "Qoz-MusicInfo";
    public const string ResoureAuidoPath = "Audio";

    protected override string SettingsKey => MusicKey;

    protected override string ClipFolder => ResoureAuidoPath;

    protected override bool UnmuteRestoresVolume => false;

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

    protected override void OnBgMusicSwitched(bool isOpen) => Log.Info("BGMusic)switch:" + isOpen);
}
