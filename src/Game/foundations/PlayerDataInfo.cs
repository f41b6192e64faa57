using Velmora;

namespace PlayerInfo;

/// <summary>The game side's values in memory; each change is written through with <c>LocalDataModel.SetLocalDataByKey</c>.</summary>
public static class PlayerDataInfo
{
    static PlayerDataInfo() => GameStatics.Register(Reset);

    public static int Coin;
    public static int Score;
    public static int BestScore;
    public static int Level = 1;
    public static float Exp;
    public static bool CanCallFreePP = true;
    public static bool CanCallFreeAM = true;
    public static bool isNewGuide = true;

    /// <summary>The saved board: one list of cube numbers per column.</summary>
    public static List<List<int>> SaveGameData = [];

    public static int Save2048Count;
    public static int Save4096Count;
    public static int Save8192Count;
    public static int ThreeComboCount;
    public static int Prop_Change = 1;
    public static int Prop_Hammer = 1;
    public static int Prop_Rocket = 1;
    public static int Prop_Boom = 1;

    /// <summary>Puts every field back to its value at start.</summary>
    internal static void Reset()
    {
        Coin = 0;
        Score = 0;
        BestScore = 0;
        Level = 1;
        Exp = 0;
        CanCallFreePP = true;
        CanCallFreeAM = true;
        isNewGuide = true;
        SaveGameData = [];
        Save2048Count = 0;
        Save4096Count = 0;
        Save8192Count = 0;
        ThreeComboCount = 0;
        Prop_Change = 1;
        Prop_Hammer = 1;
        Prop_Rocket = 1;
        Prop_Boom = 1;
    }
}
