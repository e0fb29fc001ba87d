using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>A scenery vehicle driving the same stretch over and over.</summary>
public sealed class VehicleMove : Component
{
    /// <summary>Speed of every pass, in units per second.</summary>
    private const float PassSpeed = 20f;

    /// <summary>Duration of every later pass of the timed drive.</summary>
    private const float TimedPassSeconds = 30f;

    public Vector3 startpos = new(158, 0, -750);
    public Vector3 endpos = new(158, 0, 350);

    protected override void OnStarted() => StartRoutine(MoveOverSpeed(Owner, startpos, endpos, PassSpeed));

    /// <summary>The drive's routine body, set up anew for each pass; made with the vehicle.</summary>
    private PointMove? _drive;

    private Action? _again;
    private SceneObject? _driven;

    protected override void OnCreated()
    {
        _drive = new PointMove();
        _again = Again;
    }

    /// <summary>
    /// Drives the local position to <paramref name="end"/> at <paramref name="speed"/>; on arrival jumps back to
    /// <see cref="startpos"/> and drives again toward <see cref="endpos"/> at the pass speed, on the same routine.
    /// The start argument is not used. The drive has one body: stop the running drive before starting another.
    /// </summary>
    public IEnumerator<Wait> MoveOverSpeed(SceneObject objectToMove, Vector3 start, Vector3 end, float speed)
    {
        _driven = objectToMove;
        return _drive!.AtSpeed(Clock, objectToMove, end, speed, MotionSpace.Local, _again);
    }

    private void Again()
    {
        _driven!.LocalPosition = startpos;
        _driven = Owner;
        _drive!.AtSpeed(Clock, Owner, endpos, PassSpeed, MotionSpace.Local, _again);
    }

    /// <summary>
    /// Moves the world position to <paramref name="end"/> over <paramref name="seconds"/>; on arrival starts again
    /// toward <see cref="endpos"/> over 30 s. The start argument is not used.
    /// </summary>
    public IEnumerator<Wait> MoveOverSeconds(SceneObject objectToMove, Vector3 start, Vector3 end, float seconds) =>
        TimedMotion.OverSeconds(Clock, objectToMove, TimedMotion.Fixed(end), seconds, MotionSpace.World, () =>
            StartRoutine(MoveOverSeconds(objectToMove, start, endpos, TimedPassSeconds)));
}
