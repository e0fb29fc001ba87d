using System.Globalization;
using System.Numerics;
using Skyrope.Platform.Rendering;

namespace Skyrope.Game.SceneData.Models;

/// <summary>The kit's own flat-shaded shapes, each built once from a handful of triangles.</summary>
public sealed partial class MeshKit
{
    /// <summary>A prism: the convex <paramref name="outline"/> in the XY plane, run from z -0.5 to 0.5.</summary>
    private static Mesh Prism(string name, Vector2[] outline)
    {
        var n = outline.Length;
        var points = new Vector3[n * 2];
        for (var i = 0; i < n; i++)
        {
            points[i] = new Vector3(outline[i], -0.5f);
            points[n + i] = new Vector3(outline[i], 0.5f);
        }

        var tris = new List<ushort>();
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(tris, i, j, n + j, n + i);
        }

        for (var i = 1; i + 1 < n; i++)
        {
            Tri(tris, 0, i, i + 1);
            Tri(tris, n, n + i, n + i + 1);
        }

        return Convex(name, points, tris);
    }

    private static Mesh RampMesh()
    {
        Vector3[] points =
        [
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
            new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),
        ];
        var tris = new List<ushort>();
        Quad(tris, 0, 1, 2, 3);
        Quad(tris, 0, 1, 5, 4);
        Quad(tris, 3, 2, 5, 4);
        Tri(tris, 0, 3, 4);
        Tri(tris, 1, 2, 5);
        return Convex("ramp", points, tris);
    }

    private static Mesh HullMesh()
    {
        // Deck outline (y = 0.5) and keel outline (y = -0.5), the same number of points, bow at +Z.
        Vector2[] deck = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.15f), new(0.3f, 0.38f), new(0f, 0.5f), new(-0.3f, 0.38f), new(-0.5f, 0.15f)];
        Vector2[] keel = [new(-0.3f, -0.44f), new(0.3f, -0.44f), new(0.3f, 0.05f), new(0.15f, 0.22f), new(0f, 0.3f), new(-0.15f, 0.22f), new(-0.3f, 0.05f)];
        var n = deck.Length;
        var points = new Vector3[n * 2];
        for (var i = 0; i < n; i++)
        {
            points[i] = new Vector3(deck[i].X, 0.5f, deck[i].Y);
            points[n + i] = new Vector3(keel[i].X, -0.5f, keel[i].Y);
        }

        var tris = new List<ushort>();
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(tris, i, j, n + j, n + i);
        }

        for (var i = 1; i + 1 < n; i++)
        {
            Tri(tris, 0, i, i + 1);
            Tri(tris, n, n + i, n + i + 1);
        }

        return Convex("hull", points, tris);
    }

    /// <summary>
    /// A sphere-like lump of <paramref name="segments"/> x <paramref name="rings"/> faces whose points are pushed
    /// in and out by up to <paramref name="jitter"/>, stretched to <paramref name="height"/> and cut flat at the
    /// bottom; the same <paramref name="seed"/> always gives the same lump.
    /// </summary>
    private static Mesh Lumpy(string name, int segments, int rings, float jitter, float height, uint seed)
    {
        var random = seed * 2654435761u;
        float Next()
        {
            random ^= random << 13;
            random ^= random >> 17;
            random ^= random << 5;
            return (random & 0xFFFF) / 65535f;
        }

        var points = new List<Vector3> { new(0, 0.5f, 0) };
        for (var r = 1; r < rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s < segments; s++)
            {
                var azimuth = (MathF.Tau * s / segments) + (Next() * 0.4f);
                var radius = 0.5f * (1f - jitter + (2f * jitter * Next()));
                var y = MathF.Cos(polar) * 0.5f;
                var ring = MathF.Sin(polar) * radius;
                points.Add(new Vector3(MathF.Cos(azimuth) * ring, y, MathF.Sin(azimuth) * ring));
            }
        }

        points.Add(new Vector3(0, -0.5f, 0));
        for (var i = 0; i < points.Count; i++)
        {
            // Cut the bottom flat so the lump sits on the ground, then stretch it to its height.
            var p = points[i];
            var y = -0.5f + ((MathF.Max(p.Y, -0.3f) + 0.3f) / 0.8f * height);
            points[i] = new Vector3(p.X, y, p.Z);
        }

        var tris = new List<ushort>();
        var last = points.Count - 1;
        for (var s = 0; s < segments; s++)
        {
            var t = (s + 1) % segments;
            Tri(tris, 0, 1 + s, 1 + t);
            for (var r = 0; r + 2 < rings; r++)
            {
                var a = 1 + (r * segments);
                var b = a + segments;
                Quad(tris, a + s, a + t, b + t, b + s);
            }

            var bottom = 1 + ((rings - 2) * segments);
            Tri(tris, last, bottom + s, bottom + t);
        }

        return Convex(name, [.. points], tris);
    }

    private static Mesh BoxRow(Vector3 box, int count, float length)
    {
        // No bottom faces: a row lies on the ground or the track bed, whose top hides them from every view.
        var positions = new Vector3[count * 20];
        var normals = new Vector3[count * 20];
        var indices = new ushort[count * 30];
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var half = box / 2f;
        var v = 0;
        var i = 0;
        for (var b = 0; b < count; b++)
        {
            var center = new Vector3(0, 0, (-length / 2f) + ((b + 0.5f) * length / count));
            foreach (var n in axes)
            {
                // Two directions across the face; the corners go round it so that, seen from outside, the
                // triangles wind the way the platform's left-handed axes expect.
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var w = Vector3.Cross(n, u);
                var face = center + (n * half);
                var du = u * half;
                var dw = w * half;
                var first = v;
                positions[v++] = face - du - dw;
                positions[v++] = face + du - dw;
                positions[v++] = face + du + dw;
                positions[v++] = face - du + dw;
                for (var k = first; k < v; k++)
                {
                    normals[k] = n;
                }

                var outward = -Vector3.Cross(positions[first + 1] - positions[first], positions[first + 2] - positions[first]);
                var flip = Vector3.Dot(outward, n) < 0f;
                ReadOnlySpan<int> order = flip ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
                foreach (var o in order)
                {
                    indices[i++] = (ushort)(first + o);
                }
            }
        }

        return new Mesh(string.Create(CultureInfo.InvariantCulture, $"row {count}x{box} over {length}"), positions, normals, indices);
    }

    private static void Tri(List<ushort> tris, int a, int b, int c)
    {
        tris.Add((ushort)a);
        tris.Add((ushort)b);
        tris.Add((ushort)c);
    }

    private static void Quad(List<ushort> tris, int a, int b, int c, int d)
    {
        Tri(tris, a, b, c);
        Tri(tris, a, c, d);
    }

    /// <summary>
    /// A flat-shaded mesh of a shape seen from inside as a star (every face faces away from the centre): each
    /// triangle is turned to face outward, so the triangle lists above need not care about winding.
    /// </summary>
    private static Mesh Convex(string name, Vector3[] points, List<ushort> tris)
    {
        var center = Vector3.Zero;
        foreach (var p in points)
        {
            center += p;
        }

        center /= points.Length;
        var order = tris.ToArray();
        for (var t = 0; t < order.Length; t += 3)
        {
            var a = points[order[t]];
            var b = points[order[t + 1]];
            var c = points[order[t + 2]];

            // The platform's axes are left-handed: the outward normal is minus the cross product.
            var outward = -Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(outward, ((a + b + c) / 3f) - center) < 0f)
            {
                (order[t + 1], order[t + 2]) = (order[t + 2], order[t + 1]);
            }
        }

        return Mesh.FromVertices(name, points, order);
    }
}
