/*
 * Turns the shapes requested by the drawing methods into pixels and exports the finished picture.
 * A drawing method describes its shape in a Shape and calls Fill, which scans the clipped bounding
 * box, asks Distance how far each pixel centre lies from the outline and passes the covered pixels
 * to Blend. The shared buffer `_rgba` holds four floats per pixel, row by row from the top.
 * ToPixels reads it once painting is done, divides the alpha back out and lets Bleed colour the
 * empty surroundings.
 */
using System.Numerics;
using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Effects;

/// <summary>
/// The rasteriser: every shape is a signed distance (negative inside) sampled at pixel centres, and its
/// coverage is that distance turned into a one-pixel soft edge, which is what makes the edges smooth.
/// Colours are kept premultiplied while painting.
/// </summary>
public sealed partial class SpriteCanvas
{
    private enum ShapeKind
    {
        Circle,
        Ellipse,
        Ring,
        RoundedRect,
        Polygon,
        Segment,
        Arc,
    }

    /// <summary>
    /// Paints <paramref name="shape"/> over the box <paramref name="min"/>-<paramref name="max"/>. The coverage falls
    /// from 1 to 0 across <paramref name="edge"/> pixels centred on the shape's outline: 1 is a crisp anti-aliased edge.
    /// </summary>
    private void Fill(in Shape shape, Vector2 min, Vector2 max, Rgba top, Rgba bottom, float edge)
    {
        // The margin leaves room for the soft edge outside the outline. Clipping keeps Blend's
        // indices within the buffer, and a box wholly off the canvas gives an empty loop.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - edge - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - edge - 1));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + edge + 1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + edge + 1));
        var cTop = Premultiplied(top, 1f);
        var cBottom = Premultiplied(bottom, 1f);
        // Keeps the shading division finite for a shape of no height.
        var span = MathF.Max(1e-3f, max.Y - min.Y);
        edge = MathF.Max(1f, edge);
        for (var y = y0; y <= y1; y++)
        {
            var t = Math.Clamp((y + 0.5f - min.Y) / span, 0f, 1f);
            var color = Vector4.Lerp(cTop, cBottom, t);
            for (var x = x0; x <= x1; x++)
            {
                var d = Distance(shape, new Vector2(x + 0.5f, y + 0.5f));
                // With a 1-pixel edge, a distance of -0.5 gives coverage 1, 0 gives 0.5 and 0.5
                // gives 0.
                var coverage = Math.Clamp(0.5f - (d / edge), 0f, 1f);
                if (edge > 1f)
                {
                    // Wide edges are eased so that the fade has no visible start or end: 0.25
                    // becomes about 0.16, while 0.5 stays.
                    coverage = coverage * coverage * (3f - (2f * coverage));
                }

                if (coverage > 0f)
                {
                    Blend(x, y, color * coverage);
                }
            }
        }
    }

