using Velmora.Engine.Scenes;

namespace Velmora.CashOut;

/// <summary>
/// Puts its object on the popup stack as a cash-out form while it is visible, so play pauses under it and Esc
/// runs <see cref="Escape"/> while it is on top.
/// </summary>
public sealed class StackedForm : Component
{
    /// <summary>What Esc does while this form is on top; usually its close button.</summary>
    public Action? Escape;

    protected override void OnEnable() => PopupStack.Push(StackName, SceneObject, PopupKind.Form, Escape);

    protected override void OnDisable() => PopupStack.Remove(StackName);

    private string StackName => "CashOut:" + SceneObject.Name;
}
