/*
 * Drives two sound players, the game side's and the cash-out side's, inside a scene whose audio
 * output is replaced by a recorder. The constructor resets the shared statics, makes sure the
 * clips are registered and builds the scene; a test then fetches a player through Instance, plays
 * or mutes sounds, and compares the recorder's events and live voices with the player's pools and
 * the stored preferences. Players, preferences and the active scene are static, so the state is
 * reset before and after each test. The persistence test works differently: it runs full screens
 * over a preference store on disk and opens that store twice.
 */
using Velmora.Audio;
using Velmora.Engine.Audio;
using Velmora.Engine.Preferences;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Board;
using Velmora.Game.Tests.Screens;
using GameMusic = ToolUtil.MusicUtil;
using CashOutMusic = Velmora.ToolUtil.MusicUtil;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Presentation.Audio;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which these tests need
/// because they share process-wide players, preferences and Scene.Active.
/// </summary>
[Collection("Statics")]
public sealed class MusicUtilTests : IDisposable
{
    /// <summary>
    /// Compared as a whole string, so the property order and the number format (1, not 1.0) are
    /// part of what is expected.
    /// </summary>
    private const string Defaults = "{\"BGValue\":1,\"EffectValue\":1,\"IsBgMusic\":true,\"IsEffectMusic\":true,\"IsShake\":true}";

    private readonly Scene scene;
    private readonly RecordingAudioOutput audio = new();

    public MusicUtilTests()
    {
        GameStatics.ResetAll();
        // One clip from each of the two folders is looked up, and if either is absent the whole
        // set is registered.
        if (!Resources.Contains("sound/Click") || !Resources.Contains("Audio/DL_Btn"))
            GameSounds.RegisterAll();
        scene = new Scene("Sound");
        // The recorder goes in before a test fetches a player, so no start or stop can slip past
        // it.
        AudioSystem.For(scene).Output = audio;
    }

    public void Dispose()
    {
        // Clears the statics and the active scene so that the next test does not find this one's
        // players or scene.
        GameStatics.ResetAll();
        Scene.Active = null;
    }

    /// <summary>The game side's player, or the cash-out side's when <paramref name="cashOut"/>.</summary>
    private static SoundPlayer Player(bool cashOut) => cashOut ? CashOutMusic.Instance : GameMusic.Instance;

    private void Tick(double seconds) => scene.Advance(seconds);

    /// <summary>
    /// Counts starts since the recorder was created, so a clip that has already ended still counts;
    /// audio.Live holds only those still sounding.
    /// </summary>
    private int Starts(string clip) => audio.Events.Count(e => e.Kind == AudioOutputEventKind.Start && e.Clip == clip);

    [Theory]
    [InlineData(false, "ssss-MusicInfo", "sound/Click")]
    [InlineData(true, "Qoz-MusicInfo", "Audio/DL_Btn")]
    public void A_first_start_writes_the_default_record_under_its_own_key_and_loads_its_own_folder(bool cashOut, string key, string clip)
    {
        // Fetching the player is the only action here: the default record, the pool and the loaded
        // clips checked below all follow from it.
        var player = Player(cashOut);

        Assert.Equal(Defaults, Prefs.GetString(key));
        Assert.Single(Prefs.Keys);
        Assert.Equal("Music", player.Name);
        Assert.True(player.SceneObject.SurvivesSceneLoad);
        // The folder is the part before the slash, so "sound/Click" gives "sound". Both name lists
        // are sorted because dictionary keys come in no promised order.
        Assert.Equal(Resources.LoadAll<AudioClip>(clip.Split('/')[0]).Select(c => c.Name).Order(), player.AllClip.Keys.Order());
        Assert.Equal(SoundPlayer.EffectPoolSize, player.AllEffectSources.Count);
        Assert.Same(player, Player(cashOut));
    }

    [Fact]
    public void A_stored_record_is_read_back_and_an_unreadable_one_is_replaced_by_the_defaults()
    {
        // Both records are stored before either Instance is touched, so the players find them when
        // they start: one valid, one that cannot be parsed.
        Prefs.SetString(GameMusic.MusicKey, "{\"BGValue\":0.25,\"EffectValue\":0.5,\"IsBgMusic\":false,\"IsEffectMusic\":true,\"IsShake\":false}");
        Prefs.SetString(CashOutMusic.MusicKey, "not json");

        var game = GameMusic.Instance.MusicInfo;
        var cashOut = CashOutMusic.Instance.MusicInfo;

        // 0.25 and 0.5 have exact float values, so the tuples can be compared without a tolerance.
        Assert.Equal((0.25f, 0.5f, false, true, false), (game.BGValue, game.EffectValue, game.IsBgMusic, game.IsEffectMusic, game.IsShake));
        Assert.True(cashOut.IsBgMusic && cashOut.IsEffectMusic && cashOut.IsShake);
        Assert.Equal(Defaults, Prefs.GetString(CashOutMusic.MusicKey));
    }

