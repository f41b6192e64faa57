namespace ToolUtil;

/// <summary>The events of the game event bus; the values are fixed.</summary>
public enum EventEnum
{
    OnClickNum = 0,
    UpdateGameView = 1,
    GamePause = 2,
    GameStart = 3,
    AddHp = 4,
    SubHp = 5,
    Replay = 6,
    AddExp = 7,
    CoinChange = 8,
    FreePP = 9,
    FreeAM = 10,
    ComboPP = 11,
    ComboAM = 12,
    FixPP = 13,
    FixAM = 14,
    LevelPP = 15,
    BigNumberPP = 16,
}
