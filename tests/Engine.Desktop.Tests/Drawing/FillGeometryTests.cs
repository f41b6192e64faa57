/*
 * Checks the polygons that FillGeometry.Polygon builds inside a unit square, with y pointing down,
 * for a fill method, an amount and an origin. Two helpers measure a polygon without knowing how it
 * was built: Area sums over its outline, and Contains looks for a point in the triangles that fan
 * out from its first corner, using InTriangle. The last test reads the thread's allocation counter
 * around repeated calls.
 */
using System.Numerics;
using Velmora.Engine.Desktop.Drawing;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Tests.Drawing;

public sealed class FillGeometryTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.7f, 0.7f)]
    [InlineData(FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.875f, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f, 1f)]
    [InlineData(FillMethod.None, 0.2f, 1f)]
    [InlineData(FillMethod.Radial360, 0f, 0f)]
    public void The_filled_area_matches_the_amount(FillMethod method, float amount, float area)
    {
        // Compared to four decimals. FillMethod.None must ignore the amount, so 0.2 still gives
        // the whole square, and a radial amount of 0 must give no area.
        Assert.Equal(area, Area(FillGeometry.Polygon(method, amount)), 4);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.1f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 0.9f, 0.5f, false)]
    [InlineData(FillMethod.Vertical, 0.5f, 0.9f, true)]
    [InlineData(FillMethod.Vertical, 0.5f, 0.1f, false)]
    [InlineData(FillMethod.Radial360, 0.1f, 0.6f, true)]
    [InlineData(FillMethod.Radial360, 0.9f, 0.6f, false)]
    [InlineData(FillMethod.Radial360, 0.4f, 0.1f, false)]
    public void A_quarter_fill_starts_where_the_method_starts(FillMethod method, float x, float y, bool inside)
    {
        // Horizontal from the left, vertical from the bottom (y down), radial clockwise from the bottom: a quarter
        // turn covers the bottom-left quadrant.
        var polygon = FillGeometry.Polygon(method, 0.25f);
        // The points lie off the fill's borders, because InTriangle counts an edge as inside. At
        // 0.25 a horizontal fill ends at x = 0.25, so x = 0.1 is in and 0.9 is out.
        Assert.Equal(inside, Contains(polygon, new Vector2(x, y)));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 1, 0.9f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 1, 0.1f, 0.5f, false)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0.1f, true)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0.9f, false)]
    [InlineData(FillMethod.Radial360, 2, 0.9f, 0.4f, true)]
    [InlineData(FillMethod.Radial360, 2, 0.1f, 0.4f, false)]
    [InlineData(FillMethod.Radial360, 1, 0.6f, 0.9f, true)]
    [InlineData(FillMethod.Radial360, 3, 0.4f, 0.1f, true)]
    public void A_quarter_fill_from_another_origin_starts_there(FillMethod method, int origin, float x, float y, bool inside)
    {
        // From the right, the top; radial from the top sweeps over the top-right quadrant, from the right over
        // the bottom-right and from the left over the top-left. The area stays a quarter.
        var polygon = FillGeometry.Polygon(method, 0.25f, origin);
        Assert.Equal(inside, Contains(polygon, new Vector2(x, y)));
        // One point alone would also pass for a fill that sweeps too far: the whole square
        // contains (0.9, 0.5) too, but its area is 1.
        Assert.Equal(0.25f, Area(polygon), 4);
    }

    [Theory]
    [InlineData(FillMethod.None, 1f, 0)]
    [InlineData(FillMethod.Horizontal, 0.3f, 0)]
    [InlineData(FillMethod.Horizontal, 0.3f, 1)]
    [InlineData(FillMethod.Vertical, 0.6f, 0)]
    [InlineData(FillMethod.Vertical, 0.6f, 1)]
    [InlineData(FillMethod.Radial360, 0.4f, 2)]
    public void Filling_allocates_nothing_once_the_reused_list_has_grown(FillMethod method, float amount, int origin)
    {
        var into = new List<Vector2>(8);
        // Both overloads run once before the counter is read, so growing the list and first-call
        // costs such as JIT compilation stay out of the measurement.
        FillGeometry.Polygon(method, amount, origin, into);
        FillGeometry.Polygon(method, amount);
        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            FillGeometry.Polygon(method, amount, origin, into);
            FillGeometry.Polygon(FillMethod.None, 1f);
        }
        // The subtraction is evaluated before Assert.Equal is entered, so the assertion's own
        // allocations are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Shoelace formula: corners (0,0), (0.25,0), (0.25,1), (0,1) sum to 0.5, which halves to 0.25.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            // The remainder joins the last corner back to the first; without it the outline would
            // stay open.
            var b = p[(i + 1) % p.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        // The sum is negative for one winding direction, so the absolute value accepts either.
        return MathF.Abs(sum) / 2;
    }

    // The polygons are fans from their first point; a point is inside when one fan triangle holds it.
    private static bool Contains(IReadOnlyList<Vector2> p, Vector2 q)
    {
        // With fewer than three corners there is no triangle, so nothing is inside.
        for (var i = 1; i < p.Count - 1; i++)
            if (InTriangle(p[0], p[i], p[i + 1], q))
                return true;
        return false;
    }

    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 q)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(a, b, q);
        var d2 = Cross(b, c, q);
        var d3 = Cross(c, a, q);
        // A point is outside only when it lies left of one edge and right of another. Zeros count
        // for neither side, so edges belong to the triangle and either winding works.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
