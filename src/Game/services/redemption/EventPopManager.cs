namespace RdmNS;

/// <summary>Decides for one reward event whether a popup may offer cash now, and counts the decision.</summary>
public interface EventPopManager
{
    string GetEventName();

    CanShowResult CanShowAndCount(string currency, bool isFloat, ValueLimit valueLimit);
}
