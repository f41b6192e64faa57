using System.Numerics;
using Velmora.Engine.Randomness;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.ToolUtil;

/// <summary>The cash-out side's effects: the flight of gold pieces to a target, the ribbon burst and an alpha tween.</summary>
public static class CATool
{
    public const int GoldPieces = 22;
    public const int RibbonPieces = 62;
    public const float GoldPieceSize = 100f;
    public const string MaskName = "mask";
    public const string PieceName = "goldEffect";

    /// <summary>
    /// Scatters 22 pieces of <paramref name="tex"/> from the middle of <paramref name="parent"/> and flies them to
    /// <paramref name="target"/>; <paramref name="call"/> runs once, after the last piece has arrived. A mask over
    /// the screen swallows touches meanwhile.
    /// </summary>
    public static void CreatorGoldEffect(SceneObject parent, Sprite? tex, Action? call, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(target);
        Fly(parent, parent.Transform.Position, tex, call, target, GoldFlight.Popup);
    }

    /// <summary>
    /// The flight of <paramref name="flight"/>'s pieces of <paramref name="tex"/>: they scatter from the world point
    /// <paramref name="from"/> and fly to <paramref name="target"/>, drawn under <paramref name="layer"/>;
    /// <paramref name="call"/> runs once, after the last piece has arrived.
    /// </summary>
    public static void Fly(SceneObject layer, System.Numerics.Vector3 from, Sprite? tex, Action? call, SceneObject target, GoldFlight flight)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(flight);
        var holder = UiObject.Create(MaskName, layer, Vector2.Zero, flight.SwallowTouches ? new Vector2(5000, 5000) : Vector2.Zero);
        holder.Transform.Position = from;
        if (flight.SwallowTouches)
        {
            var swallow = holder.AddComponent<Image>();
            swallow.Color = Engine.Mathematics.Color.White.WithAlpha(0f);
            holder.AddComponent<Button>().Transition = SelectableTransition.None;
        }
        var arrived = 0;
        var end = target.Transform.Position;
        for (var i = 0; i < flight.Pieces; i++)
        {
            var piece = UiObject.Create(PieceName, holder, Vector2.Zero, new Vector2(flight.PieceSize, flight.PieceSize));
            var image = piece.AddComponent<Image>();
            image.Sprite = tex;
            image.RaycastTarget = false;
            var offset = flight.RingRadius > 0
                ? Ring(i, flight.Pieces, flight.RingRadius)
                : Scatter(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);
            Tween.Sequence(piece.Scene.Tweens)
                .Append(piece.Transform.DOLocalMove(offset, 0.5f + 0.01f * i).SetEase(Ease.OutBack))
                .Append(piece.Transform.DOScale(1f, 0.2f))
                .Append(piece.Transform.DOMove(end, 0.5f + 0.02f * i).SetEase(Ease.InBack))
                .OnComplete(() =>
                {
                    piece.Destroy();
                    if (++arrived < flight.Pieces)
                        return;
                    call?.Invoke();
                    if (holder.IsAlive)
                        holder.Destroy();
                });
        }
    }

    /// <summary>Bursts 62 random pieces of <paramref name="tex"/> out of <paramref name="parent"/>; <paramref name="call"/> is never invoked.</summary>
    public static void CreateRibbonEffect(SceneObject parent, IReadOnlyList<Sprite> tex, Action? call, SceneObject? target)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (tex.Count == 0)
            return;
        for (var i = 0; i < RibbonPieces; i++)
        {
            var sprite = tex[RandomSource.Next(0, tex.Count)];
            var piece = UiObject.Create(PieceName, parent, Vector2.Zero, new Vector2(sprite.Width, sprite.Height));
            var image = piece.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            piece.Transform.LocalScale = new Vector3(0.3f + 0.5f * (float)RandomSource.NextDouble());
            var offset = Scatter(Canvas.ReferenceWidth / 1.7f, Canvas.ReferenceHeight / 3f);
            piece.Transform.DOLocalMove(offset, 1.5f).SetEase(Ease.OutQuint).OnComplete(piece.Destroy);
            piece.Transform.DOScale(0f, 0.3f + 0.4f * (float)RandomSource.NextDouble()).SetDelay(0.7f);
        }
    }

    /// <summary>Tweens an alpha value from <paramref name="fromValue"/> to <paramref name="toValue"/> on a copy of the image's colour; the image itself keeps its colour.</summary>
    public static Tween<float> ChangeFade(Image _image, float fromValue, float toValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(_image);
        var alpha = fromValue;
        return Tween.To(() => alpha, a => alpha = a, toValue, duration, _image.Scene.Tweens).SetTarget(_image);
    }

    /// <summary>Piece <paramref name="index"/> of <paramref name="count"/> spread evenly on a ring, the first straight up.</summary>
    private static Vector3 Ring(int index, int count, float radius)
    {
        var angle = MathF.PI / 2 + index * 2 * MathF.PI / count;
        return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0);
    }

    /// <summary>A point up to <paramref name="halfWidth"/> and <paramref name="halfHeight"/> from the centre, each side by a coin toss.</summary>
    private static Vector3 Scatter(float halfWidth, float halfHeight)
    {
        var x = MathF.Ceiling((float)RandomSource.NextDouble() * halfWidth);
        if (Math.Ceiling(2 * RandomSource.NextDouble()) == 1)
            x = -x;
        var y = MathF.Ceiling((float)RandomSource.NextDouble() * halfHeight);
        if (Math.Ceiling(2 * RandomSource.NextDouble()) == 1)
            y = -y;
        return new Vector3(x, y, 0);
    }
}
