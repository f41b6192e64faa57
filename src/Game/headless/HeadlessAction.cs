namespace Velmora.Headless;

/// <summary>One step of a scripted run: a launch, or a prop.</summary>
public abstract class HeadlessAction
{
    /// <summary>The action as written in a script ("3", "hammer:2:3").</summary>
    public abstract string Text { get; }

    /// <summary>Performs the action on the running game; true when it took effect (and, if it <see cref="StartsTurn"/>, started a turn that will settle).</summary>
    public abstract bool Perform(HeadlessSession session);

    /// <summary>Whether the action leads to a turn that the run waits for; a shuffle does not.</summary>
    public virtual bool StartsTurn => true;

    /// <summary>Whether the report's turn count moves on when the action took effect; the cash-out actions are no turns.</summary>
    public virtual bool CountsAsTurn => true;

    public override string ToString() => Text;
}
