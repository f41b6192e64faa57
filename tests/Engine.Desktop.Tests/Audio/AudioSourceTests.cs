/*
 * Drives an AudioSource frame by frame on a scene's clock and checks what reaches the audio
 * output, with no sound device involved. The source works through the scene's AudioSystem, which
 * passes voices to a RecordingAudioOutput; that keeps the live voices and a list of events for the
 * tests to inspect. Time moves only when a test calls Advance or Tick, so positions and endings
 * can be worked out exactly. The output has to be set before a test plays anything, which the
 * constructor does.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Desktop.Tests.Audio;

/// <summary>
/// The log sink is static, and xUnit does not run tests of one collection in parallel, so classes
/// in this collection cannot swap it under each other.
/// </summary>
[Collection("Statics")]
public sealed class AudioSourceTests : IDisposable
{
    private readonly Scene scene = new("audio");
    private readonly RecordingAudioOutput output = new();
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        // Silences logging for the test; Dispose puts the sink back.
        Log.Sink = (_, _) => { };
        AudioSystem.For(scene).Output = output;
        source = new SceneObject("speaker", scene).AddComponent<AudioSource>();
    }

    public void Dispose() => Log.Reset();

    /// <summary>
    /// Silent samples at 1000 a second, so 0.5 seconds becomes 500 samples and lengths stay easy to
    /// reckon.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, new short[(int)(seconds * 1000)], 1000);

    [Fact]
    public void A_clip_that_does_not_loop_ends_on_the_first_frame_past_its_length()
    {
        source.Clip = Clip("click", 0.5);
        source.Play();
        // Nine frames of 0.05 reach 0.45 of the 0.5 seconds, so the clip still sounds; the single
        // tick after them brings it to its end and frees the voice.
        scene.Advance(0.45, 0.05);
        Assert.True(source.IsPlaying);
        Assert.NotNull(output.Find("click"));
        scene.Tick(0.05);
        Assert.False(source.IsPlaying);
        Assert.Null(output.Find("click"));
        Assert.Equal(0, AudioSystem.For(scene).Count);
    }

    [Fact]
    public void A_looping_clip_wraps_its_position_and_keeps_its_voice()
    {
        source.Clip = Clip("music", 1.0);
        source.Loop = true;
        source.Play();
        // 2.5 seconds over a one-second clip wrap twice and leave 0.5. The single Start event
        // shows that wrapping does not restart the voice.
        scene.Advance(2.5, 0.1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, source.Position, 3);
        Assert.Single(output.Events, e => e.Kind == AudioOutputEventKind.Start);
        Assert.True(output.Find("music")!.Loop);
    }

    [Fact]
    public void Turning_loop_off_while_playing_lets_the_clip_end()
    {
        source.Clip = Clip("music", 1.0);
        source.Loop = true;
        source.Play();
        // The clip has wrapped once and stands at 0.2. With looping off, another 0.9 seconds carry
        // it past 1.0, where it now ends.
        scene.Advance(1.2, 0.1);
        source.Loop = false;
        Assert.False(output.Find("music")!.Loop);
        scene.Advance(0.9, 0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_mute_and_master_volume_multiply_into_the_voice()
    {
        source.Clip = Clip("music", 10);
        source.Volume = 0.5f;
        source.Play();
        // The one-shot's own scale multiplies with the source and master volumes: 0.5 × 0.5 × 0.5
        // = 0.125, against 0.5 × 0.5 = 0.25 for the main clip.
        source.PlayOneShot(Clip("coin", 10), 0.5f);
        var system = AudioSystem.For(scene);
        system.MasterVolume = 0.5f;
        Assert.Equal(0.25f, output.Find("music")!.Volume, 4);
        Assert.Equal(0.125f, output.Find("coin")!.Volume, 4);
        // Muting only takes the voice's volume to 0; the source goes on playing, and unmuting
        // brings the product of the factors back.
        source.Mute = true;
        Assert.Equal(0f, output.Find("music")!.Volume);
        Assert.True(source.IsPlaying);
        source.Mute = false;
        system.Muted = true;
        Assert.Equal(0f, output.Find("coin")!.Volume);
        system.Muted = false;
        Assert.Equal(0.125f, output.Find("coin")!.Volume, 4);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_end_on_their_own()
    {
        source.Clip = Clip("music", 10);
        source.Play();
        source.PlayOneShot(Clip("coin", 0.2));
        source.PlayOneShot(Clip("coin", 0.2));
        // The main clip and two overlapping coins. After 0.3 seconds both 0.2-second coins are
        // over and only the music is left.
        Assert.Equal(3, output.Live.Count);
        scene.Advance(0.3, 0.05);
        Assert.Single(output.Live);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_ends_every_sound_of_the_source()
    {
        source.Clip = Clip("music", 10);
        source.Play();
        source.PlayOneShot(Clip("coin", 5));
        scene.Advance(1, 0.1);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.All(output.Live, v => Assert.True(v.Paused));
        // A second passes while paused, yet the position stays at 1.0, so the half second after
        // UnPause ends at 1.5.
        scene.Advance(1, 0.1);
        Assert.Equal(1.0, source.Position, 3);
        source.UnPause();
        scene.Advance(0.5, 0.1);
        Assert.Equal(1.5, source.Position, 3);
        // The coin lasts 5 seconds and is nowhere near its end, so only Stop can account for its
        // voice being gone.
        source.Stop();
        Assert.Empty(output.Live);
        Assert.Equal(0, source.Position);
    }

    [Fact]
    public void Play_again_restarts_the_main_clip_on_a_new_voice()
    {
        source.Clip = Clip("music", 10);
        source.Play();
        scene.Advance(1, 0.1);
        source.Play();
        Assert.Single(output.Live);
        Assert.Equal(0, source.Position);
        // Two starts but one live voice: the second Play ended the first voice instead of layering
        // over it.
        Assert.Equal(2, output.Events.Count(e => e.Kind == AudioOutputEventKind.Start));
    }

    [Fact]
    public void Disabling_or_destroying_the_object_stops_its_sounds()
    {
        source.Clip = Clip("music", 10);
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.Empty(output.Live);
        // Play on an inactive object starts no voice.
        source.Play();
        Assert.Empty(output.Live);
        // Active again, so that Destroy has a sounding voice to stop.
        source.SceneObject.SetActive(true);
        source.Play();
        source.SceneObject.Destroy();
        Assert.Empty(output.Live);
    }

    [Fact]
    public void Sound_runs_on_unscaled_time()
    {
        source.Clip = Clip("music", 1);
        source.Play();
        // A time scale of 0 freezes scaled time, yet the position must still advance by the full
        // 0.5 seconds.
        scene.Clock.TimeScale = 0;
        scene.Advance(0.5, 0.1);
        Assert.Equal(0.5, source.Position, 3);
    }

    [Fact]
    public void A_new_output_takes_over_the_live_sounds()
    {
        source.Clip = Clip("music", 10);
        source.Loop = true;
        source.Play();
        var next = new RecordingAudioOutput();
        // Replacing the output ends the voices on the old one and starts them on the new one with
        // their loop setting; the source's later Stop then reaches the new output.
        AudioSystem.For(scene).Output = next;
        Assert.Empty(output.Live);
        Assert.True(next.Find("music")!.Loop);
        source.Stop();
        Assert.Empty(next.Live);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_is_enabled()
    {
        var other = new SceneObject("ambient", scene);
        // Deactivated before the component is added, so that Clip and PlayOnAwake are in place by
        // the time the source is first enabled.
        other.SetActive(false);
        var ambient = other.AddComponent<AudioSource>();
        ambient.Clip = Clip("wind", 3);
        ambient.PlayOnAwake = true;
        Assert.Null(output.Find("wind"));
        other.SetActive(true);
        Assert.NotNull(output.Find("wind"));
        Assert.True(ambient.IsPlaying);
    }
}
