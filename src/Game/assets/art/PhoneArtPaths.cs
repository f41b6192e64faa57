/*
 * Holds the keys that PhoneArt.Build pairs with its sprites, one for each; a key is separate from
 * the short name given to the sprite itself.
 */
namespace Velmora.Art;

/// <summary>Resource paths of the phone prize's pictures.</summary>
public static class PhoneArtPaths
{
    public const string Phone = "cashout/phone/phone";
    public const string Piece = "cashout/phone/piece";
    public const string Lamp = "cashout/phone/lamp";
    public const string WheelBoard = "cashout/phone/wheel";
    public const string DayTile = "cashout/phone/day";
    public const string Tick = "cashout/phone/tick";
    public const string Panel = "cashout/phone/panel";
}
