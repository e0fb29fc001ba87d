using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyrope.Platform.Physics;

/// <summary>
/// Waking a native body so that it is awake in the next step, whatever its island was about to do, and marking
/// an island as moving: the only places that write the native islands' own marks.
/// </summary>
/// <remarks>
/// The native world puts an island to sleep at the start of the step after one in which none of its bodies
/// moved (or all were asked to sleep). Its own wake only marks a sleeping body's island; on a body that is
/// still awake, in an island due to sleep at the next step's start, it does nothing, and the body falls asleep
/// all the same: a ragdoll bone asked to sleep in one step and thrown in the next would hang where it was.
/// Such an island is kept awake here, as a body that moved in the last step keeps it.
/// </remarks>
internal static class NativeWake
{
    /// <summary>Wakes <paramref name="native"/> for the next step (a static body: nothing).</summary>
    public static void Wake(RigidBody native)
    {
        if (native.MotionType == MotionType.Static)
        {
            return;
        }

        native.SetActivationState(true);
        KeepAwake(native);
    }

    /// <summary>Applies <paramref name="impulse"/> at <paramref name="at"/>, waking the body as it sets it moving.</summary>
    public static void ApplyImpulse(RigidBody native, in JVector impulse, in JVector at)
    {
        native.ApplyImpulse(impulse, at, wakeup: true);
        KeepAwakeIfPushed(native, impulse);
    }

    /// <summary>Applies <paramref name="impulse"/> at the centre of mass, waking the body as it sets it moving.</summary>
    public static void ApplyImpulse(RigidBody native, in JVector impulse)
    {
        native.ApplyImpulse(impulse, wakeup: true);
        KeepAwakeIfPushed(native, impulse);
    }

    /// <summary>The library wakes a body for an impulse only on a dynamic body and an impulse that is not about zero.</summary>
    private static void KeepAwakeIfPushed(RigidBody native, in JVector impulse)
    {
        if (native.MotionType == MotionType.Dynamic && !MathHelper.CloseToZero(impulse))
        {
            KeepAwake(native);
        }
    }

    /// <summary>What the native world does to an island a constraint is made on: it marks it moving, and to be looked over if asleep.</summary>
    public static void MarkMoving(Island island, bool active)
    {
        KeptAwake(island) = true;
        if (!active)
        {
            ToLookOver(island) = true;
        }
    }

    private static void KeepAwake(RigidBody native)
    {
        if (native.IsActive)
        {
            KeptAwake(native.Island) = true;
        }
    }

    /// <summary>The island's mark that one of its bodies moved in the last step: it stays awake in the next.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    private static extern ref bool KeptAwake(Island island);

    /// <summary>The island's mark that its bodies' sleep is to be looked over at the next step's start.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NeedsUpdate")]
    private static extern ref bool ToLookOver(Island island);
}
