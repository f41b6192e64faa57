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
    public static IReadOnlyList<KeyValuePair<string, AudioClip>> Build() =>
        [.. Recipes().Select(r => new KeyValuePair<string, AudioClip>(r.Folder + "/" + r.Name, new AudioClip(r.Name, r.Render(), SynthBuffer.SampleRate)))];

    /// <summary>
    /// Registers every clip with <see cref="Resources"/>, each rendered on a worker: start-up goes on meanwhile, and a
    /// clip played before its rendering is done waits for it.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var (folder, name, render) in Recipes())
            Resources.Register(folder + "/" + name, new AudioClip(name, Task.Run(render), SynthBuffer.SampleRate));
    }

    private static IEnumerable<(string Folder, string Name, Func<short[]> Render)> Recipes()
    {
        for (var wave = 1; wave <= 6; wave++)
        {
            var w = wave;
            yield return (GameFolder, "Clock" + w, () => EffectSounds.Tick(w));
        }
        yield return (GameFolder, "compound", EffectSounds.Compound);
        yield return (GameFolder, "Click", EffectSounds.Click);
        yield return (GameFolder, "Click2", EffectSounds.Click2);
        yield return (GameFolder, "BGMusic", BackgroundMusic.Render);
        yield return (CashOutFolder, "DL_Btn", EffectSounds.CashButton);
        yield return (CashOutFolder, "DL_Win", EffectSounds.Win);
        yield return (CashOutFolder, "Click_Butoon", EffectSounds.CashClick);
    }
}
