using Velmora.ToolUtil;

namespace Velmora;

/// <summary>
/// The cash-out side's look-up of player-facing texts, keyed by their English text. Until the string table is
/// part of the game, every key translates to itself.
/// </summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    /// <summary>The text for <paramref name="Key"/> in the current language; for now the key itself.</summary>
    public string GetValueToKey(string Key) => Key;
}
