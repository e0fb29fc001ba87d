namespace Skyrope.Platform.Ui;

/// <summary>How a <see cref="UiImage"/> fills when its fill amount is below 1.</summary>
public enum FillDirection
{
    /// <summary>From the left edge toward the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge upward.</summary>
    Vertical,
}
