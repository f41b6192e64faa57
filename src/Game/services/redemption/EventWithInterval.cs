using System.Globalization;

namespace RdmNS;

/// <summary>Allows one popup, then refuses the next <see cref="interval"/> requests of the event.</summary>
public sealed class EventWithInterval : BaseEventPopManager
{
    public readonly int interval;
    public int coolDown;

    public EventWithInterval(PopRule popRule) : base(popRule) => interval = Setting;

    public override string? Judge() => coolDown == 0 ? null : "block by interval " + coolDown.ToString(CultureInfo.InvariantCulture);

    public override void Count(CanShowResult result)
    {
        if (result.canShow)
            coolDown = interval;
        else if (coolDown > 0)
            coolDown--;
    }
}
