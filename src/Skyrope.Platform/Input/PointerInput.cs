using System.Numerics;
using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Input;

/// <summary>
/// The primary pointer as the game sees it in the current frame: held, pressed this frame (down now, up
/// in the previous frame), released this frame (up now, down in the previous frame).
/// </summary>
public sealed class PointerInput
{
    private IPointerSource _source;
    private bool _wasDown;

    /// <summary>Creates the input over <paramref name="source"/>.</summary>
    public PointerInput(IPointerSource source) => _source = source;

    /// <summary>The pointer source in use.</summary>
    public IPointerSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True while the primary pointer is held in this frame.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool WasPressed { get; private set; }

    /// <summary>True in the frame the pointer came up.</summary>
    public bool WasReleased { get; private set; }

    /// <summary>Where the pointer is, in the 1080x1920 reference frame, when known.</summary>
    public Vector2? Position { get; private set; }

    /// <summary>For a scripted press: the name of the button aimed at.</summary>
    public string? ButtonName { get; private set; }

    /// <summary>True when a screen button took this frame's press (the press still counts as the pointer).</summary>
    public bool PressTakenByUi { get; internal set; }

    internal void Sample(FrameClock clock)
    {
        var sample = _source.Sample(clock);
        IsHeld = sample.Down;
        WasPressed = sample.Down && !_wasDown;
        WasReleased = !sample.Down && _wasDown;
        Position = sample.Position ?? Position;
        ButtonName = sample.ButtonName;
        PressTakenByUi = false;
        _wasDown = sample.Down;
    }
}
