using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.ToolUtil;

/// <summary>The cash-out side's toasts, built from two templates: a text toast, and a toast with a picture in its child "image".</summary>
public sealed class GameMessageUtil : Component
{
    static GameMessageUtil() => GameStatics.Register(ResetStatics);

    /// <summary>The screen object both kinds of toast are put under.</summary>
    public const string ParentName = "Canvas";

    public static GameMessageUtil? Instance;

    /// <summary>Template of a text toast.</summary>
    public SceneObject? NormalTipsObj;

    /// <summary>Template of a toast with a picture.</summary>
    public SceneObject? SpriteTipsObj;

    /// <summary>Declared for the cash-out screens; nothing sets or reads it.</summary>
    public Transform? Parent;

    /// <summary>Shows a text toast through the live instance; nothing without one.</summary>
    public static void NormalMessage(string info) => Instance?.ShowNormalMessage(info);

    /// <summary>Shows a picture toast through the live instance; nothing without one.</summary>
    public static void SpriteMessage(Sprite? sprite, string info) => Instance?.ShowSpriteMessage(sprite, info);

    /// <summary>Forgets the instance; part of the game's static reset.</summary>
    public static void ResetStatics() => Instance = null;

    /// <summary>Shows <paramref name="info"/> as a text toast; nothing without a template.</summary>
    public SceneObject? ShowNormalMessage(string info) =>
        NormalTipsObj is null ? null : Toasts.Show(NormalTipsObj, ParentName, resetScale: false, info);

    /// <summary>Shows <paramref name="info"/> with <paramref name="sprite"/>; nothing without a template or a picture.</summary>
    public SceneObject? ShowSpriteMessage(Sprite? sprite, string info)
    {
        if (SpriteTipsObj is null || sprite is null)
            return null;
        var toast = Toasts.Show(SpriteTipsObj, ParentName, resetScale: false, info);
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
