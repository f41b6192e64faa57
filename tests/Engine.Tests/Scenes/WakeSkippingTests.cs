using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Scenes;

/// <summary>Frames that skip to the next wake must see every timed thing happen on the same step as single steps.</summary>
public class WakeSkippingTests
{
    private const double Step = 1.0 / 60;

    private sealed class Owner : Component;

    /// <summary>Counts its own updates, needing every frame, for as long as it is enabled.</summary>
    private sealed class Poller : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    /// <summary>Routines, tweens made in callbacks and a sequence's callbacks, each writing down when it happened.</summary>
    private static List<string> Script(Scene scene, Owner owner)
    {
        var log = new List<string>();
        void Note(string what) => log.Add($"{what}@{scene.Time.Frame}:{scene.Time.Elapsed:R}");
        IEnumerator<Wait> Chain()
        {
            yield return Wait.For(0.25);
            Note("wait 0.25");
            var value = 0f;
            // Made during a routine step: single steps move it first on this same frame's tween pass.
            Tween.To(() => value, v => value = v, 1f, 0.3f, scene.Tweens).OnComplete(() =>
            {
                Note("tween 0.3");
                owner.StartRoutine(After());
            });
            yield return Wait.ForRealtime(0.1);
            Note("realtime 0.1");
        }
        IEnumerator<Wait> After()
        {
            yield return Wait.For(1.0 / 3);
            Note("wait 1/3");
        }
        owner.StartRoutine(Chain());
        var x = 0f;
        Tween.Sequence(scene.Tweens)
            .AppendInterval(0.2f)
            .AppendCallback(() => Note("sequence 0.2"))
            .Append(Tween.To(() => x, v => x = v, 5f, 0.45f, scene.Tweens).OnComplete(() => Note("child 0.65")))
            .AppendCallback(() => Note("sequence end"))
            .SetDelay(0.05f);
        return log;
    }

    private static (List<string> Log, long Frames) Run(bool skip, float timeScale)
    {
        var scene = new Scene("Wakes");
        scene.Clock.TimeScale = timeScale;
        var owner = new SceneObject("owner", scene).AddComponent<Owner>();
        scene.Tick(Step);
        var log = Script(scene, owner);
        var end = scene.Time.UnscaledElapsed + 3;
        while (scene.Time.UnscaledElapsed < end)
        {
            if (skip)
                scene.TickToNextWake(Step, 600);
            else
                scene.Tick(Step);
        }
        return (log, scene.Time.Frame);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void SkippingFrames_KeepsEveryWakeOnItsStep(float timeScale)
    {
        var (stepped, steppedFrames) = Run(skip: false, timeScale);
        var (skipped, skippedFrames) = Run(skip: true, timeScale);

        Assert.Equal(7, stepped.Count);
        Assert.Equal(stepped.Select(l => l.Split('@')[0] + l.Split(':')[1]), skipped.Select(l => l.Split('@')[0] + l.Split(':')[1]));
        Assert.True(skippedFrames * 5 < steppedFrames, $"{skippedFrames} frames skipping, {steppedFrames} stepping");
    }

    [Fact]
    public void AComponentThatUpdatesItself_GetsEveryFrame_UntilItIsDisabled()
    {
        var scene = new Scene("Poll");
        var poller = new SceneObject("poller", scene).AddComponent<Poller>();
        scene.Tick(Step);

        Assert.Equal(1, scene.TickToNextWake(Step, 600));
        poller.Enabled = false;
        Assert.Equal(600, scene.TickToNextWake(Step, 600));
        poller.Enabled = true;
        Assert.Equal(1, scene.TickToNextWake(Step, 600));
        Assert.Equal(3, poller.Updates);
    }

    [Fact]
    public void ASkippingFrame_AddsTheSameTimeAsItsSingleSteps()
    {
        var single = new Clock();
        for (var i = 0; i < 37; i++)
            single.Advance(Step);
        var skipping = new Clock();
        var frame = skipping.AdvanceSteps(Step, 37);

        Assert.Equal(single.Now.Elapsed, frame.Elapsed);
        Assert.Equal(single.Now.UnscaledElapsed, frame.UnscaledElapsed);
        Assert.Equal(37, frame.Steps);
        var total = 0f;
        for (var i = 0; i < 37; i++)
            total += single.Now.Delta;
        Assert.Equal(total, frame.AddScaled(0f));
    }
}
