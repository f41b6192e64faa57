namespace Velmora.Art;

/// <summary>The resource paths of the pictures the props, the guide and the combo meter add (painted by <see cref="FeatureArt"/>).</summary>
public static class FeatureArtPaths
{
    /// <summary>A plain white sheet with a faint rim; tinted and stretched, it is the dark mask of the props and the guide.</summary>
    public const string Shade = "art/fx/shade";

    /// <summary>The round backing of a prop button.</summary>
    public const string PropButton = "art/button/prop";

    /// <summary>The small disc behind a prop button's count.</summary>
    public const string CountBadge = "art/button/count_badge";

    /// <summary>The rounded strip behind the prop hint.</summary>
    public const string HintPill = "art/popup/hint_pill";

    /// <summary>The combo window's ring, filled round as the window runs out.</summary>
    public const string ComboRing = "art/combo/ring";

    /// <summary>One pip of the combo meter's step counter.</summary>
    public const string ComboPip = "art/combo/pip";

    /// <summary>The marker that points at a box's place on the experience bar.</summary>
    public const string ComboMarker = "art/combo/marker";

    public const string CoinBox = "art/combo/box_coin";
    public const string PropBox = "art/combo/box_prop";
    public const string MysteryBox = "art/combo/box_mystery";
}
