using System.Numerics;
using Velmora.Engine.Logging;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;

namespace Velmora;

/// <summary>Small makers of the canvas elements and world sprites the feature builders use.</summary>
internal static class FeatureUi
{
    public const string BoldFont = "NotoSans-Bold";

    /// <summary>The registered picture at <paramref name="path"/>; a missing one is logged once.</summary>
    public static Sprite? Sprite(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null)
            Log.WarningOnce("FeatureUi.NoSprite." + path, $"features: no picture registered at '{path}'");
        return sprite;
    }

    /// <summary>A canvas picture (a flat rectangle without a sprite) that never catches the pointer unless asked.</summary>
    public static Image Picture(string name, SceneObject parent, Vector2 position, Vector2 size, Sprite? sprite, bool raycast = false)
    {
        var image = UiObject.Create(name, parent, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A flat colour rectangle.</summary>
    public static Image Flat(string name, SceneObject parent, Vector2 position, Vector2 size, Color color)
    {
        var image = Picture(name, parent, position, size, null);
        image.Color = color;
        return image;
    }

    public static Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string content, float fontSize, Color color)
    {
        var text = UiObject.Create(name, parent, position, size).AddComponent<Text>();
        text.Content = content;
        text.FontName = BoldFont;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A world sprite under <paramref name="parent"/> at a local position, drawn at <paramref name="size"/> world units.</summary>
    public static SpriteRenderer WorldSprite(string name, SceneObject parent, Vector3 position, Sprite? sprite, Vector2? size, string layer, int order)
    {
        var obj = new SceneObject(name, parent.Scene);
        obj.SetParent(parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A root object of the world at <paramref name="position"/>.</summary>
    public static SceneObject Root(string name, Scene scene, Vector3 position = default)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.LocalPosition = position;
        return obj;
    }
}
