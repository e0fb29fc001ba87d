using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Effects;

/// <summary>Draws a sprite at its object: a billboard facing the camera, or a flat quad in the object's XY plane.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True: always faces the camera; false: lies in the object's local XY plane.</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>A tint multiplied with the picture.</summary>
    public Rgba Tint { get; set; } = Rgba.White;
}