    [Fact]
    public void With_effects_off_an_effect_plays_nothing_and_records_nothing()
    {
        var player = GameMusic.Instance;
        player.SetEffectMusicSwitch(false);

        player.PlayEffectMusic("Click", false);
        // A name without a clip must also pass without an exception while effects are off.
        player.PlayEffectMusic("no such clip", false);

        Assert.Equal(0, Starts("Click"));
        Assert.Empty(player.CurrEffectPlayingSources);
        Assert.Contains("\"IsEffectMusic\":false", Prefs.GetString(GameMusic.MusicKey));
    }

    /// <summary>
    /// volumeAfter differs by side: after the switch goes back on, the game side's playing music
    /// returns to 1 while the cash-out side's stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void With_music_off_the_music_starts_at_volume_0_and_the_game_side_restores_it_when_switched_on(bool cashOut, float volumeAfter)
    {
        var player = Player(cashOut);
        player.SetBgMusicSwitch(false);
        var clip = cashOut ? "DL_Win" : "BGMusic";

        // The switch does not block the start. The clip starts looping at volume 0, which leaves a
        // live voice whose volume can be raised later.
        player.PlayBGMusic(clip);

        var started = audio.Events.Single(e => e.Kind == AudioOutputEventKind.Start && e.Clip == clip);
        Assert.Equal(0f, started.Volume);
        Assert.True(started.Loop);
        Assert.Equal(0f, player.BgSource.Volume);

        player.SetBgMusicSwitch(true);

        Assert.Equal(volumeAfter, audio.Find(clip)!.Volume);
    }

    [Fact]
    public void Eleven_overlapping_effects_grow_the_pool_to_eleven_and_finished_sources_are_disabled_and_reused()
    {
        // No time passes inside the loop, so no source finishes and every call needs one of its
        // own.
        var player = GameMusic.Instance;
        for (var i = 0; i < 11; i++)
            player.PlayEffectMusic("compound", false);

        Assert.Equal(11, player.AllEffectSources.Count);
        Assert.Equal(11, player.CurrEffectPlayingSources["compound"].Count);
        Assert.Equal(11, audio.Live.Count);

        // The extra 0.1 seconds carry the scene past the end of the clip, so all eleven voices
        // finish.
        Tick(player.AllClip["compound"].Length + 0.1);

        Assert.Empty(audio.Live);
        Assert.Empty(player.CurrEffectPlayingSources["compound"]);
        Assert.All(player.AllEffectSources, s => Assert.False(s.Enabled));

        player.PlayEffectMusic("Click", false);
        // The pool keeps its eleven sources, and the new effect enables one of the disabled ones
        // instead of adding a twelfth.
        Assert.Equal(11, player.AllEffectSources.Count);
        Assert.Single(player.AllEffectSources, s => s.Enabled);
    }

    [Fact]
    public void A_covering_effect_stops_the_playing_ones_first_and_a_plain_one_plays_over_them()
    {
        var player = GameMusic.Instance;
        player.PlayEffectMusic("Click", false);
        player.PlayEffectMusic("Click2", false);
        Assert.Equal(2, audio.Live.Count);

        // The second argument is true here, which stops the two running effects before the new one
        // starts; with false, as above, effects overlap.
        player.PlayEffectMusic("Clock2", true);

        var events = audio.Events.Select(e => (e.Kind, e.Clip)).ToList();
        var clockStart = events.IndexOf((AudioOutputEventKind.Start, "Clock2"));
        // IndexOf gives -1 for a missing event, which would pass as "earlier", so the stop index
        // must also be at least 0. A missing Clock2 start makes clockStart -1 and fails the check
        // too.
        Assert.True(events.IndexOf((AudioOutputEventKind.Stop, "Click")) is var stop && stop >= 0 && stop < clockStart);
        Assert.True(events.IndexOf((AudioOutputEventKind.Stop, "Click2")) is var stop2 && stop2 >= 0 && stop2 < clockStart);
        Assert.Equal(["Clock2"], audio.Live.Select(v => v.Clip.Name));

        // Played without covering, so Click and Clock2 sound together and the targeted stop can be
        // seen to end only Clock2.
        player.PlayEffectMusic("Click", false);
        player.StopTargetEffectMusic("Clock2");
        Assert.Equal(["Click"], audio.Live.Select(v => v.Clip.Name));
        Assert.False(player.CurrEffectPlayingSources.ContainsKey("Clock2"));
    }

