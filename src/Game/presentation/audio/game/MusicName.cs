/*
 * Supplies compile-time clip names to callers; Velmora.ToolUtil has a class of the same name, so
 * the imported namespace decides which set is used.
 */
namespace ToolUtil;

/// <summary>The clip names the game side plays.</summary>
public static class MusicName
{
    public const string Click = "Click";
    public const string Click2 = "Click2";
    /// <summary>
    /// Only here does the text differ from the identifier, so search for both before renaming.
    /// </summary>
    public const string game_background = "BGMusic";
    public const string Clock1 = "Clock1";
    public const string Clock2 = "Clock2";
    public const string Clock3 = "Clock3";
    public const string Clock4 = "Clock4";
    public const string Clock5 = "Clock5";
    public const string Clock6 = "Clock6";
    public const string compound = "compound";
}
