using System.Numerics;
using Velmora.Engine.Logging;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Small makers of canvas elements for the screen builders: pictures, labels, buttons and full-screen layers.</summary>
internal static class UiKit
{
    /// <summary>Font names the desktop host resolves to the shipped Noto files.</summary>
    public const string BoldFont = "NotoSans-Bold";
    public const string RegularFont = "NotoSans-Regular";

    public static readonly Color Ink = Color.FromRgb(0x1E, 0x17, 0x3F);
    public static readonly Color Dim = Color.FromRgb(0x0B, 0x0A, 0x1E, 0xB4);

    /// <summary>The registered picture at <paramref name="path"/>; a missing one is logged once and drawn as a flat rectangle.</summary>
    public static Sprite? Sprite(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null)
            Log.WarningOnce("UiKit.NoSprite." + path, $"screens: no picture registered at '{path}'");
        return sprite;
    }

    /// <summary>An element centred at <paramref name="position"/> (canvas units from the parent's centre) with <paramref name="size"/>.</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector2 position, Vector2 size) =>
        UiObject.Create(name, parent, position, size);

    /// <summary>An element stretched over its whole parent.</summary>
    public static SceneObject FullScreen(string name, SceneObject parent)
    {
        var obj = UiObject.Create(name, parent);
        UiObject.RectOf(obj).Stretch();
        return obj;
    }

    /// <summary>A picture; it catches the pointer only when <paramref name="raycast"/>.</summary>
    public static Image Picture(string name, SceneObject parent, Vector2 position, Vector2 size, string? spritePath, bool raycast = false)
    {
        var image = Node(name, parent, position, size).AddComponent<Image>();
        image.Sprite = spritePath is null ? null : Sprite(spritePath);
        image.PreserveAspect = spritePath is not null;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A flat colour over the whole parent; as a popup's backdrop it catches the pointer so nothing below reacts.</summary>
    public static Image Backdrop(string name, SceneObject parent, Color color, bool raycast)
    {
        var image = FullScreen(name, parent).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A label that never catches the pointer, outlined in ink when <paramref name="outline"/> is above 0.</summary>
    public static Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string content, float fontSize,
        Color color, bool bold = true, float outline = 0f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = Node(name, parent, position, size);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontName = bold ? BoldFont : RegularFont;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = false;
        text.RaycastTarget = false;
        if (outline > 0)
        {
            var o = obj.AddComponent<Outline>();
            o.EffectColor = Ink;
            o.Width = outline;
        }
        return text;
    }

    /// <summary>A button drawn with <paramref name="spritePath"/>, an optional caption, running <paramref name="onClick"/>.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, string spritePath, Action onClick,
        string? caption = null, float captionSize = 40f)
    {
        var image = Picture(name, parent, position, size, spritePath, raycast: true);
        image.PreserveAspect = false;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (caption is not null)
            Label("label", image.SceneObject, new Vector2(0, 4), size, caption, captionSize, Color.White, outline: 3f);
        return button;
    }
}
