using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Building;

/// <summary>
/// What every level of one scene build shares: meshes (the renderer draws one call per mesh), templates of
/// effects and signs, and the objects the levels' run controllers point at.
/// </summary>
internal sealed class SceneKit
{
    public required SceneObject AnalyticsTemplate { get; init; }

    public required SceneObject ClimbedEffectTemplate { get; init; }

    public required SceneObject ClimbedDownEffectTemplate { get; init; }

    /// <summary>Copies of <see cref="ClimbedDownEffectTemplate"/> made with the scene, one for each passenger a run can throw.</summary>
    public required SceneObject[] ClimbedDownEffectSpares { get; init; }

    public required SpriteRenderer DangerSign { get; init; }

    public required Camera MainCamera { get; init; }

    public required Cameras.MTCameraSys Rig { get; init; }

    public required Models.LookKit Look { get; init; }

    public Models.MeshKit Meshes => Look.Meshes;
}
