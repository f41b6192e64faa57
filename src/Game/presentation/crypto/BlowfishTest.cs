using System.Diagnostics;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;

namespace Velmora.Util;

/// <summary>A diagnostic component: when it starts it times the cipher on a sample text and logs a round trip through <see cref="Blowfish"/>.</summary>
public sealed class BlowfishTest : Component
{
    public const string TestKey = "velmora";

    /// <summary>The text encrypted and decrypted by the timing run and the round trip.</summary>
    public string SampleText { get; set; } = "Velmora Cubes: 合成方块 1234567890 — the quick brown fox jumps over the lazy dog.";

    /// <summary>A cipher text made with the app's text key, logged decrypted; empty logs nothing for it.</summary>
    public string SampleCipherText { get; set; } = "";

    protected override void Start()
    {
        var cipher = new BlowfishSimple(TestKey);
        var watch = Stopwatch.StartNew();
        var encrypted = cipher.Encrypt(SampleText);
        Log.Info("加密执行时间:" + watch.Elapsed.TotalMilliseconds);
        watch.Restart();
        cipher.Decrypt(encrypted);
        Log.Info("解密执行时间:" + watch.Elapsed.TotalMilliseconds);

        if (!Blowfish.IsConfigured)
        {
            Log.WarningOnce("BlowfishTest.key", "BlowfishTest: the app's text key is not configured, so the Blowfish round trip is skipped");
            return;
        }
        if (SampleCipherText.Length > 0)
            Log.Info("Blowfish decrypt: " + Blowfish.Decrypt(SampleCipherText));
        Log.Info("Blowfish round trip: " + Blowfish.Decrypt(Blowfish.Encrypt(SampleText)));
    }
}
