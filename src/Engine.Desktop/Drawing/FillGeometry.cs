using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// The visible part of a partly filled image, as a polygon in the item's unit square (y down) to be drawn as a
/// fan from its first point. With origin 0, horizontal fills grow from the left, vertical fills from the bottom
/// and radial fills sweep clockwise from the bottom centre; origin 1 starts horizontal fills at the right and
/// vertical ones at the top, and radial fills at the right (1), top (2) or left (3).
/// </summary>
public static class FillGeometry
{
    private static readonly Vector2[] FullQuad = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    public static IReadOnlyList<Vector2> Polygon(FillMethod method, float amount, int origin = 0) =>
        method == FillMethod.None || amount >= 1f ? FullQuad : Polygon(method, amount, origin, []);

    /// <summary>
    /// The same polygon, written into <paramref name="into"/> (cleared first) unless it is the whole square; the
    /// drawing thread passes one reused list so a partly filled image allocates nothing.
    /// </summary>
    public static IReadOnlyList<Vector2> Polygon(FillMethod method, float amount, int origin, List<Vector2> into)
    {
        if (method == FillMethod.None || amount >= 1f)
            return FullQuad;
        into.Clear();
        if (amount <= 0f || float.IsNaN(amount))
            return into;
        switch (method)
        {
            case FillMethod.Horizontal when origin == 1:
                Rectangle(into, 1 - amount, 0, 1, 1);
                break;
            case FillMethod.Horizontal:
                Rectangle(into, 0, 0, amount, 1);
                break;
            case FillMethod.Vertical when origin == 1:
                Rectangle(into, 0, 0, 1, amount);
                break;
            case FillMethod.Vertical:
                Rectangle(into, 0, 1 - amount, 1, 1);
                break;
            case FillMethod.Radial360:
                Radial(into, amount, StartTurn(origin));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "unknown fill method");
        }
        return into;
    }

    // Added point by point: a collection expression here would make a new array for every drawn item.
    private static void Rectangle(List<Vector2> points, float left, float top, float right, float bottom)
    {
        points.Add(new(left, top));
        points.Add(new(right, top));
        points.Add(new(right, bottom));
        points.Add(new(left, bottom));
    }

    // Square corners lie at 1/8, 3/8, 5/8 and 7/8 of a turn from the bottom centre, going clockwise on screen.
    private static void Radial(List<Vector2> points, float amount, float start)
    {
        points.Add(new(0.5f, 0.5f));
        points.Add(EdgePoint(start));
        for (var corner = 0.125f; corner < 2f; corner += 0.25f)
            if (corner > start && corner < start + amount)
                points.Add(EdgePoint(corner));
        points.Add(EdgePoint(start + amount));
    }

    /// <summary>The turn, clockwise from straight down, at which a radial fill from <paramref name="origin"/> starts.</summary>
    private static float StartTurn(int origin) => origin switch
    {
        1 => 0.75f,
        2 => 0.5f,
        3 => 0.25f,
        _ => 0f,
    };

    /// <summary>Where the ray from the centre, <paramref name="turn"/> of a clockwise turn from straight down, leaves the square.</summary>
    private static Vector2 EdgePoint(float turn)
    {
        var angle = turn * MathF.Tau;
        var direction = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var p = new Vector2(0.5f, 0.5f) + direction * reach;
        return new Vector2(Math.Clamp(p.X, 0, 1), Math.Clamp(p.Y, 0, 1));
    }
}
