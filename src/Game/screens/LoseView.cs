using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The lose popup: each time it shows, its image shows the highest number made in the game.</summary>
public sealed class LoseView : Component
{
    /// <summary>The image of the highest number made.</summary>
    public Image? TopSprite;

    /// <summary>Closes the popup and starts a new game.</summary>
    public void OnClickReplayBtn()
    {
        UIView.instance?.HideLoseView();
        UIView.instance?.OnClickReplayBtn();
    }

    /// <summary>Closes the popup and shows the start screen over the lost board.</summary>
    public void OnClickCloseBtn()
    {
        UIView.instance?.HideLoseView();
        UIView.instance?.ShowStartView();
    }

    protected override void OnEnable()
    {
        if (TopSprite is not null && GameView.instance is { } view
            && TextureConfig.instance?.CoinDic.TryGetValue(view.Top, out var sprite) == true)
            TopSprite.Sprite = sprite;
    }
}
