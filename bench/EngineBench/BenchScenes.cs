using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.EngineBench;

/// <summary>The two scenes of the tick benchmark: an empty one, and one with many objects and endless tweens.</summary>
public static class BenchScenes
{
    public static Scene Empty() => new("Empty");

    /// <summary>
    /// <paramref name="objects"/> objects, each with a <see cref="Drift"/>; every fifth one is a child of the root
    /// before it. The first <paramref name="tweens"/> objects get an endless yoyo tween, half DOMove and half DOScale.
    /// </summary>
    public static Scene Loaded(int objects, int tweens)
    {
        var scene = new Scene("Loaded");
        var all = new List<SceneObject>(objects);
        SceneObject? parent = null;
        for (var i = 0; i < objects; i++)
        {
            var obj = new SceneObject($"obj{i}", scene);
            obj.AddComponent<Drift>();
            if (i % 5 == 4 && parent is not null)
                obj.SetParent(parent);
            else
                parent = obj;
            all.Add(obj);
        }
        for (var i = 0; i < tweens; i++)
        {
            var t = all[i].Transform;
            var duration = 0.5f + i % 7 * 0.25f;
            if (i % 2 == 0)
                t.DOMove(new Vector3(i % 10, i % 13, 0), duration).SetLoops(-1, LoopType.Yoyo);
            else
                t.DOScale(1.5f, duration).SetLoops(-1, LoopType.Yoyo);
        }
        return scene;
    }

    /// <summary>A trivial per-frame update: accumulates the frame's delta.</summary>
    public sealed class Drift : Component
    {
        public double Total { get; private set; }

        protected override void Update() => Total += Time.Delta;
    }
}
