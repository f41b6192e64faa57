using System.Numerics;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The toast both message utilities show: a copy of a template placed at the origin of a named screen object,
/// rising 200 units in 2 s while its direct children fade out, destroyed at the end.
/// </summary>
internal static class Toasts
{
    public const float Rise = 200f;
    public const float Duration = 2f;

    /// <summary>The screen canvas the game builds; used when the named parent is not in the scene.</summary>
    public const string GameCanvasName = "Canvas_UI";

    public static SceneObject Show(SceneObject template, string parentName, bool resetScale, string info)
    {
        var parent = template.Scene.Find(parentName) ?? template.Scene.Find(GameCanvasName);
        if (parent is null)
            Log.WarningOnce("Toasts.NoParent." + parentName, $"toast: no screen object '{parentName}'; the toast is shown at the scene's root");
        var toast = template.Clone(parent);
        toast.SetActive(true);
        if (toast.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            text.Content = info;
        if (resetScale)
            toast.Transform.LocalScale = Vector3.One;
        toast.Transform.LocalPosition = Vector3.Zero;
        toast.Transform.DOLocalMoveY(Rise, Duration).OnComplete(toast.Destroy);
        foreach (var child in toast.Transform.Children)
            foreach (var graphic in child.SceneObject.GetComponents<Graphic>())
                TweenShortcuts.DOFade(graphic, () => graphic.Color, c => graphic.Color = c, 0f, Duration);
        return toast;
    }

    /// <summary>Sets <paramref name="sprite"/> on the template's child "image", sized to fit inside that image's box at its own aspect.</summary>
    public static void FitPicture(SceneObject toast, Sprite sprite)
    {
        if (toast.Find("image") is not { } holder || holder.GetComponent<Image>() is not { } image)
        {
            Log.WarningOnce("Toasts.NoImage", $"toast '{toast.Name}' has no child 'image'; the picture is not shown");
            return;
        }
        var box = image.RectTransform.Size;
        var scale = MathF.Min(box.X / sprite.Width, box.Y / sprite.Height);
        image.RectTransform.SetSize(new Vector2(sprite.Width * scale, sprite.Height * scale));
        image.Sprite = sprite;
    }
}
