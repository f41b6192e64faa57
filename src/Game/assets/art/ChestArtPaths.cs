namespace Velmora.Art;

/// <summary>Resource paths of the treasure chests' pictures.</summary>
public static class ChestArtPaths
{
    public const string Closed = "chest/closed";
    public const string Open = "chest/open";
    public const string Start = "chest/start";
}
