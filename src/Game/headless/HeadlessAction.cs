namespace Velmora.Headless;

/// <summary>One step of a scripted run: a launch now, other kinds (props) later.</summary>
public abstract class HeadlessAction
{
    /// <summary>The action as written in a script ("3", "hammer:2:3").</summary>
    public abstract string Text { get; }

    /// <summary>Performs the action on the running game; true when it started a turn that will settle.</summary>
    public abstract bool Perform(HeadlessSession session);

    public override string ToString() => Text;
}
