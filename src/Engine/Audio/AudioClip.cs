namespace Velmora.Engine.Audio;

/// <summary>
/// A sound: mono 16-bit samples at <see cref="SampleRate"/>. A clip may be made from a renderer and its sample count:
/// its length is known at once, and its samples are rendered only when first read (or on a worker after
/// <see cref="Prepare"/>), so a session where nothing is heard never renders them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<short[]> samples;
    private readonly object gate = new();
    private Task? preparing;

    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = new Lazy<short[]>(samples);
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes when first needed.</summary>
    public AudioClip(string name, int sampleCount, Func<short[]> render, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        samples = new Lazy<short[]>(() => Checked(render()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>The samples, rendered on first read (waiting for a rendering already under way).</summary>
    public short[] Samples => samples.Value;

    /// <summary>Whether the samples exist yet: false until something that sounds asked for them.</summary>
    public bool IsRendered => samples.IsValueCreated;

    public int SampleCount { get; }

    public int SampleRate { get; }

    public double Length => (double)SampleCount / SampleRate;

    /// <summary>Starts rendering on a worker, once; the task ends when the samples are ready.</summary>
    public Task Prepare()
    {
        if (samples.IsValueCreated)
            return Task.CompletedTask;
        lock (gate)
            return preparing ??= Task.Run(() => _ = samples.Value);
    }

    public override string ToString() => Name;

    private short[] Checked(short[] rendered) => rendered.Length == SampleCount
        ? rendered
        : throw new InvalidOperationException($"clip '{Name}' rendered {rendered.Length} samples, {SampleCount} were declared");
}
