using System.Text.Json;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// The body both sound players share: one looping music source, a pool of one-shot effect sources, and the sound
/// settings record kept as JSON text in the preferences. When created it loads the settings (writing the defaults
/// on a first start), loads every clip of its resource folder by clip name, adds the music source and
/// <see cref="EffectPoolSize"/> effect sources and applies the mutes. The pool grows only while more effects sound
/// at once than it holds, and never shrinks; finished sources are disabled, not destroyed.
/// </summary>
public abstract class SoundPlayer : Component
{
    /// <summary>Effect sources made when the player is created.</summary>
    public const int EffectPoolSize = 10;

    private bool effectsMuted;

    /// <summary>Every clip of the resource folder, by the clip's name.</summary>
    public Dictionary<string, AudioClip> AllClip { get; } = new(StringComparer.Ordinal);

    /// <summary>The one looping source of the background music; set when the player is created.</summary>
    public AudioSource BgSource { get; private set; } = null!;

    /// <summary>The pool of one-shot effect sources.</summary>
    public List<AudioSource> AllEffectSources { get; } = [];

    /// <summary>The sources playing each effect, by clip name; stopped ones are dropped once a frame.</summary>
    public Dictionary<string, List<AudioSource>> CurrEffectPlayingSources { get; } = new(StringComparer.Ordinal);

    /// <summary>The settings record; every switch and kept volume change is written back at once.</summary>
    public LocalMusicInfo MusicInfo { get; private set; } = new();

    /// <summary>The preference key of the settings record.</summary>
    protected abstract string SettingsKey { get; }

    /// <summary>The resource folder every clip is loaded from.</summary>
    protected abstract string ClipFolder { get; }

    /// <summary>Whether unmuting the music also puts the music source's volume back to <see cref="LocalMusicInfo.BGValue"/>.</summary>
    protected abstract bool UnmuteRestoresVolume { get; }

    /// <summary>Starts <paramref name="clipName"/> as looping music; an unknown name does nothing.</summary>
    public void PlayBGMusic(string clipName)
    {
        if (!AllClip.TryGetValue(clipName, out var clip))
            return;
        BgSource.Stop();
        BgSource.Clip = clip;
        BgSource.Volume = MusicInfo.IsBgMusic ? MusicInfo.BGValue : 0f;
        BgSource.Loop = true;
        BgSource.Play();
    }

    /// <summary>
    /// Plays <paramref name="clipName"/> once on an idle effect source; with <paramref name="isCover"/> every playing
    /// effect stops first. Nothing happens while effects are off or for an unknown name.
    /// </summary>
    public void PlayEffectMusic(string clipName, bool isCover)
    {
        if (!MusicInfo.IsEffectMusic || !AllClip.TryGetValue(clipName, out var clip))
            return;
        if (isCover)
            StopAllEffectMusic();
        var source = IdleEffectSource();
        // A source just picked up again may still be listed under the clip it played last.
        foreach (var list in CurrEffectPlayingSources.Values)
            list.Remove(source);
        source.Enabled = true;
        source.Clip = clip;
        source.Volume = MusicInfo.EffectValue;
        source.Loop = false;
        source.Play();
        if (!CurrEffectPlayingSources.TryGetValue(clipName, out var playing))
            CurrEffectPlayingSources[clipName] = playing = [];
        playing.Add(source);
        OnEffectPlayed();
    }

    /// <summary>Stops every source playing <paramref name="clipName"/> and forgets them.</summary>
    public void StopTargetEffectMusic(string clipName)
    {
        if (!CurrEffectPlayingSources.Remove(clipName, out var playing))
            return;
        foreach (var source in playing)
            source.Stop();
    }

    /// <summary>Stops every playing effect; the record is cleaned by the per-frame check.</summary>
    public void StopAllEffectMusic()
    {
        foreach (var playing in CurrEffectPlayingSources.Values)
            foreach (var source in playing)
                source.Stop();
    }

    public void SetBgMusicSwitch(bool isOpen)
    {
        MusicInfo.IsBgMusic = isOpen;
        SaveSettings();
        ApplyMutes();
        OnBgMusicSwitched(isOpen);
    }

    public void SetEffectMusicSwitch(bool isOpen)
    {
        MusicInfo.IsEffectMusic = isOpen;
        SaveSettings();
        ApplyMutes();
        Log.Info("音效)switch:" + MusicInfo.EffectValue);
    }

    public void SetShakeSwitch(bool isOpen)
    {
        MusicInfo.IsShake = isOpen;
        SaveSettings();
    }

