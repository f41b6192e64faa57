using System.Numerics;

namespace Velmora;

/// <summary>
/// Where the props, the guide and the combo meter sit. Canvas values are design pixels from the screen's centre,
/// y up; the bottom 110 pixels are left free for the banner and the top 60 for the top bar. Other values are world
/// units, or board units for what lives in the board's space (lanes, guide).
/// </summary>
internal static class FeatureLayout
{
    // Canvas: the button row, shuffle and hammer left of the preview cube, rocket and bomb right of it.
    public const float ButtonRowY = -505f;
    public static readonly float[] ButtonX = [-300f, -190f, 190f, 300f];
    public static readonly Vector2 ButtonSize = new(96, 96);
    public static readonly Vector2 IconSize = new(72, 72);
    public static readonly Vector2 BadgeOffset = new(32, -32);
    public static readonly Vector2 BadgeSize = new(40, 40);
    public const float BadgeMinFontSize = 13f;

    public static readonly Vector2 HintPosition = new(0, -395);
    public static readonly Vector2 HintSize = new(480, 72);

    // Canvas: the combo meter in the band between the top bar and the board's top row; boxes stand over the bar.
    public static readonly Vector2 ComboPosition = new(0, 560);
    public static readonly Vector2 ComboSize = new(700, 90);
    public static readonly Vector2 RingPosition = new(-300, 0);
    public static readonly Vector2 RingSize = new(48, 48);
    public static readonly Vector2 PipStart = new(-262, 0);
    public const float PipSpacing = 16f;
    public static readonly Vector2 PipSize = new(14, 14);
    public static readonly Vector2 ExpBarPosition = new(50, -20);
    public static readonly Vector2 ExpBarSize = new(500, 12);

    // World: the dark mask of an armed prop, and the rocket's lanes.
    public static readonly Vector2 PropMaskSize = new(8, 13);
    public const int PropMaskOrder = 2000;
    public const float LaneY = 0.8f;
    public static readonly Vector2 LaneSize = new(1.2f, 8.8f);
    public const float LaneArrowStartY = -3.2f;
    public static readonly Vector2 LaneArrowSize = new(0.56f, 0.64f);

    // World: the guide. The mask pieces leave a gap from just below the waiting cube to above row 0.
    public const float GuideGapTop = 5.47f;
    public const float GuideGapBottom = -4.93f;
    public const float GuideSideWidth = 8f;
    public const float GuideCapHeight = 3f;
    public const float GuideCapWidth = 10f;
    public const int GuideMaskOrder = 1500;
    public const int GuideHintOrder = 1600;
    // The guided cube rises from GameControl.WaitingY and, left alone, stops after NewGuide.IdleSeconds near y = -0.5:
    // the arrow stands above that stop and the finger below the cube's start, so neither hides its number.
    public const float FingerRootY = GameControl.WaitingY - 1.25f;
    public const float GuideArrowY = 0.75f;
    public const float GuideArrowScale = 0.7f;
}
