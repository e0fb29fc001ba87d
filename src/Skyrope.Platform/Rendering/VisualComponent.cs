using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// Something the window draws at its object: a mesh or a sprite. The visibility pass (step 9 of the frame, in
/// the headless host too) tests its world bounds against every live camera and tells the components on its
/// object when it became visible to some camera or is no longer visible to any.
/// </summary>
public abstract class VisualComponent : Component
{
    private protected VisualComponent()
    {
    }

    /// <summary>
    /// True when the last visibility pass found the renderer inside some live camera's view. A disabled
    /// renderer, one on an inactive object and one with nothing to draw are not visible.
    /// </summary>
    public bool IsVisible { get; internal set; }

    /// <summary>An axis-aligned box in world space around what the renderer draws, at its object's current pose.</summary>
    public Bounds WorldBounds => ComputeWorldBounds();

    /// <summary>False when there is nothing to draw (no mesh, no sprite).</summary>
    internal abstract bool HasContent { get; }

    /// <summary>The box around the drawing in world space.</summary>
    private protected abstract Bounds ComputeWorldBounds();

    /// <summary>The axis-aligned box around <paramref name="local"/> carried through <paramref name="matrix"/>.</summary>
    private protected static Bounds Transform(in Bounds local, in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(local.Center, matrix);
        var e = local.Size / 2f;
        var extents = new Vector3(
            (MathF.Abs(matrix.M11) * e.X) + (MathF.Abs(matrix.M21) * e.Y) + (MathF.Abs(matrix.M31) * e.Z),
            (MathF.Abs(matrix.M12) * e.X) + (MathF.Abs(matrix.M22) * e.Y) + (MathF.Abs(matrix.M32) * e.Z),
            (MathF.Abs(matrix.M13) * e.X) + (MathF.Abs(matrix.M23) * e.Y) + (MathF.Abs(matrix.M33) * e.Z));
        return new Bounds(center, extents * 2f);
    }

    /// <inheritdoc />
    protected internal override void OnCreated() => Scene.Visibility.AddRenderer(this);

    /// <inheritdoc />
    protected internal override void OnCloned() => IsVisible = false;
}
