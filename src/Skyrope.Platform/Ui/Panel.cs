using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Ui;

/// <summary>
/// A coloured rectangle, optionally rounded and outlined. A screen is a panel marked <see cref="IsScreen"/>
/// whose object is shown and hidden with <c>SetActive</c>: each time it is shown or hidden (and when it is
/// created active) the trace gets a <c>screen</c> line with the object's name and whether it is visible.
/// </summary>
public sealed class Panel : UiElement
{
    /// <summary>Fill colour (transparent by default).</summary>
    public Rgba Color { get; set; } = new(0, 0, 0, 0);

    /// <summary>Radius of the corners in reference units (0: square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Colour of the outline drawn inside the edge.</summary>
    public Rgba OutlineColor { get; set; } = Rgba.Transparent;

    /// <summary>Width of the outline in reference units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>True: this panel is one of the game's screens (see the class summary).</summary>
    public bool IsScreen { get; set; }

    /// <summary>True: the fill covers the whole window, also the bars beside the reference frame in a window of another shape.</summary>
    public bool FillWindow { get; set; }

    /// <inheritdoc />
    protected internal override void OnActivated()
    {
        if (IsScreen)
        {
            Scene.Trace.Write("screen", ("name", Owner.Name), ("visible", true));
        }
    }

    /// <inheritdoc />
    protected internal override void OnDeactivated()
    {
        if (IsScreen)
        {
            Scene.Trace.Write("screen", ("name", Owner.Name), ("visible", false));
        }
    }
}
