using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Recording;

/// <summary>Wall-clock time that follows the game clock from a fixed start, so that a replay repeats itself.</summary>
internal sealed class ReplayWallClock(DateTimeOffset started, FrameClock clock) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => started.ToUniversalTime().AddSeconds(clock.ElapsedPrecise);
}
