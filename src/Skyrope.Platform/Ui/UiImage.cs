using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Ui;

/// <summary>A picture on a screen, optionally filled only in part (a progress bar fills from the left).</summary>
public sealed class UiImage : UiElement
{
    private float _fillAmount = 1f;

    /// <summary>The picture; without one the image is a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A tint.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The filled share, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