    [Fact]
    public void Mutes_silence_without_touching_the_settings_and_effect_volume_applies_to_the_next_effect()
    {
        var player = GameMusic.Instance;
        player.PlayBGMusic("BGMusic");
        // With isKeep false the new volume stays out of the stored record, which is why the record
        // still equals Defaults further down.
        player.SetEffectMusicValue(0.4f, isKeep: false);
        player.PlayEffectMusic("Click", false);

        // Voices are muted, not ended: they stay in audio.Live at volume 0, and lifting the mutes
        // brings back 1 for the music and 0.4 for the effect.
        player.StopAllMusic();

        Assert.All(audio.Live, v => Assert.Equal(0f, v.Volume));
        Assert.True(player.MusicInfo.IsBgMusic && player.MusicInfo.IsEffectMusic);
        Assert.Equal(Defaults, Prefs.GetString(GameMusic.MusicKey));

        player.SetBgMute(false);
        player.SetEffectMute(false);
        Assert.Equal(1f, audio.Find("BGMusic")!.Volume);
        Assert.Equal(0.4f, audio.Find("Click")!.Volume);
    }

    [Fact]
    public void The_settings_switches_persist_across_a_reload_of_the_store()
    {
        // The GUID gives each run a folder of its own, so no earlier database can supply the
        // settings.
        var folder = Path.Combine(Path.GetTempPath(), "velmora-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The scene and then the store are disposed at the end of this block, so the second
            // half can only learn the settings from disk.
            using (var store = SqlitePreferenceStore.OpenInFolder(folder))
            {
                using var first = new ScreensScene(store);
                first.Click("TopBar/SetBtn");
                first.Advance(0.3);
                // This one button switches music and effects together, as the two flags checked
                // after reopening show; vibration has its own button.
                first.Click("SetView/viewbox/SoundBtn");
                first.Click("SetView/viewbox/ShakeBtn");
                Assert.Same(first.Screens.Settings.OffBtnSprite, first.Find("SetView/viewbox/SoundBtn/Switch").GetComponent<Image>()!.Sprite);
                Assert.Same(first.Screens.Settings.OffBtnSprite, first.Find("SetView/viewbox/ShakeBtn/Switch").GetComponent<Image>()!.Sprite);
            }

            // Both using variables are disposed when the try block ends, scene first, so the store
            // is closed before the finally block deletes its folder.
            using var reopened = SqlitePreferenceStore.OpenInFolder(folder);
            using var second = new ScreensScene(reopened);
            var info = second.Screens.Music.MusicInfo;
            Assert.False(info.IsBgMusic);
            Assert.False(info.IsEffectMusic);
            Assert.False(info.IsShake);
            Assert.Equal(0f, second.Audio.Find("BGMusic")!.Volume);

            second.Click("TopBar/SetBtn");
            second.Advance(0.3);
            Assert.Same(second.Screens.Settings.OffBtnSprite, second.Find("SetView/viewbox/SoundBtn/Switch").GetComponent<Image>()!.Sprite);
            // The click on the settings button would have left an event for the Click sound if
            // effects had come back on.
            Assert.DoesNotContain(second.Audio.Events, e => e.Clip == "Click");

            second.Click("SetView/viewbox/SoundBtn");
            Assert.True(second.Screens.Music.MusicInfo.IsBgMusic && second.Screens.Music.MusicInfo.IsEffectMusic);
            Assert.Equal(1f, second.Audio.Find("BGMusic")!.Volume);
            Assert.Same(second.Screens.Settings.OnBtnSprite, second.Find("SetView/viewbox/SoundBtn/Switch").GetComponent<Image>()!.Sprite);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibration_follows_the_vibration_switch(bool on, int vibrations)
    {
        var calls = 0;
        // The native call is replaced by a counter, so the test sees whether PlayShake reaches the
        // device at all.
        Velmora.Ad.CAd.instance.NativeVibrateShort = () => calls++;
        var player = GameMusic.Instance;
        player.SetShakeSwitch(on);

        player.PlayShake(global::ToolUtil.ShakeType.Short);

        Assert.Equal(vibrations, calls);
    }
}
