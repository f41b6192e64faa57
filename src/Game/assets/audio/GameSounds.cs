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
        var clips = new List<KeyValuePair<string, AudioClip>>();
        void Add(string folder, string name, short[] samples) =>
            clips.Add(new(folder + "/" + name, new AudioClip(name, samples, SynthBuffer.SampleRate)));

        for (var wave = 1; wave <= 6; wave++)
            Add(GameFolder, "Clock" + wave, EffectSounds.Tick(wave));
        Add(GameFolder, "compound", EffectSounds.Compound());
        Add(GameFolder, "Click", EffectSounds.Click());
        Add(GameFolder, "Click2", EffectSounds.Click2());
        Add(GameFolder, "BGMusic", BackgroundMusic.Render());
        Add(CashOutFolder, "DL_Btn", EffectSounds.CashButton());
        Add(CashOutFolder, "DL_Win", EffectSounds.Win());
        Add(CashOutFolder, "Click_Butoon", EffectSounds.CashClick());
        return clips;
    }

    /// <summary>Renders every clip and registers it with <see cref="Resources"/>.</summary>
    public static void RegisterAll()
    {
        foreach (var (path, clip) in Build())
            Resources.Register(path, clip);
    }
}
