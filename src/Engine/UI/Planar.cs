using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>Projects 3D transform matrices onto the xy plane.</summary>
internal static class Planar
{
    public static Matrix3x2 From(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
