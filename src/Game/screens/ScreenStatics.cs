namespace Velmora;

/// <summary>Resets the static state of the screens, the sound players, the tips and the props' purchase state.</summary>
public static class ScreenStatics
{
    public static void Reset()
    {
        UIView.ResetStatics();
        PropControl.ResetStatics();
        global::ToolUtil.MusicUtil.ResetStatics();
        Velmora.ToolUtil.MusicUtil.ResetStatics();
        global::ToolUtil.GameMessageUtil.ResetStatics();
        Velmora.ToolUtil.GameMessageUtil.ResetStatics();
        UIObjectMask.ResetStatics();
    }
}
