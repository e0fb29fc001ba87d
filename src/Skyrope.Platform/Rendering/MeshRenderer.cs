using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's world transform in one colour, lit by the scene's light and faded by its fog
/// (see <see cref="SceneLook"/>). Opaque. Renderers sharing a <see cref="Rendering.Mesh"/> are drawn together
/// in one call, so share meshes.
/// </summary>
public sealed class MeshRenderer : VisualComponent
{
    private Bounds _bounds;
    private Mesh? _boundsMesh;
    private int _boundsVersion;
    private bool _boundsValid;

    private float _emission;

    /// <summary>The mesh to draw; nothing is drawn (and the renderer is not visible) without one.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface colour (alpha is ignored: meshes are opaque).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>
    /// How much the surface shines by itself, 0 to 1: 0 is fully lit by the scene's light, 1 shows
    /// <see cref="Color"/> as it is whatever the light (lamps, glowing markers). Fog still applies.
    /// </summary>
    public float Emission
    {
        get => _emission;
        set => _emission = Math.Clamp(value, 0f, 1f);
    }

    internal override bool HasContent => Mesh is not null;

    private protected override Bounds ComputeWorldBounds()
    {
        // Most renderers never move (props, tiles): their box is worked out again only after a pose change.
        var version = Owner.PoseVersion;
        if (_boundsValid && ReferenceEquals(_boundsMesh, Mesh) && _boundsVersion == version)
        {
            return _bounds;
        }

        _bounds = Mesh is null ? new Bounds(Owner.Position, default) : Transform(Mesh.LocalBounds, Owner.WorldMatrix);
        _boundsMesh = Mesh;
        _boundsVersion = version;
        _boundsValid = true;
        return _bounds;
    }

    /// <inheritdoc />
    protected internal override void OnCloned()
    {
        base.OnCloned();
        _boundsValid = false;
    }
}
