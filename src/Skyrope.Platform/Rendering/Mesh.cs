using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// A triangle mesh kept on the CPU (positions, normals, 16-bit indices) with its local bounds. The window
/// renderer uploads it on first use; the headless host never does.
/// </summary>
public sealed class Mesh
{
    /// <summary>Creates a mesh from raw data; <paramref name="normals"/> has one entry per position.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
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

    /// <summary>Vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Triangle indices, counter-clockwise seen from outside.</summary>
    public ushort[] Indices { get; }

    /// <summary>Bounds of the positions in local space.</summary>
    public Bounds LocalBounds { get; }
}
