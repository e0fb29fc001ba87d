using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// A perspective camera: looks along its object's forward axis (+Z) with its up axis (+Y) up and its right
/// axis (+X) to the right of the picture. The window draws with the scene's main camera (see
/// <see cref="VisibilitySystem.MainCamera"/>); every live camera counts for visibility. The object's scale is
/// ignored.
/// </summary>
public sealed class Camera : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees (the horizontal one follows from the picture's aspect).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance in world units along the view axis.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clipping distance in world units along the view axis.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>
    /// Marks the camera the window draws with. Without any marked live camera, the first live camera created
    /// is the main one.
    /// </summary>
    public bool IsMain { get; set; }

    /// <summary>
    /// The world-to-view transform (System.Numerics row-vector convention). View space: +X right, +Y up,
    /// +Z along the view, camera at the origin.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var inverseRotation = Quaternion.Inverse(Owner.Rotation);
            return Matrix4x4.CreateTranslation(-Owner.Position) * Matrix4x4.CreateFromQuaternion(inverseRotation);
        }
    }

    /// <summary>The view volume for a picture of <paramref name="aspect"/> (width / height), in world space.</summary>
    public ViewFrustum GetFrustum(float aspect) =>
        ViewFrustum.FromCamera(Owner.Position, Owner.Rotation, FieldOfView * DegreesToRadians, aspect, Near, Far);

    /// <summary>
    /// Where <paramref name="world"/> appears in a picture of <paramref name="aspect"/>: X from 0 (left edge) to 1
    /// (right edge), Y from 0 (top edge) to 1 (bottom edge), Z the distance along the view axis. Null for a
    /// point at or behind the camera plane. Points outside the picture give values outside [0, 1].
    /// </summary>
    public Vector3? WorldToViewport(Vector3 world, float aspect)
    {
        var view = Vector3.Transform(world - Owner.Position, Quaternion.Inverse(Owner.Rotation));
        if (view.Z <= 1e-5f)
        {
            return null;
        }

        var tanHalf = MathF.Tan(FieldOfView * DegreesToRadians / 2f);
        var x = view.X / (view.Z * tanHalf * aspect);
        var y = view.Y / (view.Z * tanHalf);
        return new Vector3((x + 1f) / 2f, (1f - y) / 2f, view.Z);
    }

    /// <summary>
    /// The ray from the camera through a point of the picture given as in <see cref="WorldToViewport"/>:
    /// origin at the camera, unit direction in world space.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport, float aspect)
    {
        var tanHalf = MathF.Tan(FieldOfView * DegreesToRadians / 2f);
        var x = ((viewport.X * 2f) - 1f) * tanHalf * aspect;
        var y = (1f - (viewport.Y * 2f)) * tanHalf;
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Owner.Rotation));
        return (Owner.Position, direction);
    }

    /// <inheritdoc />
    protected internal override void OnCreated() => Scene.Visibility.AddCamera(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Scene.Visibility.RemoveCamera(this);
}
