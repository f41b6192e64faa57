using System.Numerics;
using Velmora.Engine.Logging;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;

namespace Velmora.Engine.UI;

/// <summary>
/// The one kit of small makers that every builder uses: canvas elements (pictures, flat rectangles, labels,
/// buttons, full-screen layers) and world sprites. Positions are in canvas units from the parent's centre.
/// </summary>
public static class UiKit
{
    /// <summary>Font names the desktop host resolves to the shipped Noto files.</summary>
    public const string BoldFont = "NotoSans-Bold";
    public const string RegularFont = "NotoSans-Regular";

    /// <summary>The dark ink of panel texts and of label outlines.</summary>
    public static readonly Color Ink = Color.FromRgb(0x1E, 0x17, 0x3F);

    /// <summary>The dimming layer behind a popup.</summary>
    public static readonly Color Dim = Color.FromRgb(0x0B, 0x0A, 0x1E, 0xB4);

    /// <summary>The registered picture at <paramref name="path"/>; a missing one is logged once and drawn as a flat rectangle.</summary>
    public static Sprite? Sprite(string path)
    {
        var sprite = Resources.Resources.Load<Sprite>(path);
        if (sprite is null)
            Log.WarningOnce("UiKit.NoSprite." + path, $"ui: no picture registered at '{path}'");
        return sprite;
    }

    /// <summary>An element centred at <paramref name="position"/> with <paramref name="size"/>.</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector2 position, Vector2 size) =>
        UiObject.Create(name, parent, position, size);

    /// <summary>An element stretched over its whole parent.</summary>
    public static SceneObject FullScreen(string name, SceneObject parent)
    {
        var obj = UiObject.Create(name, parent);
        UiObject.RectOf(obj).Stretch();
        return obj;
    }

    /// <summary>A picture of the registered sprite at <paramref name="spritePath"/> (a flat rectangle when null); it catches the pointer only when <paramref name="raycast"/>.</summary>
    public static Image Picture(string name, SceneObject parent, Vector2 position, Vector2 size, string? spritePath, bool raycast = false) =>
        PictureOf(name, parent, position, size, spritePath is null ? null : Sprite(spritePath), raycast);

    /// <summary>A picture of <paramref name="sprite"/> (a flat rectangle when null); it catches the pointer only when <paramref name="raycast"/>.</summary>
    public static Image PictureOf(string name, SceneObject parent, Vector2 position, Vector2 size, Sprite? sprite, bool raycast = false)
    {
        var image = Node(name, parent, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A flat colour rectangle that never catches the pointer.</summary>
    public static Image Flat(string name, SceneObject parent, Vector2 position, Vector2 size, Color color)
    {
        var image = PictureOf(name, parent, position, size, null);
        image.Color = color;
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
        Color color, bool bold = true, float outline = 0f, TextAlignment alignment = TextAlignment.MiddleCenter, bool wrap = false)
    {
        var obj = Node(name, parent, position, size);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontName = bold ? BoldFont : RegularFont;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = wrap;
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.6f;
        text.RaycastTarget = false;
        if (outline > 0)
        {
            var o = obj.AddComponent<Outline>();
            o.EffectColor = Ink;
            o.Width = outline;
        }
        return text;
    }

    /// <summary>A button drawn with <paramref name="spritePath"/>, an optional outlined caption, running <paramref name="onClick"/>.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, string spritePath, Action onClick,
        string? caption = null, float captionSize = 40f)
    {
        var image = Picture(name, parent, position, size, spritePath, raycast: true);
        image.PreserveAspect = false;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (caption is not null)
            Label(KeyedName("label", caption), image.SceneObject, new Vector2(0, 4), size, caption, captionSize, Color.White, outline: 3f);
        return button;
    }

    /// <summary>
    /// The name of an element that shows the text <paramref name="key"/>: "prefix-key", the form a screen's language
    /// tool reads to rewrite it in the player's language. A text without a letter ("+", "0") is no key: the prefix alone.
    /// </summary>
    public static string KeyedName(string prefix, string key)
    {
        if (!key.Any(char.IsLetter))
            return prefix;
        if (key.Contains('-') || key.Contains('='))
            throw new ArgumentException($"the text '{key}' cannot be carried in an element's name (it holds '-' or '=')", nameof(key));
        return prefix + "-" + key;
    }

    /// <summary>A flat <paramref name="fill"/> button with a bold caption "Text" in <paramref name="ink"/>, running <paramref name="onClick"/> when given.</summary>
    public static Button TextButton(string name, SceneObject parent, Vector2 position, Vector2 size, string caption, float captionSize,
        Color fill, Color ink, Action? onClick = null, Vector2? captionSizeInside = null)
    {
        var obj = Node(name, parent, position, size);
        obj.AddComponent<Image>().Color = fill;
        var button = obj.AddComponent<Button>();
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        Label("Text", obj, Vector2.Zero, captionSizeInside ?? size, caption, captionSize, ink, wrap: true);
        return button;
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
