using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.CashOut;

/// <summary>
/// Keeps the cash-out pieces that belong on the game screen (the balance overview, the flying banknote) off the start
/// screen: its <see cref="Layer"/> shows only while no start screen shows. The hub still switches each piece on and
/// off with the layer; this only hides them all together. It sits on an object that stays active.
/// </summary>
public sealed class GameScreenLayer : Component
{
    /// <summary>The object that holds the game-screen pieces.</summary>
    public SceneObject? Layer;

    /// <summary>Whether the start screen shows now: the main screen's answer unless a caller gives its own.</summary>
    public Func<bool> StartScreenShown { get; set; } = () => UIView.instance is { IsStartViewShown: true };

    /// <summary>Shows or hides the layer for the screen shown now.</summary>
    public void Apply()
    {
        var onGameScreen = !StartScreenShown();
        if (Layer is { IsAlive: true } && Layer.ActiveSelf != onGameScreen)
            Layer.SetActive(onGameScreen);
    }

    protected override void Start() => Apply();

    // After every update of the frame, so a start screen shown or hidden this frame is drawn without the pieces.
    protected override void LateUpdate() => Apply();

    // The start screen opens and closes only on input or a played action, and those frames always run.
    protected override int StepsToWake(in WakePlan plan) => plan.Never;
}
