namespace Skyrope.Platform.Ui;

/// <summary>
/// A button that calls an operation when pressed. The press still counts as the primary pointer. Scripted
/// input presses buttons by their object's name.
/// </summary>
public sealed class Button : UiElement
{
    /// <summary>The operation the button calls.</summary>
    public Action? Pressed { get; set; }

    /// <summary>Presses the button as the pointer would: traces it and calls <see cref="Pressed"/>.</summary>
    public void Press()
    {
        Scene.Trace.Write("button", ("name", Owner.Name));
        Pressed?.Invoke();
    }
}
