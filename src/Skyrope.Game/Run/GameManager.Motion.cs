using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>The run controller's timed motions; the caller starts them with <see cref="Component.StartRoutine"/>.</summary>
public sealed partial class GameManager
{
    /// <summary>Moves the world position toward <paramref name="end"/> at <paramref name="speed"/> units per second, then calls <paramref name="act"/>.</summary>
    public IEnumerator<Wait> MoveOverSpeed(SceneObject objectToMove, Vector3 end, float speed, Action? act = null) =>
        TimedMotion.AtSpeed(Clock, objectToMove, TimedMotion.Fixed(end), speed, MotionSpace.World, act);

    /// <summary>Moves the local position to <paramref name="end"/> over <paramref name="seconds"/>, then calls <paramref name="act"/>.</summary>
    public IEnumerator<Wait> MoveOverSecondsLocal(SceneObject objectToMove, Vector3 end, float seconds, Action? act = null) =>
        TimedMotion.OverSeconds(Clock, objectToMove, TimedMotion.Fixed(end), seconds, MotionSpace.Local, act);

    /// <summary>Moves the world position to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public IEnumerator<Wait> MoveOverSeconds(SceneObject objectToMove, Vector3 end, float seconds) =>
        TimedMotion.OverSeconds(Clock, objectToMove, TimedMotion.Fixed(end), seconds, MotionSpace.World);
}
