using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>
/// The props. So far only the purchase values the prop purchase popup reads, and the prop whose popup is open.
/// </summary>
public sealed class PropControl : Component
{
    /// <summary>Props granted by one purchase.</summary>
    public const int BuyCount = 1;

    public const int ChangeCost = 30;
    public const int HammerCost = 30;
    public const int RocketCost = 100;
    public const int BoomCost = 100;

    /// <summary>The armed prop, or the prop whose purchase popup is open; <see cref="PropType.empty"/> for none.</summary>
    public static PropType CurrProp = PropType.empty;

    /// <summary>Back to no prop; part of the game's static reset.</summary>
    public static void ResetStatics() => CurrProp = PropType.empty;
}
