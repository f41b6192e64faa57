using Velmora.Ad;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;

namespace Velmora.ToolUtil;

/// <summary>
/// The cash-out side's sound player, with its own settings record (the settings popup does not change it).
/// Unmuting the music only unmutes; the volume stays as it was.
/// </summary>
public sealed class MusicUtil : SoundPlayer
{
    public const string MusicKey = "Qoz-MusicInfo";
    public const string ResoureAuidoPath = "Audio";

    private static MusicUtil? instance;

    /// <summary>The live player; without one, an object named "Music" is made in the active scene to hold it.</summary>
    public static MusicUtil Instance
    {
        get
        {
            if (SingletonRegistry.IsLive(instance))
                return instance!;
            var scene = Scene.Active ?? throw new InvalidOperationException("MusicUtil.Instance needs an active scene");
            return new SceneObject("Music", scene).AddComponent<MusicUtil>();
        }
    }

    /// <summary>Whether a live player exists, without making one.</summary>
    public static bool Exists => SingletonRegistry.IsLive(instance);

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

    /// <summary>Forgets the player; part of the game's static reset.</summary>
    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnBgMusicSwitched(bool isOpen) => Log.Info("BGMusic)switch:" + isOpen);
}
