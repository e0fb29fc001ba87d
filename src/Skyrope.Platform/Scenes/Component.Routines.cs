using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Scenes;

/// <summary>Frame routines and delayed calls owned by a component.</summary>
public abstract partial class Component
{
    /// <summary>The scene's clock: frame time and elapsed time.</summary>
    protected FrameClock Clock => Owner.Scene.Clock;

    /// <summary>
    /// Starts a frame routine owned by this component. Its first step runs inside this call; it then resumes
    /// by what it yields (see <see cref="Wait"/>). Ends with the component or its object's deactivation.
    /// A routine asked for on an inactive object or a destroyed component never runs: the handle comes back
    /// already ended and the development log says so, since such a routine would be ended at once anyway.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (IsDestroyed || !Owner.ActiveInHierarchy)
        {
            Owner.Scene.Log.Write($"{this}: a routine was not started because the object is inactive or the component destroyed");
            var refused = new Routine(this, body);
            refused.End();
            return refused;
        }

        return Owner.Scene.Routines.Start(this, body);
    }

    /// <summary>
    /// Starts a frame routine as <see cref="StartRoutine"/> does, on the record of <paramref name="handle"/> when
    /// that routine of this component has ended and the loop is done with it, and returns the new routine's
    /// handle (the same object then). For routines started over and over whose handle one field holds: with
    /// a body that is reused too, such a start allocates nothing. Whoever kept the old handle elsewhere sees
    /// the new routine through it.
    /// </summary>
    public Routine RestartRoutine(Routine? handle, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (IsDestroyed || !Owner.ActiveInHierarchy)
        {
            return StartRoutine(body);
        }

        return Owner.Scene.Routines.Restart(this, handle, body);
    }

    /// <summary>
    /// An ended routine record of this component for <see cref="RestartRoutine"/> to start on: made ahead (when
    /// the level is built), so that the first start of a routine kept in a field allocates nothing either.
    /// </summary>
    public Routine ReserveRoutine()
    {
        var record = new Routine(this, NoSteps.Instance);
        record.End();
        return record;
    }

    /// <summary>Stops <paramref name="routine"/> if it is still running; stopping an ended routine does nothing.</summary>
    public static void StopRoutine(Routine? routine) => routine?.End();

    /// <summary>Stops every frame routine of this component. Delayed calls are not affected.</summary>
    public void StopAllRoutines() => Owner.Scene.Routines.StopAll(this);

    /// <summary>
    /// Calls this component's parameterless operation <paramref name="operation"/> (use <c>nameof</c>) after
    /// <paramref name="seconds"/> of game time, in step 6 of the first frame that reaches that time.
    /// </summary>
    public void CallLater(string operation, float seconds) => Owner.Scene.Scheduler.Schedule(this, operation, seconds);

    /// <summary>Cancels every pending delayed call of <paramref name="operation"/> on this component.</summary>
    public void CancelCall(string operation) => Owner.Scene.Scheduler.Cancel(this, operation);

    /// <summary>True when a delayed call of <paramref name="operation"/> is pending on this component.</summary>
    public bool IsCallPending(string operation) => Owner.Scene.Scheduler.IsPending(this, operation);

    /// <summary>The body of a reserved record: no step.</summary>
    private sealed class NoSteps : IEnumerator<Wait>
    {
        public static readonly NoSteps Instance = new();

        public Wait Current => default;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext() => false;

        public void Reset()
        {
        }

        public void Dispose()
        {
        }
    }
}
