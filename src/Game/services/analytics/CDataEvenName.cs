/*
 * Holds the event names handed to the analytics service as plain string literals, so a literal,
 * not the field's identifier, decides what is reported. CData reads two of them, for the start and
 * end of a level, and passes them to its private Send, which drops the event while isOK is false.
 * The fields are static readonly rather than const, so they are read at run time and can't serve
 * as case labels or attribute arguments. The class keeps no changing state and needs no reset.
 */
namespace Velmora.Analytics;

/// <summary>The app's analytics event names. Each value is its field's name, except <see cref="C_P_PP"/>.</summary>
public static class CDataEvenName
{
    public static readonly string C_S_PP = "C_S_PP";

    /// <summary>
    /// The one value that differs from its identifier: reports list this event as C_P_001, so
    /// deriving names with nameof or reflection would send the wrong string here.
    /// </summary>
    public static readonly string C_P_PP = "C_P_001";

    public static readonly string C_Init = "C_Init";

    public static readonly string C_Start = "C_Start";

    public static readonly string C_Play = "C_Play";

    public static readonly string C_Replay = "C_Replay";

    public static readonly string C_NextLevel = "C_NextLevel";

    public static readonly string C_ExitPlay = "C_ExitPlay";

    /// <summary>
    /// CData.GameBegin sends this with gameType, then levelID, both as text.
    /// </summary>
    public static readonly string C_Game_Level_Start = "C_Game_Level_Start";

    /// <summary>
    /// CData.GameEnd sends this with gameType and levelID, as at the start, then result widened
    /// from int to long.
    /// </summary>
    public static readonly string C_Game_Level_End = "C_Game_Level_End";

    public static readonly string C_Ad_showAdAnyway = "C_Ad_showAdAnyway";

    public static readonly string C_Ad_Rewarded_WillDidShow = "C_Ad_Rewarded_WillDidShow";

    public static readonly string C_Ad_Rewarded_NoAd = "C_Ad_Rewarded_NoAd";

    public static readonly string C_Ad_Interstitial_NoAd = "C_Ad_Interstitial_NoAd";

    public static readonly string C_Ad_Banner_WillDidShow = "C_Ad_Banner_WillDidShow";

    public static readonly string C_Ad_Banner_WillDidHide = "C_Ad_Banner_WillDidHide";

    public static readonly string C_Ad_Rewarded_Loading = "C_Ad_Rewarded_Loading";

    public static readonly string C_Ad_Rewarded_Load_Succed = "C_Ad_Rewarded_Load_Succed";

    public static readonly string C_Ad_Rewarded_Load_Error = "C_Ad_Rewarded_Load_Error";

    public static readonly string C_Ad_Rewarded_Show_Succed = "C_Ad_Rewarded_Show_Succed";

    public static readonly string C_Ad_Rewarded_Show_Error = "C_Ad_Rewarded_Show_Error";

    /// <summary>
    /// A separate event from C_Ad_Rewarded_NoAd; the two strings differ, so their counts don't
    /// merge.
    /// </summary>
    public static readonly string C_Ad_Rewarded_Show_NoAd = "C_Ad_Rewarded_Show_NoAd";

    public static readonly string C_Ad_Rewarded_Reward = "C_Ad_Rewarded_Reward";

    public static readonly string C_Ad_Rewarded_Skip = "C_Ad_Rewarded_Skip";

    public static readonly string C_Ad_Rewarded_Clicked = "C_Ad_Rewarded_Clicked";

    public static readonly string C_Ad_Interstitial_Loading = "C_Ad_Interstitial_Loading";

    public static readonly string C_Ad_Interstitial_Load_Succed = "C_Ad_Interstitial_Load_Succed";

    public static readonly string C_Ad_Interstitial_Load_Error = "C_Ad_Interstitial_Load_Error";

    public static readonly string C_Ad_Interstitial_WillDidShow = "C_Ad_Interstitial_WillDidShow";

    public static readonly string C_Ad_Interstitial_Show_Succed = "C_Ad_Interstitial_Show_Succed";

    public static readonly string C_Ad_Interstitial_Show_Error = "C_Ad_Interstitial_Show_Error";

    public static readonly string C_Ad_Interstitial_Show_NoAd = "C_Ad_Interstitial_Show_NoAd";

    public static readonly string C_Ad_Interstitial_Clicked = "C_Ad_Interstitial_Clicked";

    public static readonly string C_Ad_Banner_Loading = "C_Ad_Banner_Loading";

    public static readonly string C_Ad_Banner_Load_Succed = "C_Ad_Banner_Load_Succed";

    public static readonly string C_Ad_Banner_Load_Error = "C_Ad_Banner_Load_Error";

    public static readonly string C_Ad_Banner_Show_Succed = "C_Ad_Banner_Show_Succed";

    public static readonly string C_Ad_Banner_Show_Error = "C_Ad_Banner_Show_Error";

    /// <summary>
    /// Distinct from C_Ad_Banner_WillDidHide, so swapping one for the other changes which event is
    /// counted.
    /// </summary>
    public static readonly string C_Ad_Banner_DidHide = "C_Ad_Banner_DidHide";
}
