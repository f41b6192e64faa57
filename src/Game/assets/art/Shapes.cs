using SkiaSharp;

namespace Velmora.Art;

/// <summary>Drawing steps the painters share: gradient fills, soft shadows, shines and outlined strokes.</summary>
internal static class Shapes
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A fill running from <paramref name="top"/> to <paramref name="bottom"/> down the rectangle.</summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>A fill fading from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.01f), [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>Draws a blurred shadow of <paramref name="path"/> shifted by (dx, dy).</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, SKColor color)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(blur, 0.1f));
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A soft blurred glow of <paramref name="path"/> in place.</summary>
    public static void Glow(SKCanvas canvas, SKPath path, float blur, SKColor color) => Shadow(canvas, path, 0, 0, blur, color);

    public static SKPath RoundRect(SKRect r, float radius)
    {
        using var path = new SKPathBuilder();
        path.AddRoundRect(r, radius, radius);
        return path.Detach();
    }

    /// <summary>The closed polygon through <paramref name="points"/>, given as x, y pairs.</summary>
    public static SKPath Polygon(params ReadOnlySpan<float> points)
    {
        if (points.Length < 6 || points.Length % 2 != 0)
            throw new ArgumentException("a polygon needs at least three x, y pairs", nameof(points));
        using var path = new SKPathBuilder();
        path.MoveTo(points[0], points[1]);
        for (var i = 2; i < points.Length; i += 2)
            path.LineTo(points[i], points[i + 1]);
        path.Close();
        return path.Detach();
    }

    public static SKPath Circle(float cx, float cy, float radius)
    {
        using var path = new SKPathBuilder();
        path.AddCircle(cx, cy, radius);
        return path.Detach();
    }

    /// <summary>A glossy highlight across the upper part of a rounded rectangle.</summary>
    public static void Shine(SKCanvas canvas, SKRect r, float radius, byte alpha)
    {
        var band = new SKRect(r.Left + r.Width * 0.06f, r.Top + r.Height * 0.05f, r.Right - r.Width * 0.06f, r.Top + r.Height * 0.48f);
        using var paint = Vertical(band, new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, 0));
        canvas.DrawRoundRect(band, radius * 0.8f, radius * 0.8f, paint);
    }

    /// <summary>Strokes <paramref name="path"/> in white over a dark outline and a soft drop shadow.</summary>
    public static void OutlinedStroke(SKCanvas canvas, SKPath path, float width, SKColor fill, SKColor outline, float outlineWidth)
    {
        using (var shadow = Stroke(new SKColor(0, 0, 0, 90), width + outlineWidth * 2))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outlineWidth * 0.8f);
            canvas.Save();
            canvas.Translate(0, outlineWidth * 0.9f);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        using (var edge = Stroke(outline, width + outlineWidth * 2))
            canvas.DrawPath(path, edge);
        using var body = Stroke(fill, width);
        canvas.DrawPath(path, body);
    }

    /// <summary>A star with <paramref name="points"/> tips, inner radius as a fraction of the outer.</summary>
    public static SKPath Star(float cx, float cy, float outer, float innerRatio, int points = 5, float rotation = -90f)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : outer * innerRatio;
            var angle = (rotation + i * 180f / points) * MathF.PI / 180f;
            var p = new SKPoint(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
            if (i == 0)
                path.MoveTo(p);
            else
                path.LineTo(p);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>A four-pointed sparkle, the twinkle used on gold and rewards.</summary>
    public static SKPath Sparkle(float cx, float cy, float radius)
    {
        using var path = new SKPathBuilder();
        var w = radius * 0.22f;
        path.MoveTo(cx, cy - radius);
        path.QuadTo(cx + w, cy - w, cx + radius, cy);
        path.QuadTo(cx + w, cy + w, cx, cy + radius);
        path.QuadTo(cx - w, cy + w, cx - radius, cy);
        path.QuadTo(cx - w, cy - w, cx, cy - radius);
        path.Close();
        return path.Detach();
    }
}
