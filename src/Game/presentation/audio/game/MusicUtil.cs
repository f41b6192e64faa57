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
public sealed class MusicUtil : SoundPlayer
{
    public const string MusicKey = "ssss-MusicInfo";
    public const string ResoureAuidoPath = "sound";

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

    protected override void OnCreated() => Log.Info("BGMusic:" + MusicInfo.IsBgMusic);

    protected override void OnEffectPlayed() => Log.Info("音效:" + MusicInfo.EffectValue);
}
