/*
 * Exercises the utilities that are reached through static members, so each test leaves state
 * behind that Dispose has to clear. Blowfish must be configured with a text key before use,
 * RandomX draws through RandomSource, and BlowfishTest is a scene component whose results show
 * only in the log.
 */
using Velmora.Engine.Logging;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Util;

namespace Velmora.Game.Tests.Crypto;

/// <summary>The utilities that keep process-wide state: the app's text cipher, the GUID-seeded draw and the engine log.</summary>
[Collection("Statics")]
public sealed class UtilStaticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance for each test, so every test here leaves no key, seed
    /// or sink to the next.
    /// </summary>
    public void Dispose()
    {
        Blowfish.Reset();
        RandomSource.Unseed();
        Log.Reset();
    }

    [Fact]
    public void Blowfish_needs_its_text_key_first_and_then_round_trips_texts()
    {
        // This holds only while no key is configured, so it depends on Reset having run after any
        // earlier test that set one.
        Assert.Throws<InvalidOperationException>(() => Blowfish.Encrypt("x"));

        Blowfish.Configure("eleven-key!");
        var encrypted = Blowfish.Encrypt("cash out 12.50");

        Assert.Equal("cash out 12.50", Blowfish.Decrypt(encrypted));
        Assert.NotEqual("cash out 12.50", new BlowfishSimple("another-key").Decrypt(encrypted));
    }

    /// <summary>
    /// The rows have 10 characters, 12 characters, and 11 with one outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("ten-chars!")]
    [InlineData("twelve-chars")]
    [InlineData("eleven-kéy!")]
    public void Blowfish_refuses_a_text_key_that_is_not_11_ASCII_characters(string key) =>
        Assert.Throws<ArgumentException>(() => Blowfish.Configure(key));

    [Fact]
    public void RandomX_draws_in_0_to_1_differ_between_calls_and_replay_under_a_seed()
    {
        var a = RandomX.NextDouble();
        var b = RandomX.NextDouble();
        Assert.InRange(a, 0, 0.9999999999);
        Assert.NotEqual(a, b);

        RandomSource.Seed(1234);
        // Repeats the draw by hand: one GUID from the seeded source, whose hash seeds a new
        // Random. This uses up a GUID, so the source must be seeded again before RandomX can draw
        // the same one.
        var expected = new Random(RandomSource.NewGuid().GetHashCode()).NextDouble();
        RandomSource.Seed(1234);

        Assert.Equal(expected, RandomX.NextDouble());
    }

    [Fact]
    public void BlowfishTest_logs_both_timings_and_the_round_trip_when_it_starts()
    {
        var lines = new List<string>();
        // The lock keeps the list intact should lines arrive from more than one thread.
        Log.Sink = (_, text) => { lock (lines) lines.Add(text); };
        Blowfish.Configure("eleven-key!");
        var scene = new Scene("blowfish");
        var component = new SceneObject("tester", scene).AddComponent<BlowfishTest>();
        // Both samples must be set before the first Tick, which starts the component; encrypting
        // the second also needs the key configured above.
        component.SampleText = "round trip text";
        component.SampleCipherText = Blowfish.Encrypt("made earlier");

        scene.Tick(1.0 / 60);

        Assert.Contains(lines, l => l.StartsWith("加密执行时间:"));
        Assert.Contains(lines, l => l.StartsWith("解密执行时间:"));
        Assert.Contains("Blowfish decrypt: made earlier", lines);
        Assert.Contains("Blowfish round trip: round trip text", lines);
    }
}
