using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Characters;

/// <summary>The passenger's timed motions; the caller starts each one on this component.</summary>
public sealed partial class CharacterScript
{
    private static readonly Quaternion HalfTurn = Rotations.FromEuler(0, -180, 0);

    /// <summary>Moves the world position toward a fixed point at <paramref name="speed"/> units per second.</summary>
    public IEnumerator<Wait> MoveOverSpeed(SceneObject objectToMove, Vector3 end, float speed) =>
        TimedMotion.AtSpeed(Clock, objectToMove, TimedMotion.Fixed(end), speed, MotionSpace.World);

    /// <summary>
    /// Moves the local position over <paramref name="seconds"/> to the local position of <paramref name="end"/>
    /// plus <see cref="ClimbDistance"/>, both read again at every step.
    /// </summary>
    public IEnumerator<Wait> MoveOverSecondsLocal(SceneObject objectToMove, SceneObject end, float seconds, Action? act) =>
        TimedMotion.OverSeconds(Clock, objectToMove, () => end.Exists() ? end.LocalPosition + ClimbDistance : null, seconds, MotionSpace.Local, act);

    /// <summary>
    /// Turns the local rotation over <paramref name="seconds"/> to the local rotation of <paramref name="end"/>
    /// (read again at every step) followed by a half turn about the vertical axis, or no turn when the
    /// passenger is on the positive side as the routine starts.
    /// </summary>
    public IEnumerator<Wait> RotateMoveOverSeconds(SceneObject objectToMove, SceneObject end, float seconds, Action? act)
    {
        // The caller starts the routine at once, so the side read here is the side at its first step.
        var facechange = FacingPositiveSide ? Quaternion.Identity : HalfTurn;
        return TimedMotion.RotateOverSeconds(Clock, objectToMove, () => end.Exists() ? end.LocalRotation * facechange : null, seconds, act);
    }
}
