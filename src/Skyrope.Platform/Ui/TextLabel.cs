using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Ui;

/// <summary>A line of text.</summary>
public sealed class TextLabel : UiElement
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in reference units.</summary>
    public float FontSize { get; set; } = 64f;

    /// <summary>Text colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;
}
