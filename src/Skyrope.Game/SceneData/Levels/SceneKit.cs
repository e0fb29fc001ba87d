using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Levels;

/// <summary>
/// What every level of one scene build shares: meshes (the renderer draws one call per mesh), templates of
/// effects and signs, and the objects the levels' run controllers point at.
/// </summary>
internal sealed class SceneKit
{
    public required Scene Scene { get; init; }

    public Mesh Cube { get; } = Mesh.Box(1f);

    public Mesh Ball { get; } = Mesh.Sphere(0.5f, 10, 7);

    public Mesh Post { get; } = Mesh.Cylinder(0.5f, 1f, 8);

    public Mesh Plane { get; } = Mesh.Plane(1f, 1f);

    public required SceneObject AnalyticsTemplate { get; init; }

    public required SceneObject ClimbedEffectTemplate { get; init; }

    public required SceneObject ClimbedDownEffectTemplate { get; init; }

    public required SpriteRenderer DangerSign { get; init; }

    public required Camera MainCamera { get; init; }

    public required Cameras.MTCameraSys Rig { get; init; }

    public required Sprite ZoneSprite { get; init; }

    /// <summary>Adds a box of <paramref name="size"/> at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public SceneObject Box(string name, SceneObject parent, System.Numerics.Vector3 localPosition, System.Numerics.Vector3 size, Rgba color)
    {
        var box = Scene.CreateObject(name, parent);
        box.LocalPosition = localPosition;
        box.LocalScale = size;
        box.Add(new MeshRenderer { Mesh = Cube, Color = color });
        return box;
    }
}
