using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Recording;

/// <summary>The pointer of a recording, frame by frame; up after its last frame.</summary>
internal sealed class ReplayPointer(IReadOnlyList<RecordedFrame> frames) : IPointerSource
{
    public PointerSample Sample(FrameClock clock)
    {
        var index = clock.Frame - 1;
        return index >= 0 && index < frames.Count ? frames[(int)index].Pointer : default;
    }
}
