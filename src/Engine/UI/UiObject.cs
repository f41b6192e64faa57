using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Makes canvas elements: scene objects whose transform is a <see cref="RectTransform"/>.</summary>
public static class UiObject
{
    /// <summary>A new element named <paramref name="name"/> under <paramref name="parent"/> (or at the root of <paramref name="scene"/>).</summary>
    public static SceneObject Create(string name, SceneObject? parent = null, Scene? scene = null)
    {
        var obj = new SceneObject(name, parent?.Scene ?? scene, RectTransform.Make);
        if (parent is not null)
            obj.SetParent(parent);
        return obj;
    }

    /// <summary>A new element placed by a point anchor at <paramref name="position"/> with <paramref name="size"/>.</summary>
    public static SceneObject Create(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = Create(name, parent);
        var rect = RectOf(obj);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>The object's rect transform; throws when the object is not a canvas element.</summary>
    public static RectTransform RectOf(SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' has no rect transform; make it with UiObject.Create");
}
