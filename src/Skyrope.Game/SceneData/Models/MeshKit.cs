using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// The shared meshes of one scene build. The renderer draws every renderer of one mesh in a single instanced
/// call, so every model is made of these few unit shapes, sized by its objects' scale and coloured per
/// renderer. Make one kit per scene build and pass it to every builder.
/// </summary>
public sealed partial class MeshKit
{
    private readonly Dictionary<(float, float), Mesh> _planes = [];
    private readonly Dictionary<(Vector3, int, float), Mesh> _rows = [];

    /// <summary>A box of edge 1, centred.</summary>
    public Mesh Cube { get; } = Mesh.Box(1f);

    /// <summary>A sphere of diameter 1, centred.</summary>
    public Mesh Ball { get; } = Mesh.Sphere(0.5f, 10, 6);

    /// <summary>A cylinder of diameter 1 and height 1 standing along Y, centred.</summary>
    public Mesh Cylinder { get; } = Mesh.Cylinder(0.5f, 1f, 10);

    /// <summary>A six-sided cylinder of diameter 1 and height 1 (ropes, poles, thin things).</summary>
    public Mesh Rod { get; } = Mesh.Cylinder(0.5f, 1f, 6);

    /// <summary>A cone of base diameter 1 and height 1 along Y, centred.</summary>
    public Mesh Cone { get; } = Mesh.Cone(0.5f, 1f, 8);

    /// <summary>A capsule of diameter 1 and total height 2 along Y: scale (d, h / 2, d) makes diameter d, height h.</summary>
    public Mesh Capsule { get; } = Mesh.Capsule(0.5f, 2f, 8, 2);

    /// <summary>A gable roof in the unit box: a triangle across X (peak at the top) run along Z.</summary>
    public Mesh Gable { get; } = Prism("gable", [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)]);

    /// <summary>A ramp in the unit box: full height at -Z, sloping down to nothing at +Z (a nose, a windscreen).</summary>
    public Mesh Ramp { get; } = RampMesh();

    /// <summary>A hull in the unit box: flat deck on top, narrowing to the keel, pointed bow toward +Z.</summary>
    public Mesh Hull { get; } = HullMesh();

    /// <summary>A lumpy, flat-shaded boulder about 1 across and 0.8 high, its base flat at -0.5.</summary>
    public Mesh Rock { get; } = Lumpy("rock", 6, 4, 0.22f, 1.0f, 11);

    /// <summary>A jagged ice block about 1 across and 1 high, its base flat at -0.5.</summary>
    public Mesh Ice { get; } = Lumpy("ice", 7, 4, 0.28f, 1.5f, 5);

    /// <summary>
    /// A flat rectangle facing up, <paramref name="width"/> along X and <paramref name="depth"/> along Z, made once
    /// per size and shared. Ground tiles use it on their root so the tile itself has a renderer.
    /// </summary>
    public Mesh PlaneOf(float width, float depth)
    {
        if (!_planes.TryGetValue((width, depth), out var mesh))
        {
            mesh = Mesh.Plane(width, depth, 4);
            _planes[(width, depth)] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// A row of <paramref name="count"/> boxes of <paramref name="box"/> size spread evenly along Z over
    /// <paramref name="length"/>, centred, as one mesh (railway sleepers, lane dashes): one renderer instead of
    /// hundreds. The boxes have no bottom faces (rows lie on something). Made once per row and shared.
    /// </summary>
    public Mesh RowOf(Vector3 box, int count, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        if (!_rows.TryGetValue((box, count, length), out var mesh))
        {
            mesh = BoxRow(box, count, length);
            _rows[(box, count, length)] = mesh;
        }

        return mesh;
    }

    /// <summary>Every mesh the kit has made so far (its shapes and the planes and rows asked for).</summary>
    internal IEnumerable<Mesh> Meshes
    {
        get
        {
            foreach (var mesh in (Mesh[])[Cube, Ball, Cylinder, Rod, Cone, Capsule, Gable, Ramp, Hull, Rock, Ice])
            {
                yield return mesh;
            }

            foreach (var plane in _planes.Values)
            {
                yield return plane;
            }

            foreach (var row in _rows.Values)
            {
                yield return row;
            }
        }
    }

    /// <summary>
    /// Adds a visual part: an object named <paramref name="name"/> under <paramref name="parent"/> at
    /// <paramref name="position"/> (parent's space), scaled to <paramref name="size"/>, drawing
    /// <paramref name="mesh"/> in <paramref name="color"/>. No collider, no body.
    /// </summary>
    public static SceneObject Part(
        string name,
        SceneObject parent,
        Mesh mesh,
        Rgba color,
        Vector3 position,
        Vector3 size,
        Quaternion? rotation = null,
        float emission = 0f)
    {
        var part = parent.Scene.CreateObject(name, parent);
        part.LocalPosition = position;
        part.LocalScale = size;
        if (rotation is { } r)
        {
            part.LocalRotation = r;
        }

        part.Add(new MeshRenderer { Mesh = mesh, Color = color, Emission = emission });
        return part;
    }

    /// <summary>Adds an empty group object under <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static SceneObject Group(string name, SceneObject parent, Vector3 position, Quaternion? rotation = null)
    {
        var group = parent.Scene.CreateObject(name, parent);
        group.LocalPosition = position;
        if (rotation is { } r)
        {
            group.LocalRotation = r;
        }

        return group;
    }
}
