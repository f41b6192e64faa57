namespace Velmora;

/// <summary>
/// The calls the board and the play handlers make into the main screen: labels, danger line, lose popup. The main
/// screen subscribes to these events when it starts; with no screen (headless play) they go nowhere.
/// </summary>
public static class ScreenBridge
{
    public static event Action? ScoreChanged;

    public static event Action? BestScoreChanged;

    public static event Action? CoinChanged;

    /// <summary>Raised with true to show the danger line and false to hide it.</summary>
    public static event Action<bool>? DangerLineChanged;

    public static event Action? LoseViewRequested;

    /// <summary>Whether the danger line was last asked to show.</summary>
    public static bool DangerLineShown { get; private set; }

    public static void UpdateScore() => ScoreChanged?.Invoke();

    public static void UpdateBestScore() => BestScoreChanged?.Invoke();

    public static void UpdateCoin() => CoinChanged?.Invoke();

    public static void ShowDangerLine(bool boo)
    {
        DangerLineShown = boo;
        DangerLineChanged?.Invoke(boo);
    }

    public static void ShowLoseView() => LoseViewRequested?.Invoke();

    /// <summary>Drops every subscriber; part of the game's static reset.</summary>
    public static void Reset()
    {
        ScoreChanged = null;
        BestScoreChanged = null;
        CoinChanged = null;
        DangerLineChanged = null;
        LoseViewRequested = null;
        DangerLineShown = false;
    }
}
