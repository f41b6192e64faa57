using System.Numerics;
using Velmora.Art;
using Velmora.CashOut;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Scenes;

/// <summary>The shared pieces of the cash-out screens: colours, a hidden screen or popup on the stack, a bar, a text entry.</summary>
internal static class CashOutLook
{
    public static readonly Color Gold = Color.FromRgb(0xF0, 0xA5, 0x3D);
    public static readonly Color PayPalBlue = Color.FromRgb(0x1F, 0x5F, 0xC8);
    public static readonly Color AmazonOrange = Color.FromRgb(0xE8, 0x8A, 0x1A);
    public static readonly Color Cream = Color.FromRgb(0xFF, 0xF7, 0xE6);
    public static readonly Color BarBack = Color.FromRgb(0xD9, 0xCF, 0xBE);
    public static readonly Color BarFill = Color.FromRgb(0x4C, 0xC2, 0x5A);
    public static readonly Color Muted = Color.FromRgb(0x6B, 0x62, 0x80);

    /// <summary>
    /// The opening every cash-out screen shares: a full-screen root under <paramref name="parent"/>, hidden before
    /// anything is added so nothing acts as if shown before the layout is complete, a backdrop that stops the pointer,
    /// and the screen's view component.
    /// </summary>
    public static (SceneObject Root, T View) Screen<T>(string name, SceneObject parent, string backdrop = "mask") where T : Component, new()
    {
        var root = UiKit.FullScreen(name, parent);
        root.SetActive(false);
        UiKit.Backdrop(backdrop, root, UiKit.Dim, raycast: true);
        return (root, root.AddComponent<T>());
    }

    /// <summary>A hidden popup screen: <see cref="Screen{T}"/> with a panel and a title on it.</summary>
    public static (SceneObject Root, SceneObject Panel, T View) Popup<T>(string name, SceneObject parent, Vector2 size, string title, Color titleColor)
        where T : Component, new()
    {
        var (root, view) = Screen<T>(name, parent);
        var panel = UiKit.Picture("viewbox", root, Vector2.Zero, size, ArtPaths.ChoicePanel, raycast: true);
        panel.PreserveAspect = false;
        UiKit.Label(UiKit.KeyedName("title", title), panel.SceneObject, new Vector2(0, size.Y / 2 - 68), new Vector2(size.X - 160, 80), title, 42, titleColor, outline: 3f);
        return (root, panel.SceneObject, view);
    }

    /// <summary>
    /// Puts <paramref name="view"/>'s screen on the popup stack while it is visible, Esc running
    /// <paramref name="onEscape"/>, and registers it with the hub so headless play and the hub can find it open.
    /// </summary>
    public static void Stack(Component view, Action onEscape)
    {
        view.SceneObject.AddComponent<CashOutFormCount>().OnEscape = onEscape;
        CashOutScreens.Register(view);
    }

    public static Button Close(SceneObject panel, Vector2 size) =>
        UiKit.Button("CloseBtn", panel, new Vector2(size.X / 2 - 44, size.Y / 2 - 44), new Vector2(80, 80), ArtPaths.CloseButton, () => { });

    /// <summary>A bar: a flat back and a horizontally filled front, empty at first.</summary>
    public static Image Bar(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var back = UiKit.Flat(name, parent, position, size, BarBack);
        var fill = UiKit.Flat("fill", back.SceneObject, Vector2.Zero, size, BarFill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        return fill;
    }

    /// <summary>A one-line text entry on a white field, with a grey placeholder.</summary>
    public static TextEntry Entry(string name, SceneObject parent, Vector2 position, Vector2 size, string placeholder)
    {
        var field = UiKit.Node(name, parent, position, size);
        var background = field.AddComponent<Image>();
        background.Color = Color.White;
        var entry = field.AddComponent<TextEntry>();
        entry.TargetGraphic = background;
        var text = UiKit.Label("Text", field, Vector2.Zero, size - new Vector2(32, 0), "", 30, UiKit.Ink, bold: false, alignment: TextAlignment.MiddleLeft);
        entry.TextComponent = text;
        entry.Placeholder = UiKit.Label(UiKit.KeyedName("Placeholder", placeholder), field, Vector2.Zero, size - new Vector2(32, 0), placeholder, 30, Muted, bold: false,
            alignment: TextAlignment.MiddleLeft);
        entry.CharacterLimit = 254;
        return entry;
    }
}
