/*
 * Selects how Routine holds a wait; a default Wait is NextFrame.
 */
namespace Velmora.Engine.Routines;

public enum WaitKind
{
    NextFrame = 0,
    Seconds = 1,
    RealtimeSeconds = 2,
    Until = 3,
    Nested = 4,
}
