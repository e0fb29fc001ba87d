using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Recording;

/// <summary>A pointer source that passes on what another gives and records it.</summary>
internal sealed class RecordingPointer(IPointerSource inner, SessionRecorder recorder) : IPointerSource
{
    public PointerSample Sample(FrameClock clock)
    {
        var sample = inner.Sample(clock);
        recorder.Sampled(sample);
        return sample;
    }
}
