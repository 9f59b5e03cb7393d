using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>
/// Drawing helpers shared by the generated art, all in canvas units (the canvas is pre-scaled), so
/// every shape, blur and stroke keeps its proportions at any resolution.
/// </summary>
internal static class Art
{
    public static SKColor Sk(this Color c)
        => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public static SKPaint Fill(Color c) => new() { IsAntialias = true, Color = c.Sk(), Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(Color c, float width) => new()
    {
        IsAntialias = true,
        Color = c.Sk(),
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A paint filled with a top-to-bottom gradient across the rows y0 to y1.</summary>
    public static SKPaint Vertical(float y0, float y1, Color top, Color bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top.Sk(), bottom.Sk()], SKShaderTileMode.Clamp),
    };

    /// <summary>A paint filled with a radial gradient from the centre colour to the edge colour.</summary>
    public static SKPaint Radial(float cx, float cy, float r, Color centre, Color edge) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(0.01f, r), [centre.Sk(), edge.Sk()], SKShaderTileMode.Clamp),
    };

    /// <summary>The path drawn blurred and offset underneath, as a soft shadow.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dy, float blur, Color color)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur * 0.5f);
        canvas.Save();
        canvas.Translate(0, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A glow around the path: the path blurred in place.</summary>
    public static void Glow(SKCanvas canvas, SKPath path, float blur, Color color) => Shadow(canvas, path, 0, blur, color);

    /// <summary>A path made by the builder callback.</summary>
    public static SKPath Path(Action<SKPathBuilder> build)
    {
        using var builder = new SKPathBuilder();
        build(builder);
        return builder.Detach();
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        using var path = new SKPathBuilder();
        float rad = Math.Min(radius, Math.Min(r.Width, r.Height) / 2);
        path.AddRoundRect(r, rad, rad);
        return path.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var path = new SKPathBuilder();
        path.AddCircle(cx, cy, r);
        return path.Detach();
    }

    /// <summary>
    /// A raised candy shape: soft shadow, a darker lip under the face, a gradient face and a gloss
    /// on its upper half. <paramref name="face"/> is the shape of the face itself.
    /// </summary>
    public static void Candy(SKCanvas canvas, SKPath face, Color colour, float lip, float shadowBlur, float gloss = 0.35f, Color? lipColour = null)
    {
        var b = face.Bounds;
        if (shadowBlur > 0) Shadow(canvas, face, lip + shadowBlur * 0.35f, shadowBlur, Palette.Shadow);
        if (lip > 0)
        {
            using var lipPaint = Fill(lipColour ?? Palette.Darker(colour, 0.2f));
            canvas.Save();
            canvas.Translate(0, lip);
            canvas.DrawPath(face, lipPaint);
            canvas.Restore();
        }
        using (var facePaint = Vertical(b.Top, b.Bottom, Palette.Lighter(colour, 0.22f), colour))
            canvas.DrawPath(face, facePaint);
        if (gloss > 0) Gloss(canvas, face, gloss);
    }

    /// <summary>A soft white sheen over the upper part of a shape.</summary>
    public static void Gloss(SKCanvas canvas, SKPath face, float strength)
    {
        var b = face.Bounds;
        canvas.Save();
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        using var paint = Vertical(b.Top, b.Top + b.Height * 0.55f, Color.White.WithAlpha(strength), Color.White.WithAlpha(0));
        var inset = new SKRect(b.Left + b.Width * 0.06f, b.Top + b.Height * 0.05f, b.Right - b.Width * 0.06f, b.Top + b.Height * 0.55f);
        float rad = Math.Min(inset.Width, inset.Height) * 0.5f;
        canvas.DrawRoundRect(inset, rad, rad, paint);
        canvas.Restore();
    }

    /// <summary>A regular star with the given points, outer and inner radius, first point up.</summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = 0)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (float)(Math.PI * i / points) - MathF.PI / 2 + rotationDeg * MathF.PI / 180f;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>A regular polygon, first corner up.</summary>
    public static SKPath Polygon(float cx, float cy, int sides, float r, float rotationDeg = 0)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < sides; i++)
        {
            float a = (float)(2 * Math.PI * i / sides) - MathF.PI / 2 + rotationDeg * MathF.PI / 180f;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>The path with its corners rounded by the given radius.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = paint.GetFillPath(path);
        path.Dispose();
        return rounded;
    }

    /// <summary>A heart centred on (cx, cy), about 2·r wide.</summary>
    public static SKPath Heart(float cx, float cy, float r)
    {
        using var path = new SKPathBuilder();
        float top = cy - r * 0.55f;
        path.MoveTo(cx, cy + r * 0.95f);
        path.CubicTo(cx - r * 0.35f, cy + r * 0.65f, cx - r * 1.05f, cy + r * 0.2f, cx - r * 1.0f, cy - r * 0.3f);
        path.CubicTo(cx - r * 0.95f, cy - r * 0.85f, cx - r * 0.25f, cy - r * 1.05f, cx, top);
        path.CubicTo(cx + r * 0.25f, cy - r * 1.05f, cx + r * 0.95f, cy - r * 0.85f, cx + r * 1.0f, cy - r * 0.3f);
        path.CubicTo(cx + r * 1.05f, cy + r * 0.2f, cx + r * 0.35f, cy + r * 0.65f, cx, cy + r * 0.95f);
        path.Close();
        return path.Detach();
    }
}
