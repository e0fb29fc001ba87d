using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Ui;

/// <summary>
/// Something on a screen, laid out in the 1080x1920 reference frame: <see cref="Position"/> is the centre
/// relative to the nearest UI element above it (or the frame's top-left corner), <see cref="Size"/> the
/// width and height. The object's local scale scales the element about its centre.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>Centre, relative to the parent element's top-left corner (or the frame's).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Width and height in reference units.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
}
