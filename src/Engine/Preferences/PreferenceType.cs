namespace Velmora.Engine.Preferences;

/// <summary>The type a preference was written with; stored as this number.</summary>
public enum PreferenceType
{
    Int = 1,
    Float = 2,
    String = 3,
}
