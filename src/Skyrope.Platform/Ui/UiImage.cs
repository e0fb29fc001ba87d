using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Ui;

/// <summary>
/// A picture on a screen, optionally filled only in part: a progress bar is an image whose
/// <see cref="FillAmount"/> goes from 0 to 1 (from the left, or from the bottom).
/// </summary>
public sealed class UiImage : UiElement
{
    private float _fillAmount = 1f;

    /// <summary>The picture; without one the image is a plain (optionally rounded) rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A tint multiplied with the picture (the colour of a plain rectangle).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The filled share, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which way the image fills.</summary>
    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    /// <summary>Radius of the corners of a plain rectangle in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>True: the picture keeps its own proportions, centred in the element.</summary>
    public bool PreserveAspect { get; set; } = true;
}
