/*
 * Checks that an AudioClip built from a render function knows its length up front, but calls the
 * function only when its samples are needed. Some tests read the clip directly through Prepare and
 * Samples; others play it through DesktopAudioOutput, where the volume a voice starts with decides
 * whether rendering is needed. A shared counter in the render function reveals unwanted or
 * repeated renderings.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Desktop.Audio;

namespace Velmora.Engine.Desktop.Tests.Audio;

/// <summary>Clips made from a renderer render only when something that sounds reads them, and once.</summary>
public sealed class LazyClipTests
{
    /// <summary>
    /// Raised with Interlocked because a rendering may run on a worker thread.
    /// </summary>
    private int renders;

    /// <summary>
    /// The declared and the rendered count are separate so that a test can make them disagree. The
    /// default of 441 samples at 44100 a second lasts 0.01 seconds.
    /// </summary>
    private AudioClip Clip(int count = 441, int rendered = 441) =>
        new("tone", count, () =>
        {
            Interlocked.Increment(ref renders);
            return new short[rendered];
        }, 44100);

    [Fact]
    public async Task The_length_is_known_before_rendering_and_the_samples_render_once_on_first_read()
    {
        var clip = Clip();

        Assert.Equal(0.01, clip.Length, 9);
        Assert.False(clip.IsRendered);
        Assert.Equal(0, renders);

        await clip.Prepare();
        Assert.Equal(441, clip.Samples.Length);
        // The same array on both reads, so the samples are kept and not rendered anew.
        Assert.Same(clip.Samples, clip.Samples);
        Assert.True(clip.IsRendered);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void A_renderer_that_makes_another_length_than_declared_fails_loudly()
    {
        var clip = Clip(count: 441, rendered: 440);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("440", error.Message);
    }

    [Fact]
    public async Task A_one_shot_heard_for_the_first_time_is_rendered_on_a_worker_not_where_it_is_played()
    {
        using var output = new DesktopAudioOutput();
        var renderedOn = 0;
        using var gate = new ManualResetEventSlim();
        var clip = new AudioClip("win", 441, () =>
        {
            // The time limit keeps a gate that is never set from blocking the renderer for good.
            gate.Wait(TimeSpan.FromSeconds(10));
            renderedOn = Environment.CurrentManagedThreadId;
            return new short[441];
        });

        // The renderer blocks until released: a rendering on the caller's thread would never return from Start.
        var voice = output.Start(clip, 0.8f, loop: false);
        // The gate has to open before Prepare is awaited, since the rendering it waits for is held
        // at the gate.
        gate.Set();
        await clip.Prepare().WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(clip.IsRendered);
        Assert.NotEqual(Environment.CurrentManagedThreadId, renderedOn);
        output.Stop(voice);
    }

    [Fact]
    public void Voices_started_unheard_on_the_desktop_output_render_nothing_until_a_looping_one_is_turned_up()
    {
        using var output = new DesktopAudioOutput();
        var music = Clip();
        var effect = Clip();

        // Both voices start at volume 0, and none of the calls that follow, from pausing to
        // changing the loop, may read the samples.
        var musicVoice = output.Start(music, 0f, loop: true);
        var effectVoice = output.Start(effect, 0f, loop: false);
        output.Pause(musicVoice);
        output.Resume(musicVoice);
        output.SetVolume(musicVoice, 0f);
        output.SetLoop(effectVoice, false);
        // A one-shot started unheard stays unheard: its moment has passed.
        output.SetVolume(effectVoice, 0.8f);
        output.Stop(musicVoice);
        output.Stop(effectVoice);

        Assert.False(music.IsRendered);
        Assert.False(effect.IsRendered);
        // Both clips share this counter, so 0 covers the music and the effect together.
        Assert.Equal(0, renders);
    }
}
