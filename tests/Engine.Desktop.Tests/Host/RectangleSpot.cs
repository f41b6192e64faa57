using System.Numerics;

namespace Velmora.Engine.Desktop.Tests.Host;

/// <summary>A rectangle in design pixels (y down) and the draw matrix that maps the unit square onto it.</summary>
internal readonly record struct RectangleSpot(float X, float Y, float Width, float Height)
{
    public Matrix3x2 Matrix => Matrix3x2.CreateScale(Width, Height) * Matrix3x2.CreateTranslation(X, Y);

    /// <summary>The design point at fractions (<paramref name="fx"/>, <paramref name="fy"/>) of the rectangle.</summary>
    public Vector2 At(float fx, float fy) => new(X + Width * fx, Y + Height * fy);
}
