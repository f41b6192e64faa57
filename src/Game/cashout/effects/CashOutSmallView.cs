using System.Numerics;
using RdmNS;
using Velmora.Engine.Logging;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Engine.World;

namespace Velmora.CashOut;

/// <summary>
/// The spawner of small cash bubbles: at a merge it asks the redemption client for the event's offer and, when it
/// may show, bursts 6 to 11 bubbles from the merge's spot that fly to the currency's balance icon, each crediting
/// the offer's amount once on arrival. The spawner is a full-screen layer of the canvas.
/// </summary>
public sealed class CashOutSmallView : Component
{
    public const string TAG = "<Velmora>  CashOutSmallView";
    public const float FloorY = -700f;
    public const float SpawnGapSeconds = 0.01f;

    public SceneObject? CashOutSmallPPPre;
    public SceneObject? CashOutSmallAMPre;
    public Transform? PPTarget;
    public Transform? AMTarget;

    /// <summary>The draw of the bubble count n (n + 1 bubbles): a whole number from min to max, both included.</summary>
    public Func<int, int, int> GetRandom { get; set; } = global::ToolUtil.CATool.GetRandom;

    /// <summary>Starts the bubbles of (currency, event) at world position <paramref name="pos"/>; returns at once.</summary>
    public void CreateCashOutSmall(string currency, string eventName, Vector3 pos) => StartRoutine(Spawn(currency, eventName, pos));

    /// <summary>The flight of one bubble: a swing to its side, a drop and bounce at the bottom, then to <paramref name="Target"/>, where <paramref name="del"/> runs.</summary>
    public void MoveAnim(SceneObject target, Action del, Transform? Target)
    {
        var t = target.Transform;
        var x = t.LocalPosition.X <= 0 ? global::ToolUtil.CATool.GetRandom(-300, 0) : global::ToolUtil.CATool.GetRandom(0, 300);
        t.DOLocalRotate(new Vector3(0, 0, x * 0.5f), 1.7f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            if (!target.IsAlive)
                return;
            t.DOKill();
            var end = Target is null ? t.LocalPosition : LocalOf(t, Target);
            Tween.Sequence(Scene.Tweens).SetTarget(t)
                .Append(t.DOLocalMove(end, 0.5f))
                .Append(t.DOScale(0f, 0.5f))
                .OnComplete(() =>
                {
                    del();
                    target.Destroy();
                });
        });
        t.DOLocalMoveX(x, 1.5f).SetEase(Ease.OutQuad);
        t.LocalScale = Vector3.Zero;
        t.DOScale(1f, 0.2f);
        var rise = t.LocalPosition.Y + global::ToolUtil.CATool.GetRandom(0, 199);
        Tween.Sequence(Scene.Tweens).SetTarget(t)
            .Append(t.DOLocalMoveY(rise, 0.3f).SetEase(Ease.OutQuad))
            .Append(t.DOLocalMoveY(FloorY, 0.4f).SetEase(Ease.InQuad))
            .OnComplete(() =>
            {
                if (SceneObject.ActiveInHierarchy && target.IsAlive)
                    MoveAnim2(target);
            });
    }

    /// <summary>Three ever smaller bounces on the floor.</summary>
    public void MoveAnim2(SceneObject target)
    {
        var t = target.Transform;
        var bounce = Tween.Sequence(Scene.Tweens).SetTarget(t);
        for (var i = 1; i <= 3; i++)
        {
            var step = (0.4f - 0.1f * i) * 0.5f;
            bounce.Append(t.DOLocalMoveY(-(650 + 5 * i), step).SetEase(Ease.OutQuad))
                .Append(t.DOLocalMoveY(FloorY, step).SetEase(Ease.InQuad));
        }
    }

    private IEnumerator<Wait> Spawn(string currency, string eventName, Vector3 pos)
    {
        var start = CanvasPoint(pos);
        var result = RdmApi.ShowCollectWithEvent(currency, eventName);
        Log.Info(TAG + " " + currency + " " + eventName + ": " + result);
        if (!result.canShow)
            yield break;
        var paypal = currency == CashOutCurrency.Currency_PayPal;
        var template = paypal ? CashOutSmallPPPre : CashOutSmallAMPre;
        var target = paypal ? PPTarget : AMTarget;
        if (template is null)
        {
            Log.WarningOnce("CashOutSmallView.NoTemplate", TAG + " has no bubble template for " + currency);
            yield break;
        }
        var n = GetRandom(5, 10);
        for (var i = 0; i <= n; i++)
        {
            var bubble = template.Clone(SceneObject, template.Name);
            bubble.Transform.LocalPosition = new Vector3(start, 0);
            MoveAnim(bubble, () =>
            {
                RdmApi.CollectCash(result);
                MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, new MessageEntity(null));
            }, target);
            bubble.SetActive(true);
            yield return Wait.For(SpawnGapSeconds);
        }
    }

    /// <summary>The spawner's local point over world position <paramref name="world"/>.</summary>
    private Vector2 CanvasPoint(Vector3 world)
    {
        var camera = Camera.MainOf(Scene);
        if (camera is null)
            return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(world);
        return Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y), Scene.Screen);
    }

    private static Vector3 LocalOf(Transform t, Transform target) =>
        t.Parent is { } parent ? parent.InverseTransformPoint(target.Position) : target.Position;
}
