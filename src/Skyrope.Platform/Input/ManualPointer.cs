using System.Numerics;
using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Input;

/// <summary>A pointer that code holds and releases (tests, the built-in player).</summary>
public sealed class ManualPointer : IPointerSource
{
    private string? _pressButton;

    /// <summary>True while the pointer is down.</summary>
    public bool Down { get; set; }

    /// <summary>Where the pointer is, in the reference frame.</summary>
    public Vector2? Position { get; set; }

    /// <summary>Presses the screen button named <paramref name="buttonName"/> in the next frame (down for that one frame).</summary>
    public void PressButton(string buttonName) => _pressButton = buttonName;

    /// <inheritdoc />
    public PointerSample Sample(FrameClock clock)
    {
        if (_pressButton is { } name)
        {
            _pressButton = null;
            return new PointerSample(true, Position, name);
        }

        return new PointerSample(Down, Position);
    }
}
