namespace Skyrope.Platform.Ui;

/// <summary>Where the lines of a <see cref="TextLabel"/> sit across its width.</summary>
public enum TextAlign
{
    /// <summary>Against the left edge.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Against the right edge.</summary>
    Right,
}
