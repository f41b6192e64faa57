/*
 * Checks the life of a particle burst: when it starts, when its particles die, how they move and
 * fade, and that its stop is reported once. MakeBurst puts a burst with short, predictable
 * settings into a scene, and the tests then drive time by ticking or advancing that scene. The
 * class sits in the "Statics" collection, and xUnit does not run tests of one collection in
 * parallel with each other.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;

namespace Velmora.Engine.Tests.World;

[Collection("Statics")]
public class ParticleBurstTests
{
    /// <summary>
    /// The setup callback runs after the defaults, so a test can override them and subscribe to
    /// Stopped before the scene first advances.
    /// </summary>
    private static ParticleBurst MakeBurst(Scene scene, Action<ParticleBurst>? setup = null)
    {
        var obj = new SceneObject("_CoinParticle", scene);
        obj.Transform.LocalPosition = new Vector3(1, 2, 0);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Count = 8;
        burst.Lifetime = 0.5f;
        burst.Jitter = 0;
        setup?.Invoke(burst);
        return burst;
    }

    [Fact]
    public void APlayOnceBurstReportsItsStopExactlyOnceWhenTheLastParticleDies()
    {
        var scene = new Scene();
        var stops = 0;
        var burst = MakeBurst(scene, b => b.Stopped += _ => stops++);

        scene.Tick(1.0 / 60);
        Assert.True(burst.IsPlaying);
        Assert.Equal(8, burst.Particles.Count);

        // The first tick and this advance come to about 0.467 s, short of the 0.5 s lifetime; the
        // next 0.1 s passes it.
        scene.Advance(0.45);
        Assert.Equal(0, stops);
        scene.Advance(0.1);
        Assert.Equal(1, stops);
        Assert.False(burst.IsPlaying);
        Assert.Empty(burst.Particles);

        scene.Advance(2);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void ALoopingBurstKeepsThrowingUntilStoppedAndThenReportsOnce()
    {
        var scene = new Scene();
        var stops = 0;
        var burst = MakeBurst(scene, b =>
        {
            b.PlayOnce = false;
            b.Stopped += _ => stops++;
        });

        // Two seconds are four lifetimes, so a burst that plays once would have ended long before.
        scene.Advance(2);
        Assert.True(burst.IsPlaying);
        Assert.NotEmpty(burst.Particles);
        Assert.Equal(0, stops);

        burst.Stop();
        // The second call finds the burst already stopped and must not raise Stopped again.
        burst.Stop();
        Assert.Equal(1, stops);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void ABurstThatRemovesItselfDestroysItsObjectAfterReporting()
    {
        var scene = new Scene();
        var reportedWhileAlive = false;
        var burst = MakeBurst(scene, b =>
        {
            b.DestroyOnStop = true;
            // Records the state at the moment of the event, which shows that handlers can still
            // use the object before it is destroyed.
            b.Stopped += s => reportedWhileAlive = !s.SceneObject.IsDestroyed;
        });

        scene.Advance(0.6);

        Assert.True(reportedWhileAlive);
        Assert.True(burst.SceneObject.IsDestroyed);
        Assert.Null(scene.Find("_CoinParticle"));
    }

    [Fact]
    public void ParticlesStartAtTheObjectFallWithGravityAndFadeOverTheirLife()
    {
        var scene = new Scene();
        var burst = MakeBurst(scene, b =>
        {
            b.Speed = 0;
            b.Gravity = 10;
            b.Jitter = 0;
            b.Lifetime = 1;
            b.StartColor = new Color(1, 0, 0, 1);
            b.EndColor = new Color(0, 0, 1, 0);
        });

        // A zero-length tick starts the burst without moving it on, so the positions can be
        // compared exactly with the object's.
        scene.Tick(0);
        Assert.All(burst.Particles, p => Assert.Equal(new Vector2(1, 2), p.Position));
        scene.Advance(0.5);

        var p = burst.Particles[0];
        // Free fall for 0.5 s drops 1.25 units; the frame stepping adds a little.
        Assert.InRange(p.Position.Y, 2 - 1.35f, 2 - 1.2f);
        Assert.Equal(1f, p.Position.X, 4);
        // Halfway through a one-second life, red and alpha have both gone from 1 to about 0.5.
        Assert.Equal(0.5f, burst.ColorOf(p).R, 1);
        Assert.Equal(0.5f, burst.ColorOf(p).A, 1);
    }

    [Theory]
    [InlineData(0.3f, 20)]
    [InlineData(0.9f, 60)]
    public void TheWakeAnswerIsTheStepTheLongestLivedParticleDiesOn(float jitter, int count)
    {
        var scene = new Scene();
        var burst = MakeBurst(scene, b =>
        {
            b.Jitter = jitter;
            b.Count = count;
        });
        const double step = 1.0 / 60;
        scene.Tick(step);
        var longest = burst.Particles.Max(p => p.Lifetime);
        // Makes sure the lifetimes really differ; otherwise the test could not tell the
        // longest-lived particle from the others.
        Assert.Contains(burst.Particles, p => p.Lifetime < longest);

        var steps = scene.StepsToNextWake(step, 1000);
        // Runs one step fewer than the answer, with the burst still playing after each; the single
        // tick after the loop must then end it. An answer too high or too low by one fails.
        for (var i = 1; i < steps; i++)
        {
            scene.Tick(step);
            Assert.True(burst.IsPlaying, $"stopped after {i} of {steps} steps");
        }
        Assert.Contains(burst.Particles, p => p.Lifetime == longest);
        scene.Tick(step);

        Assert.False(burst.IsPlaying);
    }
}
