namespace Velmora.ToolUtil;

/// <summary>The clip names the cash-out side plays.</summary>
public static class MusicName
{
    public const string OnClick_Button = "Click_Butoon";
}
