using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>The obstacle's back-and-forth motion between <see cref="startpos"/> and <see cref="endpos"/>.</summary>
public sealed partial class ObstacleScript
{
    /// <summary>Duration of every leg after the first.</summary>
    private const float LegSeconds = 5f;

    /// <summary>
    /// One leg: turns to face <see cref="endpos"/>, moves to <paramref name="end"/> over <paramref name="seconds"/>,
    /// then swaps the two ends and starts the next leg (always <see cref="LegSeconds"/> long) before calling
    /// <paramref name="act"/>.
    /// </summary>
    public IEnumerator<Wait> RecursiveMoveOverSeconds(SceneObject objectToMove, Vector3 end, float seconds, Action? act) =>
        TimedMotion.OverSeconds(
            Clock,
            objectToMove,
            TimedMotion.Fixed(end),
            seconds,
            MotionSpace.World,
            act: () =>
            {
                endpos = startpos;
                startpos = Owner.Position;
                StartRoutine(RecursiveMoveOverSeconds(Owner, endpos, LegSeconds, null));
                act?.Invoke();
            },
            onFirstStep: () => objectToMove.LookAt(endpos, Vector3.UnitY));
}
