using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// A triangle mesh kept on the CPU (positions, normals, 16-bit indices) with its local bounds. The window
/// renderer uploads it on first use; the headless host never does. Treat the arrays as read-only once the mesh
/// is drawn: the uploaded copy does not follow later changes. Build meshes with the factories (<see cref="Box"/>,
/// <see cref="Sphere"/>, <see cref="Cylinder"/>, <see cref="Capsule"/>, <see cref="Cone"/>, <see cref="Plane"/>,
/// <see cref="FromVertices"/>) once at start-up and share them between renderers: the window draws every
/// renderer of one mesh in a single call.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>Most vertices a mesh may have (its indices are 16-bit).</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Creates a mesh from raw data; <paramref name="normals"/> has one unit normal per position, and
    /// <paramref name="indices"/> lists triangles counter-clockwise as seen from outside in the picture.
    /// </summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
        {
            throw new ArgumentException($"mesh {name}: {normals.Length} normals for {positions.Length} positions", nameof(normals));
        }

        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"mesh {name}: {positions.Length} vertices, at most {MaxVertices} fit 16-bit indices", nameof(positions));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh {name}: {indices.Length} indices is not a whole number of triangles", nameof(indices));
        }

        foreach (var index in indices)
        {
            if (index >= positions.Length)
            {
                throw new ArgumentException($"mesh {name}: index {index} is past the last of {positions.Length} vertices", nameof(indices));
            }
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        var bounds = new Bounds(positions.Length > 0 ? positions[0] : Vector3.Zero, Vector3.Zero);
        foreach (var p in positions)
        {
            bounds.Encapsulate(p);
        }

        LocalBounds = bounds;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in local space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Vertex normals (unit length, local space).</summary>
    public Vector3[] Normals { get; }

    /// <summary>Triangle indices, counter-clockwise as seen from outside in the picture (+X right, +Y up).</summary>
    public ushort[] Indices { get; }

    /// <summary>Bounds of the positions in local space.</summary>
    public Bounds LocalBounds { get; }

    /// <summary>
    /// The same shape with fewer faces, which the window draws in this one's place where it shows small (see
    /// <see cref="CurvedExtent"/>); null when there is none. The round factories make one for their finer meshes.
    /// </summary>
    internal Mesh? Coarse { get; private set; }

    /// <summary>
    /// How far the curved surface reaches from the centre along each local axis: scaled by the object's
    /// transform and seen from the camera, the size in pixels at which the coarse mesh's fewer facets would show.
    /// </summary>
    internal Vector3 CurvedExtent { get; private set; }

    /// <summary>The size in pixels of <see cref="CurvedExtent"/> below which the coarse mesh is drawn in this one's place.</summary>
    internal float CoarseBelowPixels { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The outward normal of a triangle wound counter-clockwise as seen from outside. The scene's axes are
    /// left-handed (+Z forward), so the cross product of the edges points inward.
    /// </summary>
    internal static Vector3 OutwardNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var cross = Vector3.Cross(b - a, c - a);
        var length = cross.Length();
        return length > 1e-12f ? -cross / length : Vector3.UnitY;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>Gives this mesh <paramref name="coarse"/> as its coarse version (see <see cref="Coarse"/>); returns this mesh.</summary>
    private Mesh WithCoarse(Mesh coarse, Vector3 curvedExtent, float belowPixels)
    {
        Coarse = coarse;
        CurvedExtent = curvedExtent;
        CoarseBelowPixels = belowPixels;
        return this;
    }
}
