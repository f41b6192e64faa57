/*
 * Gives the board, cube, effect, button, popup, icon and guide pictures their slash-separated
 * resource paths, so that registering and loading code can share one spelling. Single pictures are
 * constants, while the numbered families are put together by Cube and Intro, which format the
 * number with the invariant culture and check no range. PropIcons is an ordered list, so moving an
 * entry changes which picture an index gives.
 */
using System.Globalization;

namespace Velmora.Art;

/// <summary>The resource paths under which <see cref="GameArt"/> registers every picture.</summary>
public static class ArtPaths
{
    /// <summary>
    /// No trailing slash, because Cube adds it: Cube(64) joins to "art/cube/64".
    /// </summary>
    public const string CubeFolder = "art/cube";
    /// <summary>
    /// Shares the cubes' folder without a clash, since Cube puts a number after the slash.
    /// </summary>
    public const string GmCard = "art/cube/gm";
    public const string CoinMarker = "art/cube/coin";

    public const string Background = "art/board/background";
    public const string Lane = "art/board/lane";
    public const string DangerLine = "art/board/danger_line";
    /// <summary>
    /// One letter away from DangerLine: this is the tall wash over a single lane, the other the
    /// flat strip across the five.
    /// </summary>
    public const string DangerLane = "art/board/danger_lane";

    public const string Hit = "art/fx/hit";
    public const string CoinBurst = "art/fx/coin_burst";
    public const string RocketTrail = "art/fx/rocket_trail";
    public const string BombCircle = "art/fx/bomb_circle";
    public const string BombBlast = "art/fx/bomb_blast";

    public const string Logo = "art/start/logo";
    public const string PlayButton = "art/start/play";

    public const string LosePanel = "art/popup/lose";
    public const string SettingsPanel = "art/popup/settings";
    public const string ChoicePanel = "art/popup/choice";
    public const string PropPanel = "art/popup/prop";

    public const string GreenButton = "art/button/green";
    public const string BlueButton = "art/button/blue";
    public const string GreyButton = "art/button/grey";
    public const string CloseButton = "art/button/close";
    public const string SwitchOn = "art/button/switch_on";
    public const string SwitchOff = "art/button/switch_off";

    /// <summary>
    /// The order of these constants carries no meaning; PropIcons sets its own and puts the shuffle
    /// last.
    /// </summary>
    public const string Shuffle = "art/icon/shuffle";
    public const string Hammer = "art/icon/hammer";
    public const string Rocket = "art/icon/rocket";
    public const string Bomb = "art/icon/bomb";
    public const string Coin = "art/icon/coin";

    public const string Arrow = "art/guide/arrow";
    public const string Finger = "art/guide/finger";

    /// <summary>The image of the cube showing <paramref name="number"/>: "art/cube/2" … "art/cube/8192".</summary>
    public static string Cube(int number) => CubeFolder + "/" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>One of the three start-screen characters, index 0 to 2.</summary>
    public static string Intro(int index) => "art/start/intro_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The prop images in the order the prop tables use them: hammer, rocket, bomb, shuffle.</summary>
    public static IReadOnlyList<string> PropIcons { get; } = [Hammer, Rocket, Bomb, Shuffle];
}
