using System.Numerics;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for the mesh factories. Triangles are wound from the vertex normals, so a
/// factory only has to say which three vertices make a face.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal)
    {
        if (_positions.Count >= Mesh.MaxVertices)
        {
            throw new ArgumentException($"a mesh holds at most {Mesh.MaxVertices} vertices; use fewer segments");
        }

        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    /// <summary>Adds the triangle, turning it to face along the mean of its vertex normals; a sliver of no area is skipped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var pb = _positions[b];
        var pc = _positions[c];
        var cross = Vector3.Cross(pb - pa, pc - pa);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        var outward = _normals[a] + _normals[b] + _normals[c];

        // Counter-clockwise seen from outside means the edge cross product points inward (left-handed axes).
        if (Vector3.Dot(cross, outward) > 0)
        {
            (b, c) = (c, b);
        }

        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Two triangles over the corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>, <paramref name="d"/> in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name) => new(name, [.. _positions], [.. _normals], [.. _indices]);
}
