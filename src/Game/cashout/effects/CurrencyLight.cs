/*
 * Runs an endless decorative animation on its object, chosen once in Start by _isScale. The sweep
 * repeats through a routine that calls DoMove again after a random wait, the pulse through the
 * completion of its own fade-out.
 */
using System.Numerics;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.CashOut;

/// <summary>A decorative light: a streak that sweeps across its parent every few seconds, or a glow that pulses.</summary>
public sealed class CurrencyLight : Component
{
    public const float SweepStartX = -750f;
    public const float SweepDistance = 1500f;

    /// <summary>Seconds of one sweep.</summary>
    public new float Time = 1.5f;

    /// <summary>Pulse instead of sweep.</summary>
    public bool _isScale;

    public Vector3 _startPos;
    public Image? _light;

    public void DoMove()
    {
        // Each sweep restarts from the left edge, running from X -750 to 750.
        Transform.LocalPosition = _startPos;
        Transform.DOLocalMoveX(_startPos.X + SweepDistance, Time);
        StartRoutine(SweepAgain());
    }

    public void DOScale()
    {
        if (_light is null)
            return;
        var image = _light;
        image.DOFade(1f, 0.3f);
        Transform.LocalScale = Vector3.Zero;
        Tween.Sequence(Scene.Tweens).SetTarget(Transform)
            .Append(Transform.DOScale(1.2f, 0.5f).SetEase(Ease.OutQuad))
            .Append(Transform.DOScale(1.3f, 0.5f).SetEase(Ease.OutQuad));
        // The delay of 0.5 s plus the 0.5 s fade ends at 1 s, together with the two scale steps,
        // so the next pulse resets the scale while the image is invisible.
        image.DOFade(0f, 0.5f).SetEase(Ease.OutQuad).SetDelay(0.5f).OnComplete(() =>
        {
            if (!IsDestroyed)
                DOScale();
        });
    }

    protected override void Start()
    {
        var local = Transform.LocalPosition;
        _startPos = new Vector3(SweepStartX, local.Y, local.Z);
        if (_isScale)
        {
            _light = GetComponent<Image>();
            DOScale();
        }
        else
        {
            DoMove();
        }
    }

    protected override void OnDestroy() => Transform.DOKill();

    private IEnumerator<Wait> SweepAgain()
    {
        // The wait counts from the sweep's start, so Time must stay below the shortest wait, or
        // the streak jumps back mid-sweep.
        yield return Wait.For(global::ToolUtil.CATool.GetRandom(2, 4));
        if (!IsDestroyed)
            DoMove();
    }
}
