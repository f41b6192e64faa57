/*
 * Checks the generated sound clips: their registration in Resources, their length and loudness,
 * the rising pitch of the combo ticks, the seam of the music loop and repeatable generation. Tests
 * that measure samples share Clips, one lazily built set, whereas those about registration or
 * rendering clear the global Resources, fill it and clear it again. Rendering is deferred, and one
 * test guards that a headless game does not trigger it.
 */
using Velmora.Audio;
using Velmora.Engine.Audio;
using Velmora.Engine.Resources;
using Velmora.Game.Tests.Foundations;
using Velmora.Game.Tests.Board;
using Velmora.Headless;

namespace Velmora.Game.Tests.Audio;

[Collection("Statics")]
public sealed class GameSoundsTests
{
    /// <summary>Where every clip is written as WAV for listening and measuring, outside the repository.</summary>
    public static readonly string WavFolder = Path.Combine(Path.GetTempPath(), "velmora-audio");

    private static readonly Lazy<IReadOnlyList<KeyValuePair<string, AudioClip>>> Clips = new(GameSounds.Build);

    private static AudioClip Clip(string path) => Clips.Value.Single(c => c.Key == path).Value;

    [Fact]
    public void Every_clip_the_players_ask_for_is_registered_under_its_folder_and_name()
    {
        Resources.Clear();
        try
        {
            GameSounds.RegisterAll();
            string[] game = ["Clock1", "Clock2", "Clock3", "Clock4", "Clock5", "Clock6", "compound", "Click", "Click2", "BGMusic"];
            string[] cashOut = ["DL_Btn", "DL_Win", "Click_Butoon"];
            // Both sides are sorted, so the order of registration is free but a missing, extra or
            // misnamed clip fails.
            Assert.Equal(game.Order(), Resources.LoadAll<AudioClip>("sound").Select(c => c.Name).Order());
            Assert.Equal(cashOut.Order(), Resources.LoadAll<AudioClip>("Audio").Select(c => c.Name).Order());
            Assert.Equal("Clock3", Resources.Load<AudioClip>("sound/Clock3")?.Name);
        }
        finally
        {
            Resources.Clear();
        }
    }

    [Fact]
    public void A_headless_session_with_music_effects_and_merges_renders_no_sound()
    {
        Resources.Clear();
        try
        {
            using var scope = new GameScope();
            var lines = HeadlessSession.Run(new HeadlessOptions
            {
                Seed = 7,
                Store = TestStores.Veteran(),
                Board = HeadlessOptions.ParseBoard("[[8,4],[2],[],[],[]]"),
                Next = [4, 2, 2],
            }, "1,2,2");

            Assert.Equal(3, lines.Count);
            // These clips come from Resources, not from Clips, whose samples other tests read and
            // thereby render.
            var clips = Resources.LoadAll<AudioClip>(GameSounds.GameFolder).Concat(Resources.LoadAll<AudioClip>(GameSounds.CashOutFolder)).ToArray();
            // The ten game and three cash-out clips must be present, otherwise the check below
            // would pass on an empty list.
            Assert.Equal(13, clips.Length);
            Assert.All(clips, c => Assert.False(c.IsRendered, $"{c.Name} was rendered"));
        }
        finally
        {
            Resources.Clear();
        }
    }

