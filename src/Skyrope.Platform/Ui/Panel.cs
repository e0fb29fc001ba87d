using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Ui;

/// <summary>A coloured rectangle; a screen is a panel whose object is shown and hidden.</summary>
public sealed class Panel : UiElement
{
    /// <summary>Fill colour (transparent by default).</summary>
    public Rgba Color { get; set; } = new(0, 0, 0, 0);
}
