namespace Velmora.Engine.Audio;

/// <summary>
/// A sound: mono 16-bit samples at <see cref="SampleRate"/>. A clip may be made from samples still being rendered
/// (on a worker); its samples and length are then ready when first read, waiting for the rendering if need be.
/// </summary>
public sealed class AudioClip
{
    private readonly Task<short[]>? rendering;
    private short[]? samples;

    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples come from <paramref name="rendering"/>, which may still be running.</summary>
    public AudioClip(string name, Task<short[]> rendering, int sampleRate = 44100)
    {
        Name = name;
        this.rendering = rendering;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples => samples ??= rendering!.GetAwaiter().GetResult();

    public int SampleRate { get; }

    public double Length => (double)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