    private static float Distance(in Shape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                return Vector2.Distance(p, s.A) - s.Radius;
            case ShapeKind.Ellipse:
            {
                // Measured in a space where the ellipse is a unit circle, then scaled by the
                // smaller radius. It is exact on the outline but an estimate elsewhere: with radii
                // 10 and 5, a point 12 to the right of the centre gives 1, not 2.
                var q = (p - s.A) / s.B;
                return (q.Length() - 1f) * MathF.Min(s.B.X, s.B.Y);
            }

            case ShapeKind.Ring:
                return MathF.Abs(Vector2.Distance(p, s.A) - s.Radius) - (s.Thickness / 2f);
            case ShapeKind.RoundedRect:
            {
                // Measures from an inner box shrunk by the corner radius, then takes the radius
                // off again. With half-size 10 x 5 and radius 2, a point 12 to the right of the
                // centre has q = (4, -3), so the distance is 4 - 2 = 2.
                var q = Vector2.Abs(p - s.A) - s.B + new Vector2(s.Radius);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - s.Radius;
            }

            case ShapeKind.Polygon:
                // Subtracting the radius grows the outline outwards with round corners, so callers
                // that set one pass an outline already drawn in.
                return PolygonDistance(s.Points!, p) - s.Radius;
            case ShapeKind.Segment:
                return SegmentDistance(p, s.A, s.B) - (s.Thickness / 2f);
            case ShapeKind.Arc:
                return ArcDistance(s, p);
            default:
                return float.MaxValue;
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var lengthSquared = ba.LengthSquared();
        // A segment of no length is treated as the point `a`, which avoids dividing by zero.
        var h = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0f, 1f) : 0f;
        return (pa - (ba * h)).Length();
    }

    private static float ArcDistance(in Shape s, Vector2 p)
    {
        // A negative sweep is rewritten as a positive one from its other end: start 90 with sweep
        // -60 becomes start 30 with sweep 60 (in degrees).
        var start = s.Sweep >= 0 ? s.Start : s.Start + s.Sweep;
        var sweep = MathF.Abs(s.Sweep);
        var relative = p - s.A;
        var angle = MathF.Atan2(relative.Y, relative.X) - start;
        angle %= MathF.Tau;
        // The remainder keeps the sign of its left operand, so negative angles are moved into the
        // 0 to full-turn range that the sweep test expects.
        if (angle < 0)
        {
            angle += MathF.Tau;
        }

        if (angle <= sweep)
        {
            return MathF.Abs(relative.Length() - s.Radius) - (s.Thickness / 2f);
        }

        // Beyond the sweep the nearer end point counts, which gives the stroke its round ends.
        var end0 = s.A + (new Vector2(MathF.Cos(start), MathF.Sin(start)) * s.Radius);
        var end1 = s.A + (new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep)) * s.Radius);
        return MathF.Min(Vector2.Distance(p, end0), Vector2.Distance(p, end1)) - (s.Thickness / 2f);
    }

    /// <summary>Signed distance to a simple polygon: the nearest edge, negative inside by the crossing rule.</summary>
    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        // Distances stay squared until the return, so only one root is taken.
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            // The sign flips for each edge crossed on one side of the point, upward or downward,
            // so the winding does not matter. Pairing >= with < keeps a vertex at the point's own
            // height from being counted for both of its edges.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    /// <summary>
    /// Draws `source` over the pixel. It must be premultiplied and already scaled by coverage, and
    /// the position must be on the canvas, as nothing is checked here. Half-covered white over
    /// opaque black gives 0.5 per colour and alpha 0.5 + 1 * 0.5 = 1.
    /// </summary>
    private void Blend(int x, int y, Vector4 source)
    {
        var i = ((y * Width) + x) * 4;
        var keep = 1f - source.W;
        _rgba[i] = source.X + (_rgba[i] * keep);
        _rgba[i + 1] = source.Y + (_rgba[i + 1] * keep);
        _rgba[i + 2] = source.Z + (_rgba[i + 2] * keep);
        _rgba[i + 3] = source.W + (_rgba[i + 3] * keep);
    }

    private static Vector4 Premultiplied(Rgba color, float coverage)
    {
        var a = color.A / 255f * coverage;
        return new Vector4(color.R / 255f * a, color.G / 255f * a, color.B / 255f * a, a);
    }

    /// <summary>
    /// Straight-alpha pixels. Fully transparent pixels take the colour of their painted neighbours so that a
    /// filtered texture does not darken at the edges of shapes.
    /// </summary>
    internal SpritePixels ToPixels()
    {
        var pixels = new Rgba[Width * Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = _rgba[(i * 4) + 3];
            // Skipping near-zero alpha avoids a meaningless division and leaves the pixel all
            // zero, the mark by which Bleed knows it is empty.
            if (a <= 1e-4f)
            {
                continue;
            }

            pixels[i] = Rgba.FromFloats(_rgba[i * 4] / a, _rgba[(i * 4) + 1] / a, _rgba[(i * 4) + 2] / a, a);
        }

        // Each pass spreads colour by one pixel, so two passes reach two pixels out.
        for (var pass = 0; pass < 2; pass++)
        {
            Bleed(pixels);
        }

        return new SpritePixels(Width, Height, pixels);
    }

    private void Bleed(Rgba[] pixels)
    {
        // Reads come from a copy, so that pixels filled in this pass do not spread further within
        // it.
        var source = (Rgba[])pixels.Clone();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width) + x;
                if (source[i].A != 0 || (source[i].R | source[i].G | source[i].B) != 0)
                {
                    continue;
                }

                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        var ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                        {
                            continue;
                        }

                        var q = source[(ny * Width) + nx];
                        if (q.A != 0 || (q.R | q.G | q.B) != 0)
                        {
                            r += q.R;
                            g += q.G;
                            b += q.B;
                            n++;
                        }
                    }
                }

                if (n > 0)
                {
                    // Alpha stays 0, so the pixel remains invisible and only filtering picks up
                    // the averaged colour.
                    pixels[i] = new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
                }
            }
        }
    }

    /// <summary>
    /// The kind decides which fields count. `A` is the centre, except for a segment, where `A` and
    /// `B` are the ends; `B` is otherwise the half-size or the radii. `Start` and `Sweep` are in
    /// radians. A polygon needs `Points`, and its unset `Radius` of 0 means sharp corners.
    /// </summary>
    private struct Shape(ShapeKind kind)
    {
        public ShapeKind Kind = kind;
        public Vector2 A;
        public Vector2 B;
        public float Radius;
        public float Thickness;
        public float Start;
        public float Sweep;
        public Vector2[]? Points;
    }
}
