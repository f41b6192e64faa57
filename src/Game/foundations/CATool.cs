using System.Numerics;
using Velmora.Engine.Logging;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Engine.World;

namespace ToolUtil;

/// <summary>The game side's shared tool operations.</summary>
public static class CATool
{
    /// <summary>
    /// A uniform whole number in [<paramref name="min"/>, <paramref name="max"/>], both ends included, drawn once
    /// from a new generator seeded with a fresh GUID's first four bytes.
    /// </summary>
    public static int GetRandom(int min, int max)
    {
        if (min > max)
            throw new ArgumentOutOfRangeException(nameof(min), $"GetRandom needs min <= max, got {min} > {max}");
        var random = RandomSource.FromNewGuid();
        return max == int.MaxValue ? (int)random.NextInt64(min, (long)max + 1) : random.Next(min, max + 1);
    }

    /// <summary>A copy of <paramref name="instantite"/> (or a new empty object) named <paramref name="_name"/> under <paramref name="_parent"/>, at its origin with unit scale.</summary>
    public static SceneObject NewSceneObject(string _name, SceneObject? _parent, SceneObject? instantite)
    {
        var obj = instantite?.Clone(name: _name) ?? new SceneObject(_name);
        obj.Name = _name;
        obj.SetParent(_parent);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
        return obj;
    }

    /// <summary>
    /// Shows or hides a popup: opening activates <paramref name="go"/> and grows its "viewbox" child from half size
    /// to <paramref name="scale"/> in 0.2 s; closing shrinks it to nothing in 0.2 s and then deactivates the popup.
    /// Nothing happens when the popup's active state already equals <paramref name="active"/>.
    /// </summary>
    public static void PopUpAction(bool active, SceneObject go, float scale)
    {
        if (go.ActiveSelf == active)
            return;
        var viewbox = go.Find("viewbox")?.Transform
            ?? throw new InvalidOperationException($"popup '{go.Name}' has no child named viewbox");
        if (active)
        {
            go.SetActive(true);
            viewbox.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            viewbox.DOScale(new Vector3(scale, scale, 1f), 0.2f);
        }
        else
        {
            viewbox.DOScale(new Vector3(0f, 0f, 1f), 0.2f).OnComplete(() => go.SetActive(false));
        }
    }

    /// <summary>The main camera's world point for the screen pixel <paramref name="vec2"/> at depth <paramref name="z"/>.</summary>
    public static Vector3 PointVec2ToVec3(Vector2 vec2, float z)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("PointVec2ToVec3 needs a main camera in the active scene");
        var screen = camera.Scene.Screen;
        return camera.ViewportToWorldPoint(new Vector3(vec2.X / screen.Width, vec2.Y / screen.Height, z));
    }

    /// <summary>Whether any control of <paramref name="_canvas"/> is under this frame's pointer; logs the topmost one's name.</summary>
    public static bool IsClickUI(Canvas _canvas)
    {
        var raycaster = _canvas.GetComponent<Raycaster>();
        if (raycaster is null)
            return false;
        var hits = raycaster.RaycastPointer();
        if (hits.Count == 0)
            return false;
        Log.Info(hits[0].Name);
        return true;
    }
}
