using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Core;

/// <summary>A component that starts timed motions on itself, as the game's classes do.</summary>
internal sealed class Mover : Component
{
    public Routine Run(IEnumerator<Wait> motion) => StartRoutine(motion);

    public FrameClock GameClock => Clock;
}
