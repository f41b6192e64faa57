using Velmora.Engine.Logging;

namespace Velmora;

/// <summary>
/// Decides whether play runs, and is the only writer of <see cref="GameManager.GameStart"/>. Play runs while no
/// named blocker is held and no pause is waiting for its start: the <c>GamePause</c> event pauses, the
/// <c>GameStart</c> event resumes when nothing is held. Popups and cash-out forms hold blockers through
/// <see cref="PopupStack"/>; an armed prop, a reward popup and a window without focus hold their own.
/// </summary>
public static class PlayGate
{
    static PlayGate() => GameStatics.Register(Reset);

    /// <summary>Held from arming a prop until it is used or cancelled.</summary>
    public const string ArmedProp = "ArmedProp";

    /// <summary>Held while the window has lost focus or is minimised.</summary>
    public const string FocusLost = "FocusLost";

    /// <summary>Prefix of the blocker a reward popup holds until its outcome runs, followed by the reward event's name.</summary>
    public const string RewardPopup = "RewardPopup:";

    private static readonly List<string> held = [];
    private static bool paused;

    /// <summary>Whether play runs: taps launch cubes and the waiting cube rises.</summary>
    public static bool Playing => GameManager.GameStart;

    /// <summary>Play runs and no turn is under way: the moment a prop button or a combo payout may act.</summary>
    public static bool IdleBetweenTurns => Playing && TouchEvent.CanClick && GameControl.instance is not { IsTurnRunning: true };

    /// <summary>The blockers held now, oldest first.</summary>
    public static IReadOnlyList<string> Blockers => held;

    public static bool IsHeld(string owner) => held.Contains(owner);

    /// <summary>Stops play until <paramref name="owner"/> is released; holding the same owner twice is one hold.</summary>
    public static void Block(string owner)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        if (!held.Contains(owner))
        {
            held.Add(owner);
            Log.Info("PlayGate: held by " + owner);
        }
        Apply();
    }

    /// <summary>Lets go of <paramref name="owner"/>; play runs again at once when nothing else holds it and no pause waits.</summary>
    public static void Release(string owner)
    {
        if (held.Remove(owner))
            Log.Info("PlayGate: released by " + owner);
        Apply();
    }

    /// <summary>A window without focus (or minimised) holds play, so nothing moves unattended; the focus back lets go.</summary>
    public static void FollowFocus(bool focused)
    {
        if (focused)
            Release(FocusLost);
        else
            Block(FocusLost);
    }

    /// <summary>The pause of the <c>GamePause</c> event: play stops until <see cref="Resume"/>.</summary>
    public static void Pause()
    {
        paused = true;
        Apply();
    }

    /// <summary>The start of the <c>GameStart</c> event: ends the pause; true when play now runs (no blocker held).</summary>
    public static bool Resume()
    {
        paused = false;
        Apply();
        return Playing;
    }

    /// <summary>Nothing held, nothing paused, play running; part of the game's static reset.</summary>
    public static void Reset()
    {
        held.Clear();
        paused = false;
        GameManager.GameStart = true;
    }

    private static void Apply() => GameManager.GameStart = !paused && held.Count == 0;
}
