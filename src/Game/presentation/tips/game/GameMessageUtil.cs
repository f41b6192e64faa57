using System.Numerics;
using Velmora;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace ToolUtil;

/// <summary>The game side's toasts, built from two templates: a text toast, and a toast with a picture in its child "image".</summary>
public sealed class GameMessageUtil : Component
{
    static GameMessageUtil() => GameStatics.Register(ResetStatics);

    /// <summary>The screen object text toasts are put under.</summary>
    public const string NormalParentName = "CanvasUI";

    /// <summary>The screen object picture toasts are put under.</summary>
    public const string SpriteParentName = "Canvas";

    public static GameMessageUtil? Instance;

    /// <summary>Template of a text toast.</summary>
    public SceneObject? NormalTipsObj;

    /// <summary>Template of a toast with a picture.</summary>
    public SceneObject? SpriteTipsObj;

    /// <summary>Shows a text toast through the live instance; nothing without one.</summary>
    public static void NormalMessage(string info) => Instance?.ShowNormalMessage(info);

    /// <summary>Shows a picture toast through the live instance; nothing without one.</summary>
    public static void SpriteMessage(Sprite? sprite, string info) => Instance?.ShowSpriteMessage(sprite, info);

    /// <summary>Forgets the instance; part of the game's static reset.</summary>
    public static void ResetStatics() => Instance = null;

    /// <summary>Shows <paramref name="info"/> as a text toast; nothing without a template.</summary>
    public SceneObject? ShowNormalMessage(string info) =>
        NormalTipsObj is null ? null : Toasts.Show(NormalTipsObj, NormalParentName, resetScale: true, info);

    /// <summary>Shows <paramref name="info"/> with <paramref name="sprite"/>; nothing without a template or a picture.</summary>
    public SceneObject? ShowSpriteMessage(Sprite? sprite, string info)
    {
        if (SpriteTipsObj is null || sprite is null)
            return null;
        var toast = Toasts.Show(SpriteTipsObj, SpriteParentName, resetScale: false, info);
        Toasts.FitPicture(toast, sprite);
        return toast;
    }

    protected override void Awake()
    {
        Instance = this;
        SceneObject.SurvivesSceneLoad = true;
        Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
