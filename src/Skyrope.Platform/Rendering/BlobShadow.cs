using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object, the cheap stand-in for a cast shadow. The disc lies flat at
/// <see cref="GroundHeight"/> (world Y) below the object's position and fades as the object rises above it.
/// Drawing only; it does not count for visibility.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius of the disc in world units when the object stands on the ground.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness of the disc's centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.4f;

    /// <summary>World height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Height above the ground at which the disc has faded out completely.</summary>
    public float FadeHeight { get; set; } = 12f;

    /// <inheritdoc />
    protected internal override void OnCreated() => Scene.Visibility.AddShadow(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Scene.Visibility.RemoveShadow(this);
}
