using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// The look of the scene's picture: sky, light and fog. Put one on any object; the window uses the first live
/// one (see <see cref="VisibilitySystem.Look"/>) and the defaults below without any. Read in step 10 of every
/// frame, so changes show at once.
/// </summary>
public sealed class SceneLook : Component
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>Colour of the sky at the top of the picture.</summary>
    public Rgba SkyColor { get; set; } = new(84, 160, 226);

    /// <summary>Colour of the sky at the bottom of the picture (the horizon).</summary>
    public Rgba HorizonColor { get; set; } = new(198, 228, 246);

    /// <summary>Colour that distant surfaces fade into; usually the horizon's.</summary>
    public Rgba FogColor { get; set; } = new(198, 228, 246);

    /// <summary>
    /// Fog density per world unit. A surface at distance d keeps exp(-(density * d)^2) of its own colour;
    /// 0 turns the fog off.
    /// </summary>
    public float FogDensity { get; set; } = 0.006f;

    /// <summary>World direction the sunlight travels in (pointing away from the sun); normalised when set.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set => _lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    /// <summary>Colour and strength of the sunlight on surfaces facing it.</summary>
    public Rgba LightColor { get; set; } = new(255, 246, 228);

    /// <summary>Light from the sky on surfaces facing up (every surface gets some of it).</summary>
    public Rgba AmbientColor { get; set; } = new(120, 138, 168);

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Rgba GroundAmbientColor { get; set; } = new(92, 84, 78);

    /// <inheritdoc />
    protected internal override void OnCreated() => Scene.Visibility.AddLook(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Scene.Visibility.RemoveLook(this);
}
