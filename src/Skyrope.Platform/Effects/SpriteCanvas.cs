using System.Numerics;
using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Effects;

/// <summary>
/// What a sprite's painter draws on: anti-aliased shapes and text in pixel coordinates (origin at the top-left
/// corner, X right, Y down), each drawn over what is already there. Angles are in degrees, 0 pointing right and
/// growing clockwise on the picture. Shapes with two colours shade from the first at their top to the second
/// at their bottom.
/// </summary>
public sealed partial class SpriteCanvas
{
    private readonly float[] _rgba;
    private readonly ISpriteTextRasterizer? _text;

    internal SpriteCanvas(int width, int height, ISpriteTextRasterizer? text)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
        _text = text;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The centre of the canvas.</summary>
    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>Fills the whole canvas with <paramref name="color"/>, replacing what was there.</summary>
    public void Clear(Rgba color)
    {
        var c = Premultiplied(color, 1f);
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            _rgba[i] = c.X;
            _rgba[i + 1] = c.Y;
            _rgba[i + 2] = c.Z;
            _rgba[i + 3] = c.W;
        }
    }

    /// <summary>A filled disc.</summary>
    public void Circle(Vector2 center, float radius, Rgba color) => Circle(center, radius, color, color);

    /// <summary>A filled disc shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Circle(Vector2 center, float radius, Rgba top, Rgba bottom)
    {
        var shape = new Shape(ShapeKind.Circle) { A = center, Radius = radius };
        Fill(shape, center - new Vector2(radius), center + new Vector2(radius), top, bottom, 1f);
    }

    /// <summary>A filled ellipse with half-widths <paramref name="radii"/>.</summary>
    public void Ellipse(Vector2 center, Vector2 radii, Rgba color)
    {
        var shape = new Shape(ShapeKind.Ellipse) { A = center, B = radii };
        Fill(shape, center - radii, center + radii, color, color, 1f);
    }

    /// <summary>A ring whose stroke of <paramref name="thickness"/> is centred on <paramref name="radius"/>.</summary>
    public void Ring(Vector2 center, float radius, float thickness, Rgba color)
    {
        var shape = new Shape(ShapeKind.Ring) { A = center, Radius = radius, Thickness = thickness };
        var reach = new Vector2(radius + thickness);
        Fill(shape, center - reach, center + reach, color, color, 1f);
    }

    /// <summary>A rectangle from <paramref name="topLeft"/> of <paramref name="size"/> with rounded corners.</summary>
    public void RoundedRect(Vector2 topLeft, Vector2 size, float cornerRadius, Rgba color) =>
        RoundedRect(topLeft, size, cornerRadius, color, color);

    /// <summary>A rounded rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void RoundedRect(Vector2 topLeft, Vector2 size, float cornerRadius, Rgba top, Rgba bottom)
    {
        var half = size / 2f;
        var shape = new Shape(ShapeKind.RoundedRect)
        {
            A = topLeft + half,
            B = half,
            Radius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y)),
        };
        Fill(shape, topLeft, topLeft + size, top, bottom, 1f);
    }

    /// <summary>A rectangle from <paramref name="topLeft"/> of <paramref name="size"/>.</summary>
    public void Rect(Vector2 topLeft, Vector2 size, Rgba color) => RoundedRect(topLeft, size, 0f, color, color);

    /// <summary>A filled triangle (either winding).</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) => Polygon([a, b, c], color);

    /// <summary>A filled triangle with rounded corners of <paramref name="cornerRadius"/> (a warning sign).</summary>
    public void RoundedTriangle(Vector2 a, Vector2 b, Vector2 c, float cornerRadius, Rgba color) =>
        RoundedTriangle(a, b, c, cornerRadius, color, color);

    /// <summary>A rounded triangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void RoundedTriangle(Vector2 a, Vector2 b, Vector2 c, float cornerRadius, Rgba top, Rgba bottom)
    {
        // Shrink toward the centre, then grow the distance back out: the corners come out round.
        var center = (a + b + c) / 3f;
        var inradius = Inradius(a, b, c);
        var r = Math.Clamp(cornerRadius, 0f, inradius * 0.9f);
        var k = (inradius - r) / inradius;
        Vector2[] inner = [center + ((a - center) * k), center + ((b - center) * k), center + ((c - center) * k)];
        var shape = new Shape(ShapeKind.Polygon) { Points = inner, Radius = r };
        Fill(shape, Min(a, b, c), Max(a, b, c), top, bottom, 1f);
    }

    /// <summary>A filled polygon through <paramref name="points"/> (any simple outline, either winding).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Rgba color) => Polygon(points, color, color);

    /// <summary>A filled polygon shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Rgba top, Rgba bottom)
    {
        if (points.Length < 3)
        {
            return;
        }

        var copy = points.ToArray();
        var min = copy[0];
        var max = copy[0];
        foreach (var p in copy)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Fill(new Shape(ShapeKind.Polygon) { Points = copy }, min, max, top, bottom, 1f);
    }

    /// <summary>
    /// A star of <paramref name="points"/> tips between <paramref name="outerRadius"/> and <paramref name="innerRadius"/>,
    /// its first tip pointing up, turned by <paramref name="rotation"/> degrees, with slightly rounded tips.
    /// </summary>
    public void Star(Vector2 center, float outerRadius, float innerRadius, Rgba color, int points = 5, float rotation = 0f) =>
        Star(center, outerRadius, innerRadius, color, color, points, rotation);

    /// <summary>A star shaded from <paramref name="top"/> to <paramref name="bottom"/>; see the one-colour overload.</summary>
    public void Star(Vector2 center, float outerRadius, float innerRadius, Rgba top, Rgba bottom, int points = 5, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 3);
        var outline = new Vector2[points * 2];
        var round = outerRadius * 0.06f;
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = ((rotation - 90f) * MathF.PI / 180f) + (MathF.PI * i / points);
            var r = (i % 2 == 0 ? outerRadius : innerRadius) - round;
            outline[i] = center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
        }

        var reach = new Vector2(outerRadius);
        Fill(new Shape(ShapeKind.Polygon) { Points = outline, Radius = round }, center - reach, center + reach, top, bottom, 1f);
    }

    /// <summary>A straight stroke of <paramref name="thickness"/> with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Rgba color)
    {
        var shape = new Shape(ShapeKind.Segment) { A = from, B = to, Thickness = thickness };
        var reach = new Vector2(thickness);
        Fill(shape, Vector2.Min(from, to) - reach, Vector2.Max(from, to) + reach, color, color, 1f);
    }

    /// <summary>
    /// An arc of the circle of <paramref name="radius"/>, from <paramref name="startAngle"/> sweeping
    /// <paramref name="sweep"/> degrees clockwise, stroked with <paramref name="thickness"/> and round ends (a smile
    /// is an arc from 20 to 160 degrees below the eyes).
    /// </summary>
    public void Arc(Vector2 center, float radius, float startAngle, float sweep, float thickness, Rgba color)
    {
        var shape = new Shape(ShapeKind.Arc)
        {
            A = center,
            Radius = radius,
            Thickness = thickness,
            Start = startAngle * MathF.PI / 180f,
            Sweep = Math.Clamp(sweep, -360f, 360f) * MathF.PI / 180f,
        };
        var reach = new Vector2(radius + thickness);
        Fill(shape, center - reach, center + reach, color, color, 1f);
    }

    /// <summary>A soft glow: <paramref name="color"/> at the centre fading smoothly to nothing at <paramref name="radius"/>.</summary>
    public void Glow(Vector2 center, float radius, Rgba color) => SoftCircle(center, radius, radius, color);

    /// <summary>A disc of <paramref name="radius"/> whose rim fades out over its outer <paramref name="softness"/> pixels.</summary>
    public void SoftCircle(Vector2 center, float radius, float softness, Rgba color)
    {
        softness = Math.Clamp(softness, 1f, radius);
        var shape = new Shape(ShapeKind.Circle) { A = center, Radius = radius - (softness / 2f) };
        Fill(shape, center - new Vector2(radius), center + new Vector2(radius), color, color, softness);
    }

    /// <summary>
    /// Text centred on <paramref name="center"/>, its capitals about <paramref name="size"/> pixels high, in the game's
    /// font. Drawn only in the window (the headless host paints nothing).
    /// </summary>
    public void Text(string text, Vector2 center, float size, Rgba color)
    {
        if (_text is null || string.IsNullOrEmpty(text))
        {
            return;
        }

        var coverage = _text.Rasterize(text, size, out var w, out var h);
        var x0 = (int)MathF.Round(center.X - (w / 2f));
        var y0 = (int)MathF.Round(center.Y - (h / 2f));
        var c = Premultiplied(color, 1f);
        for (var y = 0; y < h; y++)
        {
            var py = y0 + y;
            if (py < 0 || py >= Height)
            {
                continue;
            }

            for (var x = 0; x < w; x++)
            {
                var px = x0 + x;
                if (px >= 0 && px < Width)
                {
                    Blend(px, py, c * coverage[(y * w) + x]);
                }
            }
        }
    }

    private static float Inradius(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = Vector2.Distance(a, b);
        var bc = Vector2.Distance(b, c);
        var ca = Vector2.Distance(c, a);
        var area = MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
        return 2f * area / (ab + bc + ca);
    }

    private static Vector2 Min(Vector2 a, Vector2 b, Vector2 c) => Vector2.Min(a, Vector2.Min(b, c));

    private static Vector2 Max(Vector2 a, Vector2 b, Vector2 c) => Vector2.Max(a, Vector2.Max(b, c));
}
