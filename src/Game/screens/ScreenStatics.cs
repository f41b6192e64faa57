namespace Velmora;

/// <summary>Resets the static state of the screens, the sound players and the tips.</summary>
public static class ScreenStatics
{
    public static void Reset()
    {
        UIView.ResetStatics();
        global::ToolUtil.MusicUtil.ResetStatics();
        Velmora.ToolUtil.MusicUtil.ResetStatics();
        global::ToolUtil.GameMessageUtil.ResetStatics();
        Velmora.ToolUtil.GameMessageUtil.ResetStatics();
        UIObjectMask.ResetStatics();
    }
}
