using System.Globalization;
using Velmora.Engine.Randomness;

namespace RdmNS;

/// <summary>Allows a popup with a chance of <see cref="rate"/> in 100.</summary>
public sealed class EventWithRate : BaseEventPopManager
{
    public readonly int rate;

    public EventWithRate(PopRule popRule) : base(popRule) => rate = Setting;

    public override string? Judge()
    {
        var r = RandomSource.Next(0, 100);
        return r < rate ? null : "block by rate " + r.ToString(CultureInfo.InvariantCulture) + " " + rate.ToString(CultureInfo.InvariantCulture);
    }
}
