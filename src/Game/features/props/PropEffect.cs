using System.Numerics;

namespace Velmora;

/// <summary>
/// What a prop does. A prop that arms is handed its target tap (column, board row) and answers whether the tap picked
/// something to act on; false cancels the prop without using it. A prop that does not arm acts at once on its
/// press, with no target, and always acts.
/// </summary>
public delegate bool PropEffect(PropControl props, Vector2 target);
