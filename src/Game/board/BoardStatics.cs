using ToolUtil;
using Velmora.Ad;

namespace Velmora;

/// <summary>Resets the static state of the board, its play handlers and the small facades they call.</summary>
public static class BoardStatics
{
    public static void Reset()
    {
        GameControl.instance = null;
        GameView.instance = null;
        TextureConfig.instance = null;
        AssetConfig.instance = null;
        UIView.instance = null;
        PutOutNumber.ResetStatics();
        TouchEvent.ResetStatics();
        NewGuide.ResetStatics();
        EventManager.ResetStatics();
        CashOutSwitch.Reset();
        CAd.instance.ResetPlugin();
    }
}
