using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Randomness;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.World;

/// <summary>
/// A small burst of particles thrown out from the object's world position and simulated on the scene's scaled
/// time. Each particle lives <see cref="Lifetime"/> seconds, falls with <see cref="Gravity"/> and fades from the
/// start to the end colour and size. When every particle has died a play-once burst stops and raises
/// <see cref="Stopped"/> exactly once per play; a looping burst throws a new burst instead.
/// </summary>
public sealed class ParticleBurst : WorldDrawable
{
    private List<Particle> particles = [];

    public int Count { get; set; } = 12;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Fraction (0..1) by which each particle's lifetime and speed may randomly fall short.</summary>
    public float Jitter { get; set; } = 0.3f;

    /// <summary>Start speed in world units per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>The middle of the emission cone, degrees counter-clockwise from +x.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The width of the emission cone in degrees; 360 throws all round.</summary>
    public float Spread { get; set; } = 360f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Particle size in world units at birth.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Particle size in world units at death.</summary>
    public float EndSize { get; set; } = 0.1f;

    /// <summary>The picture of one particle; null draws flat squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True: stop once the first burst has died. False: throw a new burst each time one dies.</summary>
    public bool PlayOnce { get; set; } = true;

    /// <summary>Plays when the component starts, before its first update.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Destroys the object after <see cref="Stopped"/> has been raised.</summary>
    public bool DestroyOnStop { get; set; }

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Raised once when a playing burst stops, by its particles dying or by <see cref="Stop"/>.</summary>
    public event Action<ParticleBurst>? Stopped;

    /// <summary>Throws a new burst, replacing any live particles.</summary>
    public void Play()
    {
        particles.Clear();
        Emit();
        IsPlaying = true;
    }

    /// <summary>Kills every particle at once and reports the stop.</summary>
    public void Stop()
    {
        particles.Clear();
        if (IsPlaying)
            Finish();
    }

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    protected internal override void Start()
    {
        if (PlayOnStart && !IsPlaying)
            Play();
    }

    /// <summary>A burst wakes on the step its last particle dies: it then finishes or throws a new burst.</summary>
    protected internal override int StepsToWake(in WakePlan plan)
    {
        if (!IsPlaying)
            return plan.Never;
        var steps = WakePlan.EveryFrame;
        // Counting a particle's steps is a loop of additions. Ages only grow by the same steps, so a particle no
        // younger and no longer-lived than the one with the most steps so far dies no later: it is passed over
        // (in a burst, whose particles share one age, only the longest lives so far are counted).
        var bestAge = float.PositiveInfinity;
        var bestLifetime = float.NegativeInfinity;
        for (var i = 0; i < particles.Count && steps < plan.MaxSteps; i++)
        {
            var p = particles[i];
            if (p.Age >= bestAge && p.Lifetime <= bestLifetime)
                continue;
            var age = p.Age;
            var n = 0;
            while (age < p.Lifetime && n < plan.MaxSteps)
            {
                age += plan.ScaledStep;
                n++;
            }
            if (n >= steps)
            {
                steps = n;
                bestAge = p.Age;
                bestLifetime = p.Lifetime;
            }
        }
        return steps;
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
            return;
        // Particles age one step at a time, so they die on the same step however many steps the frame covers.
        for (var i = 0; i < Time.Steps && IsPlaying; i++)
            Step(Time.StepDelta);
    }

    private void Step(float dt)
    {
        // The survivors move down over the dead in place: no list per step and no copying into another.
        var span = CollectionsMarshal.AsSpan(particles);
        var alive = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var p = span[i];
            var age = p.Age + dt;
            if (age >= p.Lifetime)
                continue;
            var velocity = p.Velocity - new Vector2(0, Gravity * dt);
            span[alive++] = new Particle(p.Position + velocity * dt, velocity, age, p.Lifetime);
        }
        CollectionsMarshal.SetCount(particles, alive);
        if (particles.Count > 0)
            return;
        if (PlayOnce)
            Finish();
        else
            Emit();
    }

    protected internal override Component CloneFor(SceneObject target)
    {
        var copy = (ParticleBurst)base.CloneFor(target);
        copy.particles = [];
        copy.IsPlaying = false;
        copy.Stopped = null;
        return copy;
    }

    private void Finish()
    {
        IsPlaying = false;
        Stopped?.Invoke(this);
        if (DestroyOnStop)
            SceneObject.Destroy();
    }

    private void Emit()
    {
        var origin = Transform.Position;
        var jitter = Math.Clamp(Jitter, 0f, 1f);
        for (var i = 0; i < Count; i++)
        {
            var angle = (Direction + ((float)RandomSource.NextDouble() - 0.5f) * Spread) * (MathF.PI / 180f);
            var speed = Speed * (1f - jitter * (float)RandomSource.NextDouble());
            var life = Lifetime * (1f - jitter * (float)RandomSource.NextDouble());
            particles.Add(new Particle(new Vector2(origin.X, origin.Y), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, 0f, life));
        }
    }
}
