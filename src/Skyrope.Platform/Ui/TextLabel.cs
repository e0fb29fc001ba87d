using System.Numerics;
using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Ui;

/// <summary>
/// Text in the game's font (DejaVu Sans Bold), one or more lines (split at '\n'), centred vertically in the
/// element and aligned across it by <see cref="Align"/>. Changing <see cref="Text"/> costs work only in the frame
/// it changes; set it when the value it shows changes, not every frame.
/// </summary>
public sealed class TextLabel : UiElement
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size (line height) in reference units.</summary>
    public float FontSize { get; set; } = 64f;

    /// <summary>Text colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Where the lines sit across the element.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Colour of an outline around the letters (transparent: none).</summary>
    public Rgba OutlineColor { get; set; } = Rgba.Transparent;

    /// <summary>Width of the outline in reference units.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>Colour of a drop shadow under the letters (transparent: none).</summary>
    public Rgba ShadowColor { get; set; } = Rgba.Transparent;

    /// <summary>Offset of the drop shadow in reference units (down and right by default).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, 5);

    /// <summary>True: text wider than the element is drawn smaller so it fits.</summary>
    public bool ShrinkToFit { get; set; } = true;
}