    /// <summary>Sets the music volume now; it is stored only when <paramref name="isKeep"/>.</summary>
    public void SetBgMusicValue(float value, bool isKeep)
    {
        MusicInfo.BGValue = value;
        BgSource.Volume = value;
        if (isKeep)
            SaveSettings();
    }

    /// <summary>Sets the volume of the next effects; it is stored only when <paramref name="isKeep"/>.</summary>
    public void SetEffectMusicValue(float value, bool isKeep)
    {
        MusicInfo.EffectValue = value;
        if (isKeep)
            SaveSettings();
    }

    /// <summary>Mutes or unmutes the music source without touching the settings.</summary>
    public void SetBgMute(bool mute)
    {
        BgSource.Mute = mute;
        if (!mute && UnmuteRestoresVolume)
            BgSource.Volume = MusicInfo.BGValue;
    }

    /// <summary>Mutes or unmutes every effect source without touching the settings.</summary>
    public void SetEffectMute(bool mute)
    {
        effectsMuted = mute;
        foreach (var source in AllEffectSources)
            source.Mute = mute;
    }

    /// <summary>Mutes the music and every effect source.</summary>
    public void StopAllMusic()
    {
        SetBgMute(true);
        SetEffectMute(true);
    }

    protected override void Awake()
    {
        SceneObject.SurvivesSceneLoad = true;
        LoadSettings();
        LoadClips();
        BgSource = AddComponent<AudioSource>();
        BgSource.Loop = true;
        for (var i = 0; i < EffectPoolSize; i++)
            AllEffectSources.Add(NewEffectSource());
        ApplyMutes();
        OnCreated();
    }

    /// <summary>Sources are switched off the frame after their sound ends, and the mixer wakes the clock for that end.</summary>
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    /// <summary>Disables the effect sources that have finished and drops them from the record.</summary>
    protected override void Update()
    {
        foreach (var playing in CurrEffectPlayingSources.Values)
            for (var i = playing.Count - 1; i >= 0; i--)
                if (!playing[i].IsPlaying)
                {
                    playing[i].Enabled = false;
                    playing.RemoveAt(i);
                }
        foreach (var source in AllEffectSources)
            if (!source.IsPlaying)
                source.Enabled = false;
    }

    /// <summary>Runs once the player is created and set up.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Runs after each effect has started.</summary>
    protected virtual void OnEffectPlayed() { }

    /// <summary>Runs after the music switch changed.</summary>
    protected virtual void OnBgMusicSwitched(bool isOpen) { }

    /// <summary>The stored settings; absent, unreadable or with a volume outside 0 to 1 they start from the defaults.</summary>
    private void LoadSettings()
    {
        if (StoredValue.TryJson<LocalMusicInfo>(SettingsKey, HasVolumesInRange, out var stored))
        {
            MusicInfo = stored;
            return;
        }
        MusicInfo = new LocalMusicInfo();
        SaveSettings();
    }

    private static bool HasVolumesInRange(LocalMusicInfo info) =>
        info.BGValue is >= 0f and <= 1f && info.EffectValue is >= 0f and <= 1f;

    private void SaveSettings() => Prefs.SetString(SettingsKey, JsonSerializer.Serialize(MusicInfo));

    private void LoadClips()
    {
        foreach (var clip in Resources.LoadAll<AudioClip>(ClipFolder))
            AllClip.Add(clip.Name, clip);
        if (AllClip.Count == 0)
            Log.WarningOnce("SoundPlayer.NoClips." + ClipFolder, $"{GetType().FullName}: no audio clips registered under '{ClipFolder}'; it plays nothing");
    }

    private void ApplyMutes()
    {
        SetBgMute(!MusicInfo.IsBgMusic);
        SetEffectMute(!MusicInfo.IsEffectMusic);
    }

    /// <summary>The last pool source that is idle or disabled, walking from the end; a new one when all are busy.</summary>
    private AudioSource IdleEffectSource()
    {
        for (var i = AllEffectSources.Count - 1; i >= 0; i--)
        {
            var source = AllEffectSources[i];
            if (!source.IsPlaying || !source.Enabled)
                return source;
        }
        var added = NewEffectSource();
        AllEffectSources.Add(added);
        return added;
    }

    private AudioSource NewEffectSource()
    {
        var source = AddComponent<AudioSource>();
        source.Loop = false;
        source.Mute = effectsMuted;
        return source;
    }
}
