namespace Velmora.ToolUtil;

/// <summary>
/// How a flight of pieces looks: how many, how big, and where they scatter before they fly home. A ring radius of 0
/// scatters them at random over half the screen; a ring of a few pieces draws no random numbers, so a small flight
/// during play leaves the game's seeded draws as they were. Touches are swallowed while the flight runs when asked.
/// </summary>
public sealed record GoldFlight(int Pieces, float PieceSize, float RingRadius, bool SwallowTouches)
{
    /// <summary>The reward popup's flight: many large pieces over half the screen, touches swallowed meanwhile.</summary>
    public static readonly GoldFlight Popup = new(CATool.GoldPieces, CATool.GoldPieceSize, 0f, true);
}
