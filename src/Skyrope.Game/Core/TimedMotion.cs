using System.Numerics;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Core;

/// <summary>
/// The two mechanisms behind every timed motion of the game, written once. Each returns a frame routine
/// body: the caller starts it on a component, whose first step then runs inside the start call; every
/// later step runs at the end of a frame. A target function returns null once its transform is gone, and
/// a routine whose object or target is gone stops without calling its completion action.
/// </summary>
public static class TimedMotion
{
    /// <summary>Squared distance under which two points count as equal for the speed mechanism.</summary>
    public const float ArrivalDistanceSquared = 1e-10f;

    /// <summary>A target that never moves.</summary>
    public static Func<Vector3?> Fixed(Vector3 point) => () => point;

    /// <summary>
    /// Duration mechanism: interpolates the position from where it is at the first step to the target with
    /// t = elapsed / seconds (clamped), while elapsed &lt; seconds, adding the frame time after each step;
    /// then snaps exactly onto the target and calls <paramref name="act"/>. <paramref name="onFirstStep"/>
    /// runs once, right after the start position is recorded.
    /// </summary>
    public static IEnumerator<Wait> OverSeconds(
        FrameClock clock,
        SceneObject obj,
        Func<Vector3?> end,
        float seconds,
        MotionSpace space,
        Action? act = null,
        Action? onFirstStep = null)
    {
        var elapsedTime = 0f;
        var startingPos = Read(obj, space);
        onFirstStep?.Invoke();
        while (true)
        {
            if (!obj.Exists() || end() is not { } target)
            {
                yield break;
            }

            if (!(elapsedTime < seconds))
            {
                Write(obj, space, target);
                act?.Invoke();
                yield break;
            }

            Write(obj, space, Motion.LerpClamped(startingPos, target, elapsedTime / seconds));
            elapsedTime += clock.FrameTime;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>
    /// Rotation variant of the duration mechanism, on the local rotation: normalised interpolation from the
    /// rotation at the first step to the target; at the end the rotation is set exactly to the target and
    /// <paramref name="act"/> runs (before the final rotation when <paramref name="actBeforeSnap"/> is set).
    /// </summary>
    public static IEnumerator<Wait> RotateOverSeconds(
        FrameClock clock,
        SceneObject obj,
        Func<Quaternion?> end,
        float seconds,
        Action? act = null,
        bool actBeforeSnap = false)
    {
        var elapsedTime = 0f;
        var a = obj.LocalRotation;
        while (true)
        {
            if (!obj.Exists() || end() is not { } target)
            {
                yield break;
            }

            if (!(elapsedTime < seconds))
            {
                if (actBeforeSnap)
                {
                    act?.Invoke();
                    obj.LocalRotation = target;
                }
                else
                {
                    obj.LocalRotation = target;
                    act?.Invoke();
                }

                yield break;
            }

            obj.LocalRotation = Motion.NlerpClamped(a, target, elapsedTime / seconds);
            elapsedTime += clock.FrameTime;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>
    /// Speed mechanism: while the position differs from the target (squared distance 1e-10 or more), moves
    /// it straight toward the target by speed x frame time, landing exactly on it when that close; once equal,
    /// calls <paramref name="act"/>. Keeps no start point, so other movers of the object add to it.
    /// </summary>
    public static IEnumerator<Wait> AtSpeed(
        FrameClock clock,
        SceneObject obj,
        Func<Vector3?> end,
        float speed,
        MotionSpace space,
        Action? act = null)
    {
        while (true)
        {
            if (!obj.Exists() || end() is not { } target)
            {
                yield break;
            }

            var current = Read(obj, space);
            if (Vector3.DistanceSquared(current, target) < ArrivalDistanceSquared)
            {
                act?.Invoke();
                yield break;
            }

            Write(obj, space, Motion.MoveTowards(current, target, speed * clock.FrameTime));
            yield return Wait.EndOfFrame;
        }
    }

    private static Vector3 Read(SceneObject obj, MotionSpace space) => space == MotionSpace.World ? obj.Position : obj.LocalPosition;

    private static void Write(SceneObject obj, MotionSpace space, Vector3 value)
    {
        if (space == MotionSpace.World)
        {
            obj.Position = value;
        }
        else
        {
            obj.LocalPosition = value;
        }
    }
}
