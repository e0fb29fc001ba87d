using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>A camera: looks along its object's forward axis (+Z) with its up axis (+Y) up.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clipping distance.</summary>
    public float Far { get; set; } = 1000f;
}
