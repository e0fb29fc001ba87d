/*
 * Checks the meshes that Mesh builds: winding, size, normals, index limits and coarse versions.
 * The first theory takes each name from Shapes, has Make build the mesh and compares its bounds
 * with the listed size, so a new shape needs a row there and an arm in Make. The other tests call
 * Mesh directly.
 */
using System.Numerics;
using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Tests.Rendering;

public sealed class MeshShapeTests
{
    /// <summary>
    /// These are full extents, while the factories take radii: Sphere(1) is 2 across, and
    /// Capsule(0.5, 3) is 3 tall with its caps included. A coarse version must keep the same size
    /// within 0.05.
    /// </summary>
    public static TheoryData<string, Vector3> Shapes => new()
    {
        { "box", new Vector3(2, 3, 4) },
        { "sphere", new Vector3(2, 2, 2) },
        { "capsule", new Vector3(1, 3, 1) },
        { "cylinder", new Vector3(2, 1.5f, 2) },
        { "cone", new Vector3(2, 3, 2) },
        { "plane", new Vector3(4, 0, 6) },
        { "sphere, coarse", new Vector3(2, 2, 2) },
        { "capsule, coarse", new Vector3(1, 3, 1) },
        { "cylinder, coarse", new Vector3(2, 1.5f, 2) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_of_a_shape_is_wound_to_be_seen_from_outside_and_the_shape_has_its_size(string shape, Vector3 size)
    {
        var mesh = Make(shape);
        Assert.InRange(mesh.VertexCount, 3, 600);
        var tolerance = new Vector3(0.02f);
        Assert.True(Vector3.Distance(mesh.LocalBounds.Size, size) < 0.05f, $"{shape}: size {mesh.LocalBounds.Size}, expected {size}");
        Assert.True(Vector3.Distance(mesh.LocalBounds.Center, Vector3.Zero) < tolerance.X, $"{shape}: centred at {mesh.LocalBounds.Center}");
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var byWinding = Mesh.OutwardNormal(mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]);
            var byNormals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(byWinding, byNormals) > 0, $"{shape}: triangle {t / 3} is wound inward");

            // And away from the middle, for the closed shapes.
            var center = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            // The closed shapes are convex and centred on the origin, so an outward face points
            // away from it. A triangle centred on the origin gives no direction to compare with
            // and is left out. The small negative bound below leaves room for rounding.
            if (shape != "plane" && center.LengthSquared() > 1e-6f)
            {
                Assert.True(Vector3.Dot(byWinding, center) > -1e-4f, $"{shape}: triangle {t / 3} faces the middle");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_from_vertices_gets_outward_normals_from_its_winding(bool smooth)
    {
        // A pyramid on the ground, each face counter-clockwise seen from outside.
        Vector3[] p = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1), new(0, 1, 0)];
        ushort[] faces = [0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0, 4, 0, 3, 2, 0, 2, 1];
        var mesh = Mesh.FromVertices("pyramid", p, faces, smooth);
        Assert.Equal(6, mesh.TriangleCount);
        // Smooth normals let the faces share the 5 corners; flat ones need 3 vertices for each of
        // the 6 triangles, 18 in all.
        Assert.Equal(smooth ? 5 : 18, mesh.VertexCount);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The reference point lies inside the pyramid, 0.3 above its base. Measured from the
            // base itself, a flat base normal would give 0 and fail; from here it gives 0.3.
            var fromMiddle = mesh.Positions[i] - new Vector3(0, 0.3f, 0);
            Assert.True(Vector3.Dot(mesh.Normals[i], fromMiddle) > 0, $"normal {i} points inward");
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
        }
    }

    [Fact]
    public void A_mesh_refuses_indices_past_its_vertices_and_more_vertices_than_16_bits_can_index()
    {
        // With one vertex only index 0 is valid, so the 1 is refused.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [0, 0, 1]));
        // A grid of 400 by 400 needs about 160,000 vertices, while a 16-bit index can tell 65,536
        // apart.
        Assert.Throws<ArgumentException>(() => Mesh.Sphere(1, 400, 400));
    }

    [Fact]
    public void The_finer_round_meshes_have_a_coarse_version_with_fewer_faces_and_the_coarsest_have_none()
    {
        foreach (var mesh in (Mesh[])[Mesh.Sphere(1f), Mesh.Capsule(0.5f, 3f), Mesh.Cylinder(1f, 1.5f)])
        {
            var coarse = Assert.IsType<Mesh>(mesh.Coarse);
            Assert.True(coarse.TriangleCount < mesh.TriangleCount, $"{mesh}: {coarse.TriangleCount} of {mesh.TriangleCount} triangles");
            Assert.Null(coarse.Coarse);
        }

        Assert.Null(Mesh.Cylinder(0.5f, 1f, 8).Coarse);
        Assert.Null(Mesh.Box(1f).Coarse);
    }

    private static Mesh Make(string shape)
    {
        // Strips the suffix, builds the fine mesh and returns its Coarse. The suffix therefore
        // suits only shapes that have one: "box, coarse" would give null.
        if (shape.EndsWith(", coarse", StringComparison.Ordinal))
        {
            return Make(shape[..^", coarse".Length]).Coarse!;
        }

        return shape switch
        {
            "box" => Mesh.Box(new Vector3(2, 3, 4)),
            "sphere" => Mesh.Sphere(1f),
            "capsule" => Mesh.Capsule(0.5f, 3f),
            "cylinder" => Mesh.Cylinder(1f, 1.5f),
            "cone" => Mesh.Cone(1f, 3f),
            _ => Mesh.Plane(4, 6, 3),
        };
    }
}
