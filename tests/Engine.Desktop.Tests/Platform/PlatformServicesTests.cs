/*
 * Checks the environment, clipboard, sound conversion and screen shake helpers, each test on its
 * own. The clipboard cases write to the real clipboard and replace what it held.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Desktop.Audio;
using Velmora.Engine.Desktop.Hosting;

namespace Velmora.Engine.Desktop.Tests.Platform;

public sealed class PlatformServicesTests
{
    [Fact]
    public void Variables_set_for_native_code_are_seen_by_the_c_library()
    {
        // A fresh name per run makes sure the variable is unset at first.
        var name = $"VELMORA_TEST_{Guid.NewGuid():N}";
        Assert.Null(NativeEnvironment.Get(name));
        NativeEnvironment.Set(name, "wave");
        Assert.Equal("wave", NativeEnvironment.Get(name));
        Assert.Equal("wave", Environment.GetEnvironmentVariable(name));
    }

    [Theory]
    [InlineData("plain text")]
    [InlineData("ประเทศไทย 日本 مرحبا")]
    [InlineData("")]
    public void Text_put_on_the_clipboard_comes_back(string text)
    {
        DesktopClipboard.SetText(text);
        Assert.Equal(text, DesktopClipboard.GetText());
    }

    [Fact]
    public void Clip_samples_become_little_endian_pcm()
    {
        var clip = new AudioClip("pcm", [0x0102, -2, short.MinValue]);
        // Low byte first: 0x0102 gives 02 01, -2 is 0xFFFE and gives FE FF, and -32768 is 0x8000
        // and gives 00 80.
        Assert.Equal([0x02, 0x01, 0xFE, 0xFF, 0x00, 0x80], DesktopAudioOutput.ToPcm(clip));
    }

    [Fact]
    public void A_shake_stays_within_its_amplitude_fades_and_stops_on_time()
    {
        var shake = new ScreenShake();
        shake.Start(0.5, 10);
        var largest = 0f;
        for (var t = 0.0; t < 0.45; t += 0.01)
        {
            shake.Advance(0.01);
            largest = MathF.Max(largest, shake.Offset.Length());
            // Each axis may reach 10, so the offset's length may reach 10 * √2, about 14.1.
            Assert.True(shake.Offset.Length() <= 10 * MathF.Sqrt(2) + 1e-3);
        }
        Assert.True(largest > 3);
        Assert.True(shake.Offset.Length() < 2);
        shake.Advance(0.06);
        Assert.False(shake.Active);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);
    }

    [Fact]
    public void A_weaker_shake_does_not_cut_a_strong_one_short()
    {
        var shake = new ScreenShake();
        shake.Start(1, 20);
        shake.Advance(0.1);
        shake.Start(0.1, 2);
        // At 0.6 s the strong shake has 0.4 s left, while the weak one alone would have ended at
        // 0.2 s.
        shake.Advance(0.5);
        Assert.True(shake.Active);
    }
}
