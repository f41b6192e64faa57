namespace RdmNS;

/// <summary>Where the redemption client stands: not started, loading its rules, open or closed for this run.</summary>
public enum RdmStatus
{
    NOT_INIT = 0,
    INITING = 1,
    RDM_OPEN = 2,
    RDM_CLOSE = 3,
}
