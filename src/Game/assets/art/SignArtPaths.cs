namespace Velmora.Art;

/// <summary>Resource paths of the sign-in popup's, the online ladder's and the PayPal waiting view's pictures.</summary>
public static class SignArtPaths
{
    public const string Panel = "sign/panel";
    public const string Tile = "sign/tile";
    public const string TileToday = "sign/tile_today";
    public const string TileDone = "sign/tile_done";
    public const string TileBig = "sign/tile_big";
    public const string Check = "sign/check";
    public const string Calendar = "sign/calendar";
    public const string Dot = "sign/dot";
    public const string Clock = "sign/clock";
}
