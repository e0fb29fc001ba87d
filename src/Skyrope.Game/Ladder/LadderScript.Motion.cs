using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>The ladder's timed motions, offered for scene-configured use; the caller starts each one on this component.</summary>
public sealed partial class LadderScript
{
    /// <summary>Moves the world position to a fixed point over <paramref name="seconds"/>, then calls <paramref name="act"/>.</summary>
    public IEnumerator<Wait> MoveOverSeconds(SceneObject objectToMove, Vector3 end, float seconds, Action? act) =>
        TimedMotion.OverSeconds(Clock, objectToMove, TimedMotion.Fixed(end), seconds, MotionSpace.World, act);

    /// <summary>Moves the local position to the local position of <paramref name="end"/>, read again at every step.</summary>
    public IEnumerator<Wait> MoveOverSecondsLocal(SceneObject objectToMove, SceneObject end, float seconds, Action? act) =>
        TimedMotion.OverSeconds(Clock, objectToMove, () => end.Exists() ? end.LocalPosition : null, seconds, MotionSpace.Local, act);

    /// <summary>
    /// Turns the local rotation to the local rotation of <paramref name="end"/> (read again at every step);
    /// <paramref name="act"/> runs before the final rotation is set.
    /// </summary>
    public IEnumerator<Wait> RotateMoveOverSeconds(SceneObject objectToMove, SceneObject end, float seconds, Action? act) =>
        TimedMotion.RotateOverSeconds(Clock, objectToMove, () => end.Exists() ? end.LocalRotation : null, seconds, act, actBeforeSnap: true);
}
