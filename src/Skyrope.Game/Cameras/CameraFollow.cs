using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Cameras;

/// <summary>The camera that glides after the level's camera target, shakes on vehicle hits and zooms out at a crash.</summary>
public sealed partial class CameraFollow : Component
{
    /// <summary>How far the camera backs away along its line of sight when it zooms out.</summary>
    private const float ZoomoutDistance = 30f;

    /// <summary>The scene's follow camera.</summary>
    public static CameraFollow? instance;

    public SceneObject? target;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;
    public Vector3 originaloffset;

    private bool Shake;

    /// <summary>Set by the zoom-out; the camera then stays where the zoom leaves it for the rest of the scene.</summary>
    private bool Gameover;

    protected override void OnCreated()
    {
        instance = this;
        originaloffset = offset;
    }

    protected override void OnFrame()
    {
        if (Gameover)
        {
            return;
        }

        offset = originaloffset;
        if (Shake)
        {
            offset += Scene.Random.InsideUnitSphere();
        }

        // Before the level hands over its camera target the camera stays where it is.
        if (!target.Exists())
        {
            return;
        }

        var focus = target.Position;
        var desired = focus + offset;

        // A share of the remaining distance per frame, whatever the frame time.
        Owner.Position = Motion.LerpClamped(Owner.Position, desired, smoothSpeed);
        Owner.LookAt(focus, Vector3.UnitY);
    }

    public void ShakeNow()
    {
        Shake = true;

        // Earlier calls stay: the first one due ends the shake.
        CallLater(nameof(ShakeStop), 1f);
    }

    public void ShakeStop() => Shake = false;

    /// <summary>Stops following for good and backs the camera away along its line of sight.</summary>
    public void Zoomout()
    {
        Gameover = true;
        StartRoutine(MoveOverSeconds(Owner, Owner.Position - (Owner.Forward * ZoomoutDistance), 2f));
    }

    /// <summary>Moves the world position to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public IEnumerator<Wait> MoveOverSeconds(SceneObject objectToMove, Vector3 end, float seconds) =>
        TimedMotion.OverSeconds(Clock, objectToMove, TimedMotion.Fixed(end), seconds, MotionSpace.World);
}
