/*
 * Turns the object tree under one canvas into draw items. Collect starts Walk at the canvas's own
 * object, and Walk adds an object's images and texts before it visits the children, so children
 * paint over their parents. Matrix, clip and alpha pass down as arguments, so what one branch
 * changes never reaches its siblings. Matrices stay in canvas units with y up until CanvasToDesign
 * is applied for an item or its bounds, while clips are already in design pixels. Items are only
 * appended; the caller clears the list.
 */
using System.Drawing;
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Mathematics.Color;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Walks one canvas in hierarchy order and adds its images and texts. Masks narrow the clip rectangle of
/// everything below them (items wholly outside it are left out), canvas groups multiply their alpha down, and
/// parents' rotation and scale carry into each item's transform. A focused text entry adds its selection and caret.
/// </summary>
internal static class CanvasCollector
{
    /// <summary>
    /// Canvas space has its origin at the centre with y up, design space at the top left with y
    /// down: (0, 0) becomes (360, 667) and (-360, 667) becomes (0, 0).
    /// </summary>
    private static readonly Matrix3x2 CanvasToDesign =
        Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(SceneRenderer.DesignWidth / 2, SceneRenderer.DesignHeight / 2);

    public static void Collect(Canvas canvas, DrawList list) => Walk(canvas.SceneObject, Matrix3x2.Identity, null, 1f, root: true, list);

