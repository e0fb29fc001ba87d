using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Effects;

/// <summary>
/// Draws a sprite at its object: a billboard facing the camera, or a flat quad in the object's local XY plane
/// (seen from both sides). Sprites blend over the meshes behind them and fade into the fog like they do.
/// The component's <see cref="Component.Enabled"/> switch shows and hides it.
/// </summary>
public sealed class SpriteRenderer : VisualComponent
{
    /// <summary>The picture; nothing is drawn (and the renderer is not visible) without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True: always faces the camera, upright; false: lies in the object's local XY plane.</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>A tint multiplied with the picture (its alpha fades the sprite).</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>True: drawn over everything, even meshes in front of it (markers and warnings that must be seen).</summary>
    public bool AlwaysOnTop { get; set; }

    internal override bool HasContent => Sprite is not null;

    /// <summary>World width and height: <see cref="Size"/> times the object's X and Y scale.</summary>
    internal Vector2 WorldSize
    {
        get
        {
            var scale = Owner.LossyScale;
            return new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
        }
    }

    private protected override Bounds ComputeWorldBounds()
    {
        if (Billboard)
        {
            // A billboard may turn any way: the box around the sphere it sweeps.
            var size = WorldSize;
            var reach = MathF.Sqrt((size.X * size.X) + (size.Y * size.Y));
            return new Bounds(Owner.Position, new Vector3(reach));
        }

        return Transform(new Bounds(Vector3.Zero, new Vector3(Size.X, Size.Y, 0f)), Owner.WorldMatrix);
    }
}
