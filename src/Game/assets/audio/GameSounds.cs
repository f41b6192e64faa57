using Velmora.Engine.Audio;
using Velmora.Engine.Resources;

namespace Velmora.Audio;

/// <summary>
/// Makes every sound of the game with the synthesizer and registers each clip under the folder its player loads from:
/// the game side's clips under "sound", the cash-out side's under "Audio".
/// </summary>
public static class GameSounds
{
    public const string GameFolder = "sound";
    public const string CashOutFolder = "Audio";

    /// <summary>Every clip with its resource path ("sound/Click", "Audio/DL_Win", ...), freshly rendered.</summary>
    public static IReadOnlyList<KeyValuePair<string, AudioClip>> Build()
    {
        var clips = Clips();
        foreach (var clip in clips)
            _ = clip.Value.Samples;
        return clips;
    }

    /// <summary>
    /// Registers every clip with <see cref="Resources"/>, not yet rendered: a clip is rendered when an output that
    /// sounds first plays it, so a headless or silent session renders none.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var (path, clip) in Clips())
            Resources.Register(path, clip);
    }

    private static IReadOnlyList<KeyValuePair<string, AudioClip>> Clips() =>
        [.. Recipes().Select(r => new KeyValuePair<string, AudioClip>(
            r.Folder + "/" + r.Name, new AudioClip(r.Name, SynthBuffer.SampleCount(r.Seconds), r.Render, SynthBuffer.SampleRate)))];

    /// <summary>Each clip's folder, name, length in seconds (the length its renderer mixes) and renderer.</summary>
    private static IEnumerable<(string Folder, string Name, double Seconds, Func<short[]> Render)> Recipes()
    {
        for (var wave = 1; wave <= 6; wave++)
        {
            var w = wave;
            yield return (GameFolder, "Clock" + w, EffectSounds.TickSeconds, () => EffectSounds.Tick(w));
        }
        yield return (GameFolder, "compound", EffectSounds.CompoundSeconds, EffectSounds.Compound);
        yield return (GameFolder, "Click", EffectSounds.ClickSeconds, EffectSounds.Click);
        yield return (GameFolder, "Click2", EffectSounds.Click2Seconds, EffectSounds.Click2);
        yield return (GameFolder, "BGMusic", BackgroundMusic.Length, BackgroundMusic.Render);
        yield return (CashOutFolder, "DL_Btn", EffectSounds.CashButtonSeconds, EffectSounds.CashButton);
        yield return (CashOutFolder, "DL_Win", EffectSounds.WinSeconds, EffectSounds.Win);
        yield return (CashOutFolder, "Click_Butoon", EffectSounds.CashClickSeconds, EffectSounds.CashClick);
    }
}
