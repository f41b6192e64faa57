using PlayerInfo;
using Velmora.Headless;

namespace Velmora.App.Simulation;

/// <summary>The scripted player's way out when stuck: a shuffle of the board, bought with coins through the purchase popup when none is left.</summary>
public sealed class PropBuyer(HeadlessSession session)
{
    private const double StepSeconds = 1.0 / 60;
    private const double EffectLimitSeconds = 10;
    private const double PopupCloseSeconds = 1;

    /// <summary>Shuffles the board (buying a shuffle through the purchase popup's coin button when needed); null when it could not.</summary>
    public TurnReport? TryShuffle()
    {
        if (PropStock.Count(PropType.Change) == 0)
        {
            if (!Buy(PropType.Change))
                return null;
            // The purchase popup plays its closing before the board takes presses again.
            Wait(() => true, PopupCloseSeconds);
        }
        var report = session.Perform(new PropAction(PropType.Change));
        if (!report.Played)
            return null;
        // The shuffle plays its effect over the board; the player taps again once it is over.
        Wait(() => PropControl.instance is { } props && (props.IsEffectRunning || props.IsArmed), EffectLimitSeconds);
        return report;
    }

    private void Wait(Func<bool> busy, double seconds)
    {
        var limit = session.Scene.Time.Elapsed + seconds;
        while (busy() && session.Scene.Time.Elapsed < limit)
            session.Scene.Tick(StepSeconds);
    }

    // The prop button at count 0 opens the purchase popup; its coin button buys one when the coins cover the price.
    private static bool Buy(PropType prop)
    {
        if (PlayerDataInfo.Coin < UIView.CostOf(prop) || PropControl.instance is not { } props || UIView.instance is not { } screen)
            return false;
        props.Press(prop);
        screen.OnClickCoinBtn();
        if (PropStock.Count(prop) > 0)
            return true;
        screen.OnClickClosePropupView();
        return false;
    }
}
