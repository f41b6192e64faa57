using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// One thing to draw, in design pixels of the 720 × 1334 viewport with y down. <see cref="Transform"/> maps the
/// unit square (0..1, 0..1, y down) of the item onto the viewport; <see cref="Clip"/>, when set, cuts it.
/// Exactly one of <see cref="Sprite"/> and <see cref="Text"/> is set, or neither for a flat rectangle.
/// <see cref="FillOrigin"/> says where a part fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
/// radial 0 bottom, 1 right, 2 top, 3 left, filling clockwise. <see cref="Source"/> is what drew it (a label), so a
/// label whose text changes can be shown in its last text until the new one is painted.
/// </summary>
public readonly record struct DrawItem(
    Matrix3x2 Transform,
    Color Color,
    Sprite? Sprite = null,
    TextBlock? Text = null,
    FillMethod Fill = FillMethod.None,
    float FillAmount = 1f,
    System.Drawing.RectangleF? Clip = null,
    bool FlipX = false,
    int FillOrigin = 0,
    object? Source = null);