    [Theory]
    [InlineData("sound/Clock1", 0.1, 0.5)]
    [InlineData("sound/Clock2", 0.1, 0.5)]
    [InlineData("sound/Clock3", 0.1, 0.5)]
    [InlineData("sound/Clock4", 0.1, 0.5)]
    [InlineData("sound/Clock5", 0.1, 0.5)]
    [InlineData("sound/Clock6", 0.1, 0.5)]
    [InlineData("sound/compound", 0.2, 0.8)]
    [InlineData("sound/Click", 0.03, 0.2)]
    [InlineData("sound/Click2", 0.03, 0.2)]
    [InlineData("sound/BGMusic", 16, 30)]
    [InlineData("Audio/DL_Btn", 0.05, 0.4)]
    [InlineData("Audio/DL_Win", 0.5, 2)]
    [InlineData("Audio/Click_Butoon", 0.03, 0.2)]
    public void A_clip_is_audible_within_its_length_and_never_reaches_full_scale(string path, double minSeconds, double maxSeconds)
    {
        var clip = Clip(path);
        // Written before the assertions, so a clip that fails them can still be listened to.
        WavFile.Write(clip, Path.Combine(WavFolder, clip.Name + ".wav"));
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The cast to int matters because Math.Abs on the short -32768 throws an overflow
        // exception.
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 32000);
        Assert.Equal(0, clip.Samples.Count(s => s is short.MaxValue or short.MinValue));
    }

    [Fact]
    public void The_combo_ticks_rise_in_pitch_from_wave_to_wave()
    {
        var pitches = Enumerable.Range(1, 6).Select(w => ZeroCrossingsPerSecond(Clip("sound/Clock" + w))).ToList();
        // A tick must lie more than 5 percent above the one before it: after 500 crossings per
        // second the next needs more than 525.
        for (var i = 1; i < pitches.Count; i++)
            Assert.True(pitches[i] > pitches[i - 1] * 1.05, $"Clock{i + 1} ({pitches[i]:F0}) is not above Clock{i} ({pitches[i - 1]:F0})");
    }

    [Fact]
    public void The_music_loop_joins_its_end_to_its_start_without_a_click()
    {
        var samples = Clip("sound/BGMusic").Samples;
        // The step the listener hears when playback jumps from the last sample back to the first.
        var joint = Math.Abs(samples[0] - samples[^1]);

        // The step across the joint must be no bigger than the steps the music makes on its own either side of it.
        var window = 441;
        var near = 0;
        // Finds the largest step between neighbouring samples in the first and last 441, which is
        // 10 ms at 44100 Hz. The index from the end starts at the final pair, so the joint itself
        // is not included.
        for (var i = 1; i < window; i++)
            near = Math.Max(near, Math.Max(Math.Abs(samples[i] - samples[i - 1]), Math.Abs(samples[^i] - samples[^(i + 1)])));
        Assert.True(joint <= near, $"the joint jumps {joint}, the music steps at most {near} around it");
        // A loop that faded to zero at both ends would pass the step check trivially, so at least
        // one end must be non-zero.
        Assert.True(Math.Abs(samples[0]) > 0 || Math.Abs(samples[^1]) > 0, "the loop should carry sound across its joint, not fade to silence");
    }

    [Fact]
    public void Generation_is_deterministic_and_every_clip_is_different()
    {
        var again = GameSounds.Build();
        // Equal key lists also make the Zip below sound: it pairs by position and would silently
        // stop at the shorter list.
        Assert.Equal(Clips.Value.Select(c => c.Key), again.Select(c => c.Key));
        foreach (var ((path, first), (_, second)) in Clips.Value.Zip(again))
            Assert.True(first.Samples.AsSpan().SequenceEqual(second.Samples), $"{path} differs between two builds");
        // Hashing the raw sample bytes reduces the comparison of all pairs to counting distinct
        // strings.
        var distinct = Clips.Value.Select(c => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Value.Samples.AsSpan())))).Distinct().Count();
        Assert.Equal(Clips.Value.Count, distinct);
    }

    /// <summary>
    /// Estimates pitch by counting rises from negative to non-negative, one per cycle. The window
    /// is about 2646 samples at 44100 Hz, so the result moves in steps of 1 / 0.06, or roughly
    /// 16.7. A clip shorter than 60 ms would run past the end of its samples.
    /// </summary>
    private static double ZeroCrossingsPerSecond(AudioClip clip)
    {
        // Over the first 60 ms, where the tick's fundamental dominates.
        var n = (int)(0.06 * clip.SampleRate);
        var crossings = 0;
        for (var i = 1; i < n; i++)
            if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0)
                crossings++;
        return crossings / 0.06;
    }
}
