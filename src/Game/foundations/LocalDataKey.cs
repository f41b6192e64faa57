namespace ToolUtil;

/// <summary>The keys of the game side's stored values; each is stored under "DataKey_dudu" + its member name.</summary>
public enum LocalDataKey
{
    Coin = 0,
    Level = 1,
    Exp = 2,
    HammerCount = 3,
    ChangeCount = 4,
    RocketCount = 5,
    BoomCount = 6,
    CanCallFreePP = 7,
    CanCallFreeAM = 8,
    SkinList = 9,
    SkinIndex = 10,
    Score = 11,
    BestScore = 12,
    isNewGuide = 13,
    SaveGameData = 14,
    Save2048Count = 15,
    Save4096Count = 16,
    Save8192Count = 17,
    ThreeComboCount = 18,
    LocalMusicInfo = 19,
    DailyDay = 20,
    Today = 21,
}
