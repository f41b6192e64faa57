using Velmora.Engine.Scenes;

namespace Velmora.CashOut;

/// <summary>
/// A marker on a cash-out form: while the form is visible it is on the popup stack as a form (holding play), and
/// each opening and closing is reported to the hub, which pauses and resumes play.
/// </summary>
public sealed class CashOutFormCount : Component
{
    /// <summary>What Esc does while this form is on top; null leaves the form open.</summary>
    public Action? OnEscape;

    protected override void OnEnable()
    {
        PopupStack.Push(StackName, SceneObject, PopupKind.Form, () => OnEscape?.Invoke());
        MessageCenter.DispatchMessage(CashOutInfo.CashOutFormCount, new MessageEntity(null, true));
    }

    protected override void OnDisable()
    {
        PopupStack.Remove(StackName);
        MessageCenter.DispatchMessage(CashOutInfo.CashOutFormCount, new MessageEntity(null, false));
    }

    private string StackName => "CashOut:" + SceneObject.Name;
}
