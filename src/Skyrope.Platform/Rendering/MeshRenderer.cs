using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>Draws a mesh at its object's world transform in one colour, lit by the scene's light.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The mesh to draw.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;
}
