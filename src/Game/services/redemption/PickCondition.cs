namespace RdmNS;

/// <summary>How an offered amount is taken: after a rewarded video, directly, halved then doubled by a video, or without a popup.</summary>
public enum PickCondition
{
    ad = 0,
    direct = 1,
    doubleRule = 2,
    nopop = 3,
}
