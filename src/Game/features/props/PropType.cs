namespace Velmora;

/// <summary>The four props, and <see cref="empty"/> for none; the values are fixed.</summary>
public enum PropType
{
    Change = 0,
    Hammer = 1,
    Rocket = 2,
    Boom = 3,
    empty = 4,
}
