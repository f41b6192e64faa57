namespace Velmora;

/// <summary>What a prop's target press picks, which decides whether it arms and which grid the press is read on.</summary>
public enum PropAim
{
    /// <summary>Acts at once on its button press, without arming (the shuffle).</summary>
    None,

    /// <summary>One cube, aimed on the spread board and its large grid.</summary>
    Cube,

    /// <summary>One column, aimed through the lanes on the normal grid.</summary>
    Column,

    /// <summary>One row, aimed on the spread board and its large grid.</summary>
    Row,
}
