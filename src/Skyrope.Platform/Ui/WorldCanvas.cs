using System.Numerics;

namespace Skyrope.Platform.Ui;

/// <summary>
/// A UI element that hangs in the 3D world: its centre is where its object's position appears in the main
/// camera's picture, and the elements below it are laid out inside it as usual (a face over a passenger's
/// head). Its own <see cref="UiElement.Position"/> is ignored. Nothing in it shows or takes presses while the
/// point is behind the camera. World canvases are drawn under the screens.
/// </summary>
public sealed class WorldCanvas : UiElement
{
    /// <summary>True: the canvas shrinks with distance, at its size when <see cref="ReferenceDistance"/> away; false: constant size.</summary>
    public bool ScaleWithDistance { get; set; } = true;

    /// <summary>The distance from the camera, in world units, at which the canvas has its <see cref="UiElement.Size"/>.</summary>
    public float ReferenceDistance { get; set; } = 10f;

    /// <summary>An offset in world units added to the object's position before it is projected.</summary>
    public Vector3 WorldOffset { get; set; }

    internal override bool Layout(out Vector2 center, out Vector2 scale)
    {
        center = default;
        scale = default;
        var visibility = Scene.Visibility;
        var camera = visibility.MainCamera;
        if (camera is null)
        {
            return false;
        }

        var view = camera.WorldToViewport(Owner.Position + WorldOffset, visibility.ViewAspect);
        if (view is not { } v)
        {
            return false;
        }

        var viewSize = visibility.ViewSize;
        var layout = ScreenLayout.For((int)viewSize.X, (int)viewSize.Y);
        center = layout.ToReference(new Vector2(v.X * viewSize.X, v.Y * viewSize.Y));
        var distanceScale = ScaleWithDistance ? ReferenceDistance / MathF.Max(v.Z, 1e-3f) : 1f;
        scale = new Vector2(Owner.LocalScale.X, Owner.LocalScale.Y) * distanceScale;
        return true;
    }
}
