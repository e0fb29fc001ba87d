using System.Globalization;
using System.Numerics;

namespace Skyrope.Platform.Rendering;

/// <summary>Low-poly, indexed procedural shapes, centred on the local origin. Round shapes have smooth normals, flat faces flat ones.</summary>
public sealed partial class Mesh
{
    /// <summary>A box of <paramref name="size"/> (full width, height, depth) with one flat normal per face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two directions spanning the face, each perpendicular to the face normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var center = n * h;
            var du = u * h;
            var dv = v * h;
            var v0 = b.Vertex(center - du - dv, n);
            var v1 = b.Vertex(center + du - dv, n);
            var v2 = b.Vertex(center + du + dv, n);
            var v3 = b.Vertex(center - du + dv, n);
            b.Quad(v0, v1, v2, v3);
        }

        return b.Build(Invariant($"box {size.X}x{size.Y}x{size.Z}"));
    }

    /// <summary>A box of edge <paramref name="size"/>.</summary>
    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>
    /// A flat rectangle in the local XZ plane facing up (+Y): <paramref name="width"/> along X, <paramref name="depth"/>
    /// along Z, split into <paramref name="divisions"/> squares a side (more divisions fog more evenly up close).
    /// </summary>
    public static Mesh Plane(float width, float depth, int divisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(divisions, 1);
        var b = new MeshBuilder();
        var row = divisions + 1;
        for (var z = 0; z <= divisions; z++)
        {
            for (var x = 0; x <= divisions; x++)
            {
                var p = new Vector3(((x / (float)divisions) - 0.5f) * width, 0, ((z / (float)divisions) - 0.5f) * depth);
                b.Vertex(p, Vector3.UnitY);
            }
        }

        for (var z = 0; z < divisions; z++)
        {
            for (var x = 0; x < divisions; x++)
            {
                var i = (z * row) + x;
                b.Quad(i, i + 1, i + row + 1, i + row);
            }
        }

        return b.Build(Invariant($"plane {width}x{depth}"));
    }

    // The coarse versions of the round meshes (see Coarse): eight sides around, a sphere four rings from pole to
    // pole, a capsule's half-spheres one ring each. Eight sides keep a vertex on each axis, so the coarse mesh has
    // the fine one's size. Each is drawn where its curve reaches fewer pixels from its centre than its threshold:
    // there its outline strays from the fine mesh's by well under a pixel (a capsule's cone-like ends by about one,
    // where its limbs meet).
    private const int CoarseSegments = 8;
    private const int CoarseSphereRings = 4;
    private const int CoarseCapRings = 1;
    private const float CoarseSphereBelow = 10f;
    private const float CoarseCapsuleBelow = 6f;
    private const float CoarseCylinderBelow = 10f;

    /// <summary>A sphere of <paramref name="radius"/>: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var b = new MeshBuilder();
        Rounded(b, radius, segments, rings, 0f);
        var mesh = b.Build(Invariant($"sphere r{radius}"));
        return segments > CoarseSegments || rings > CoarseSphereRings
            ? mesh.WithCoarse(Sphere(radius, Math.Min(segments, CoarseSegments), Math.Min(rings, CoarseSphereRings)), new Vector3(radius), CoarseSphereBelow)
            : mesh;
    }

    /// <summary>
    /// A capsule standing along Y: total <paramref name="height"/> including the two half-spheres of
    /// <paramref name="radius"/> (a height under twice the radius gives a sphere).
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(capRings, 1);
        var b = new MeshBuilder();
        Rounded(b, radius, segments, capRings * 2, MathF.Max(0f, height - (2f * radius)));
        var mesh = b.Build(Invariant($"capsule r{radius} h{height}"));
        return segments > CoarseSegments || capRings > CoarseCapRings
            ? mesh.WithCoarse(Capsule(radius, height, Math.Min(segments, CoarseSegments), Math.Min(capRings, CoarseCapRings)), new Vector3(radius), CoarseCapsuleBelow)
            : mesh;
    }

    /// <summary>A cylinder standing along Y, <paramref name="height"/> tall, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        var half = height / 2f;
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / segments);
            var n = new Vector3(cos, 0, sin);
            b.Vertex((n * radius) + new Vector3(0, -half, 0), n);
            b.Vertex((n * radius) + new Vector3(0, half, 0), n);
        }

        for (var s = 0; s < segments; s++)
        {
            var i = first + (s * 2);
            b.Quad(i, i + 2, i + 3, i + 1);
        }

        Cap(b, radius, half, segments, Vector3.UnitY);
        Cap(b, radius, -half, segments, -Vector3.UnitY);
        var mesh = b.Build(Invariant($"cylinder r{radius} h{height}"));

        // Only the round side is faceted: its flat caps show no more facets however far along Y it reaches.
        return segments > CoarseSegments
            ? mesh.WithCoarse(Cylinder(radius, height, CoarseSegments), new Vector3(radius, 0f, radius), CoarseCylinderBelow)
            : mesh;
    }

    /// <summary>A cone standing along Y: its base of <paramref name="radius"/> at -height/2, its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        var half = height / 2f;
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var mid = (a0 + a1) / 2f;
            var i0 = b.Vertex(Rim(a0, radius, -half), SlantNormal(a0, radius, height));
            var i1 = b.Vertex(Rim(a1, radius, -half), SlantNormal(a1, radius, height));
            var tip = b.Vertex(new Vector3(0, half, 0), SlantNormal(mid, radius, height));
            b.Triangle(i0, i1, tip);
        }

        Cap(b, radius, -half, segments, -Vector3.UnitY);
        return b.Build(Invariant($"cone r{radius} h{height}"));
    }

    /// <summary>
    /// A mesh from triangles given by <paramref name="positions"/> and <paramref name="indices"/> (three per triangle,
    /// counter-clockwise as seen from outside; without indices every three positions make a triangle). Flat: each
    /// triangle gets its own vertices and face normal. Smooth: shared vertices get the mean of their faces' normals.
    /// </summary>
    public static Mesh FromVertices(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices = default, bool smooth = false)
    {
        ushort[] order;
        if (indices.IsEmpty)
        {
            order = new ushort[positions.Length - (positions.Length % 3)];
            for (var i = 0; i < order.Length; i++)
            {
                order[i] = (ushort)i;
            }
        }
        else
        {
            order = indices.ToArray();
        }

        if (order.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh {name}: {order.Length} indices is not a whole number of triangles", nameof(indices));
        }

        return smooth ? Smooth(name, positions, order) : Flat(name, positions, order);
    }

    private static Mesh Flat(string name, ReadOnlySpan<Vector3> positions, ushort[] order)
    {
        var p = new Vector3[order.Length];
        var n = new Vector3[order.Length];
        var idx = new ushort[order.Length];
        for (var t = 0; t < order.Length; t += 3)
        {
            var a = positions[order[t]];
            var b = positions[order[t + 1]];
            var c = positions[order[t + 2]];
            var normal = OutwardNormal(a, b, c);
            p[t] = a;
            p[t + 1] = b;
            p[t + 2] = c;
            n[t] = n[t + 1] = n[t + 2] = normal;
            idx[t] = (ushort)t;
            idx[t + 1] = (ushort)(t + 1);
            idx[t + 2] = (ushort)(t + 2);
        }

        return new Mesh(name, p, n, idx);
    }

    private static Mesh Smooth(string name, ReadOnlySpan<Vector3> positions, ushort[] order)
    {
        var p = positions.ToArray();
        var n = new Vector3[p.Length];
        for (var t = 0; t < order.Length; t += 3)
        {
            // The unnormalised face normal weights larger faces more.
            var cross = Vector3.Cross(p[order[t + 1]] - p[order[t]], p[order[t + 2]] - p[order[t]]);
            n[order[t]] -= cross;
            n[order[t + 1]] -= cross;
            n[order[t + 2]] -= cross;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        return new Mesh(name, p, n, order);
    }

    /// <summary>A sphere whose top and bottom halves sit <paramref name="stretch"/> apart (a capsule when above 0).</summary>
    private static void Rounded(MeshBuilder b, float radius, int segments, int rings, float stretch)
    {
        var half = stretch / 2f;
        var rows = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            var (sinP, cosP) = MathF.SinCos(polar);
            var upper = r * 2 <= rings;

            // The equator row is written twice for a capsule: once for each half, with the band between them.
            var copies = stretch > 0 && r * 2 == rings ? 2 : 1;
            for (var copy = 0; copy < copies; copy++)
            {
                var shift = copies == 2 ? (copy == 0 ? half : -half) : (upper ? half : -half);
                rows.Add(b.VertexCount);
                for (var s = 0; s <= segments; s++)
                {
                    var (sinA, cosA) = MathF.SinCos(MathF.Tau * s / segments);
                    var n = new Vector3(sinP * cosA, cosP, sinP * sinA);
                    b.Vertex((n * radius) + new Vector3(0, shift, 0), n);
                }
            }
        }

        for (var r = 0; r + 1 < rows.Count; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = rows[r] + s;
                var c = rows[r + 1] + s;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        var center = b.Vertex(new Vector3(0, y, 0), normal);
        var first = b.VertexCount;
        for (var s = 0; s < segments; s++)
        {
            b.Vertex(Rim(MathF.Tau * s / segments, radius, y), normal);
        }

        for (var s = 0; s < segments; s++)
        {
            b.Triangle(center, first + s, first + ((s + 1) % segments));
        }
    }

    private static Vector3 Rim(float angle, float radius, float y)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(cos * radius, y, sin * radius);
    }

    private static Vector3 SlantNormal(float angle, float radius, float height)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return Vector3.Normalize(new Vector3(cos * height, radius, sin * height));
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
