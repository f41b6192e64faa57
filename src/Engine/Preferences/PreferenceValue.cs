/*
 * Pairs a boxed value with its type tag: the `Of` overloads set both together, and the getters
 * test the tag before they unbox.
 */
namespace Velmora.Engine.Preferences;

/// <summary>One stored preference: its type and its value (int, float or string).</summary>
internal readonly record struct PreferenceValue(PreferenceType Type, object Value)
{
    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value);

    public static PreferenceValue Of(float value) => new(PreferenceType.Float, value);

    public static PreferenceValue Of(string value) => new(PreferenceType.String, value);

    public int AsInt(int fallback) => Type == PreferenceType.Int ? (int)Value : fallback;

    /// <summary>
    /// Unboxing a boxed int as float would throw, so 3 stored as Int gives the fallback here, not
    /// 3f.
    /// </summary>
    public float AsFloat(float fallback) => Type == PreferenceType.Float ? (float)Value : fallback;

    public string AsString(string fallback) => Type == PreferenceType.String ? (string)Value : fallback;
}
