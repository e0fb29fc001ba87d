using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Input;

/// <summary>Supplies the primary pointer once per frame: the window, a pointer script, or test code.</summary>
public interface IPointerSource
{
    /// <summary>The pointer for the frame that begins now (the clock has already advanced).</summary>
    PointerSample Sample(FrameClock clock);
}
