using System.Numerics;
using PlayerInfo;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.ToolUtil;

namespace Velmora;

/// <summary>
/// Makes what a counter gains or spends visible: a few coins or prop pictures fly between where they were earned or
/// spent and the coin counter or a prop's button, drawn over every screen, and the counter rolls to its new value.
/// The stored values change at once; only the labels wait for the flight.
/// </summary>
public static class CounterFlights
{
    /// <summary>A small flight that never blocks play and draws no random numbers.</summary>
    public static readonly GoldFlight Flight = new(Pieces: 6, PieceSize: 56f, RingRadius: 70f, SwallowTouches: false);

    /// <summary>Seconds the coin counter takes to roll to its new value.</summary>
    public const float RollTime = 0.5f;

    /// <summary>Seconds of the bump a prop's button gives when its pieces land.</summary>
    public const float PunchTime = 0.3f;

    /// <summary>Coins fly from <paramref name="from"/> to the coin counter, which shows <paramref name="before"/> until they land and then rolls up.</summary>
    public static void CoinsIn(SceneObject from, int before)
    {
        if (CoinLabel() is not { } label || Layer() is not { } layer)
            return;
        ShowCoins(label, before);
        CATool.Fly(layer, from.Transform.Position, UiKit.Sprite(Art.ArtPaths.Coin), () => RollCoins(label, before), label.SceneObject, Flight);
    }

    /// <summary>Coins leave the counter for the button of <paramref name="prop"/>: the counter rolls down at once, the button's count rises when they land.</summary>
    public static void CoinsToProp(PropType prop, int coinsBefore, int stockBefore)
    {
        if (CoinLabel() is not { } label || Layer() is not { } layer || PropButton(prop) is not { } button)
        {
            PropControl.instance?.UpdateBtnNum();
            return;
        }
        RollCoins(label, coinsBefore);
        ShowStock(button, stockBefore);
        CATool.Fly(layer, label.SceneObject.Transform.Position, UiKit.Sprite(Art.ArtPaths.Coin), () => Land(button), button.SceneObject, Flight);
    }

    /// <summary>Pictures of <paramref name="prop"/> fly from <paramref name="from"/> to its button, whose count shows <paramref name="before"/> until they land.</summary>
    public static void PropIn(SceneObject from, PropType prop, int before)
    {
        if (Layer() is not { } layer || PropButton(prop) is not { } button)
        {
            PropControl.instance?.UpdateBtnNum();
            return;
        }
        ShowStock(button, before);
        CATool.Fly(layer, from.Transform.Position, UiKit.Sprite(PropTable.Of(prop).Icon), () => Land(button), button.SceneObject, Flight);
    }

    private static void Land(Button button)
    {
        PropControl.instance?.UpdateBtnNum();
        if (!button.SceneObject.IsAlive)
            return;
        button.Transform.DOKill();
        button.Transform.LocalScale = Vector3.One;
        button.Transform.DOScale(1.2f, PunchTime / 2).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>Rolls the coin label from <paramref name="from"/> to the balance, then shows the balance exactly.</summary>
    private static void RollCoins(Text label, int from)
    {
        var shown = (float)from;
        label.Scene.Tweens.Kill(label);
        Tween.To(() => shown, v =>
            {
                shown = v;
                ShowCoins(label, (int)MathF.Round(v));
            }, PlayerDataInfo.Coin, RollTime, label.Scene.Tweens)
            .SetTarget(label)
            .OnComplete(() => UIView.instance?.UpdateCoin());
    }

    private static void ShowCoins(Text label, int coins) => label.Content = CountText.Short(coins);

    private static void ShowStock(Button button, int count)
    {
        if (button.SceneObject.Find("num")?.GetComponent<Text>() is { } label)
            label.Content = CountText.Short(count);
    }

    private static Text? CoinLabel() => UIView.instance?.Coin?.GetComponentInChildren<Text>(includeInactive: true);

    private static Button? PropButton(PropType prop)
    {
        var index = PropStock.All.ToList().IndexOf(prop);
        return PropControl.instance is { } props && index >= 0 && index < props.PropBtnList.Count ? props.PropBtnList[index] : null;
    }

    /// <summary>The screen canvas: pieces made as its last children draw over every popup.</summary>
    private static SceneObject? Layer() => UIView.instance?.Scene.Find(ScreensBuilder.CanvasName);
}
