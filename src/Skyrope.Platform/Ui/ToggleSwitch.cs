using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Ui;

/// <summary>
/// A two-state switch: a rounded track with a knob that sits right when on and left when off. A press (by the
/// pointer or by a scripted press of its object's name) flips it, traces a <c>button</c> line and calls
/// <see cref="Changed"/> with the new state. Setting <see cref="IsOn"/> from code calls nothing.
/// </summary>
public sealed class ToggleSwitch : UiElement
{
    private bool _isOn;

    /// <summary>The state.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn != value)
            {
                _isOn = value;
                ChangedAt = Owner is null ? -1 : Scene.Clock.ElapsedPrecise;
            }
        }
    }

    /// <summary>Called with the new state after a press flipped it.</summary>
    public Action<bool>? Changed { get; set; }

    /// <summary>Track colour when on.</summary>
    public Rgba OnColor { get; set; } = new(76, 200, 96);

    /// <summary>Track colour when off.</summary>
    public Rgba OffColor { get; set; } = new(150, 156, 168);

    /// <summary>Knob colour.</summary>
    public Rgba KnobColor { get; set; } = Rgba.White;

    /// <summary>Game time the state last changed, or negative (the knob slides over a short time after it).</summary>
    public double ChangedAt { get; private set; } = -1;

    internal override bool TakesPointer => true;

    /// <summary>Flips the switch as a press would: traces it and calls <see cref="Changed"/>.</summary>
    public void Press()
    {
        IsOn = !_isOn;
        Scene.Trace.Write("button", ("name", Owner.Name));
        Changed?.Invoke(_isOn);
    }
}
