/*
 * Tells which output call a recorded event logs; `Update` calls leave none.
 */
namespace Velmora.Engine.Audio;

public enum AudioOutputEventKind
{
    Start = 0,
    Stop = 1,
    Pause = 2,
    Resume = 3,
    Volume = 4,
    Loop = 5,
}
