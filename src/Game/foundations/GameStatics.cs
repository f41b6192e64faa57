using Velmora.Engine.Preferences;

namespace Velmora;

/// <summary>
/// Puts every static of the game back to its start value, so each test and each headless run starts clean. Each
/// type that keeps static state registers its own reset from its static constructor, beside the fields it resets;
/// a type whose statics were never touched has nothing to reset.
/// </summary>
public static class GameStatics
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = [];

    /// <summary>Adds the reset of one type's statics; call it once, from that type's static constructor.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
            Resets.Add(reset);
    }

    /// <summary>Resets every game static, points the preferences at a fresh in-memory store and unseeds the random source.</summary>
    public static void ResetAll()
    {
        Prefs.Reset();
        Velmora.Engine.Randomness.RandomSource.Unseed();
        Action[] resets;
        lock (Gate)
            resets = Resets.ToArray();
        foreach (var reset in resets)
            reset();
    }
}