    private static void Walk(SceneObject obj, Matrix3x2 parent, RectangleF? clip, float alpha, bool root, DrawList list)
    {
        if (!obj.ActiveSelf)
            return;
        // Index loops over the object's lists: this walk runs every frame over the whole interface, so it makes no iterators.
        var components = obj.Components;
        // Alphas multiply, so a group at 0.5 inside another at 0.5 leaves 0.25. At zero the whole
        // branch is skipped, since nothing below can raise it again.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { IsDestroyed: false, Enabled: true } g)
                alpha *= g.Alpha;
        if (alpha <= 0)
            return;
        // The canvas's own transform is left out, which makes its object the origin of canvas
        // space. Below it the local matrix comes first and the parent's second; swapping them
        // would misplace children of turned or scaled parents.
        var matrix = root ? Matrix3x2.Identity : Planar.From(obj.Transform.LocalMatrix) * parent;
        var childClip = clip;
        if (obj.Transform is RectTransform rt)
        {
            var rect = rt.Rect;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled)
                    continue;
                // An image that serves only as a mask shape is not painted, but its object can
                // still clip its children below.
                if (c is Image image && !(obj.GetComponent<Mask>() is { Enabled: true, ShowMaskGraphic: false }))
                    AddImage(image, rect, matrix, clip, alpha, list);
                else if (c is Text text)
                    AddText(text, rect, matrix, clip, alpha, list);
            }
            // Only childClip narrows: the object's own items above were added with the incoming
            // clip, so a mask does not cut its own graphic. An empty intersection ends the branch,
            // as no child could show.
            if (RectMask.Clips(obj))
            {
                var bounds = Bounds(rect, matrix);
                childClip = clip is { } outer ? RectangleF.Intersect(outer, bounds) : bounds;
                if (childClip.Value.Width <= 0 || childClip.Value.Height <= 0)
                    return;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].SceneObject, matrix, childClip, alpha, root: false, list);
        // Added after the children, so the selection or caret lies over them, and cut by the
        // entry's own mask if it has one.
        if (obj.GetComponent<TextEntry>() is { IsActiveAndEnabled: true, IsFocused: true } entry)
            AddEditing(entry, childClip, alpha, list);
    }

    private static void AddImage(Image image, UiRect rect, Matrix3x2 matrix, RectangleF? clip, float alpha, DrawList list)
    {
        var color = image.Color * image.Tint;
        color = color with { A = color.A * alpha };
        if (color.A <= 0)
            return;
        var drawn = image.DrawnRect(rect);
        if (!Visible(drawn, matrix, clip))
            return;
        var fill = image.FillMethod;
        list.Add(new DrawItem(UnitTo(drawn) * matrix * CanvasToDesign, color, image.Sprite, null,
            fill, fill == FillMethod.None ? 1f : image.FillAmount, clip, false, image.FillOrigin));
    }

    private static void AddText(Text text, UiRect rect, Matrix3x2 matrix, RectangleF? clip, float alpha, DrawList list)
    {
        var tint = text.Tint with { A = text.Tint.A * alpha };
        // These cheap tests come before BlockFor, so no block is requested for a label that cannot
        // show.
        if (text.Content.Length == 0 || tint.A <= 0 || !Visible(rect, matrix, clip))
            return;
        var outline = Outline.Of(text.SceneObject);
        var block = text.BlockFor(rect.Width, rect.Height, outline?.EffectColor, outline?.Width ?? 0f);
        if (block.Runs.Count == 0)
            return;
        list.Add(new DrawItem(UnitTo(rect) * matrix * CanvasToDesign, tint, null, block, Clip: clip, Source: text));
    }

    private static void AddEditing(TextEntry entry, RectangleF? clip, float alpha, DrawList list)
    {
        if (entry.TextComponent is not { IsActiveAndEnabled: true } label)
            return;
        var rect = label.RectTransform.Rect;
        // The label need not be the object being walked, so its matrix comes from the label
        // itself.
        var matrix = label.RectTransform.CanvasMatrix;
        // The bar is 1.2 times the font size but no taller than the label: size 30 in a label 50
        // high gives 36, centred vertically.
        var height = MathF.Min(rect.Height, label.FontSize * 1.2f);
        var bottom = rect.Center.Y - height / 2;
        if (entry.HasSelection)
        {
            var from = entry.XOfIndex(entry.SelectionStart);
            var to = entry.XOfIndex(entry.SelectionEnd);
            AddFlat(new UiRect(from, bottom, to - from, height), matrix, entry.SelectionColor, clip, alpha, list);
        }
        else if (entry.CaretVisible)
        {
            // Two units wide, starting one to the left, so the caret is centred on the character
            // boundary.
            AddFlat(new UiRect(entry.XOfIndex(entry.CaretPosition) - 1, bottom, 2, height), matrix, entry.CaretColor, clip, alpha, list);
        }
    }

    private static void AddFlat(UiRect rect, Matrix3x2 matrix, Color color, RectangleF? clip, float alpha, DrawList list)
    {
        if (Visible(rect, matrix, clip))
            list.Add(new DrawItem(UnitTo(rect) * matrix * CanvasToDesign, color with { A = color.A * alpha }, Clip: clip));
    }

    /// <summary>Maps the unit square (y down) onto <paramref name="r"/> (y up).</summary>
    private static Matrix3x2 UnitTo(UiRect r) => new(r.Width, 0, 0, -r.Height, r.X, r.YMax);

    /// <summary>
    /// No clip means visible. The test uses the bounding box, so a rotated item may be kept
    /// although only its box touches the clip.
    /// </summary>
    private static bool Visible(UiRect rect, Matrix3x2 matrix, RectangleF? clip) =>
        clip is not { } c || c.IntersectsWith(Bounds(rect, matrix));

    /// <summary>The design-pixel bounding box of a rect placed by a canvas matrix.</summary>
    private static RectangleF Bounds(UiRect rect, Matrix3x2 matrix)
    {
        var m = matrix * CanvasToDesign;
        // All four corners are needed because rotation can make any of them the extreme: a 100 by
        // 50 rect turned a quarter gives a box 50 by 100.
        Span<Vector2> corners =
        [
            Vector2.Transform(rect.Min, m), Vector2.Transform(rect.Max, m),
            Vector2.Transform(new Vector2(rect.X, rect.YMax), m), Vector2.Transform(new Vector2(rect.XMax, rect.Y), m),
        ];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return RectangleF.FromLTRB(min.X, min.Y, max.X, max.Y);
    }
}
