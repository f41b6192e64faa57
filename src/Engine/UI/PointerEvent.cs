using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>One pointer event in canvas units (y up).</summary>
public sealed record PointerEvent
{
    public Vector2 Position { get; init; }

    /// <summary>Where the pointer went down for the press this event belongs to.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>The movement since the previous frame.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Wheel notches, positive away from the user.</summary>
    public float ScrollDelta { get; init; }

    public bool Shift { get; init; }

    /// <summary>The seconds of the frame the event happened in.</summary>
    public float DeltaTime { get; init; }
}
