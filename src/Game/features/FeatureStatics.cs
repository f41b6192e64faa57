namespace Velmora;

/// <summary>Resets the static state of the props and the combo meter (the guide's steps are reset with the board).</summary>
public static class FeatureStatics
{
    public static void Reset()
    {
        PropControl.ResetStatics();
        ComboContronl.ResetStatics();
        ComboView.ResetStatics();
    }
}
