using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Ui;

/// <summary>
/// A button that calls an operation when pressed: by the pointer going down on it (the topmost button under
/// the pointer, in step 2 of the frame) or by a scripted press of its object's name. The press still counts as
/// the primary pointer. Its own look is an optional rounded rectangle; put images and labels on child objects.
/// It dips briefly when pressed.
/// </summary>
public sealed class Button : UiElement
{
    /// <summary>The operation the button calls.</summary>
    public Action? Pressed { get; set; }

    /// <summary>Fill colour of the button's own rectangle (transparent: only its children show).</summary>
    public Rgba Color { get; set; } = Rgba.Transparent;

    /// <summary>Radius of the corners in reference units.</summary>
    public float CornerRadius { get; set; } = 36f;

    /// <summary>False: the button shows dimmed and presses on it do nothing (they still stop there).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Game time of the last press, or negative before the first (the press dip is drawn from it).</summary>
    public double LastPressedAt { get; private set; } = -1;

    internal override bool TakesPointer => true;

    /// <summary>Presses the button as the pointer would: traces it and calls <see cref="Pressed"/>.</summary>
    public void Press()
    {
        LastPressedAt = Scene.Clock.ElapsedPrecise;
        Scene.Trace.Write("button", ("name", Owner.Name));
        Pressed?.Invoke();
    }
}
