using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Loop;

/// <summary>
/// Steps the frame routines of one scene. Routines waiting for the next frame, a number of seconds or a
/// condition resume in step 7 of the frame; those waiting for the end of the frame in step 11. A routine
/// that is started or re-queued while a pass runs is not stepped again by that pass.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly FrameClock _clock;
    /// <summary>Room in each queue for the routines of a busy level (every climber's rung motions at once) before it grows.</summary>
    private const int QueueRoom = 256;

    private List<Routine> _frameWaiting = new(QueueRoom);
    private List<Routine> _endOfFrameWaiting = new(QueueRoom);
    private List<Routine> _pass = new(QueueRoom);

    public RoutineRunner(FrameClock clock) => _clock = clock;

    public int Count => _frameWaiting.Count + _endOfFrameWaiting.Count;

    /// <summary>Runs the routine's first step at once, inside this call, then queues it by what it waits for.</summary>
    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Starts <paramref name="body"/> on the record of <paramref name="handle"/> when that routine of the same
    /// owner has ended (a new record otherwise), and returns the handle of the new routine. An ended record still
    /// waiting on a queue (one stopped by a handle) is taken off it first, where it would only have been skipped;
    /// one on the pass that is running gets a new record instead.
    /// </summary>
    public Routine Restart(Component owner, Routine? handle, IEnumerator<Wait> body)
    {
        if (handle is null || handle.IsRunning || handle.Owner != owner || (handle.Queued && !TakeOffQueue(handle)))
        {
            return Start(owner, body);
        }

        handle.Restart(body);
        Advance(handle);
        return handle;
    }

    /// <summary>Takes an ended record off the waiting queue it is on; false when it is on the running pass instead.</summary>
    private bool TakeOffQueue(Routine handle)
    {
        if (!_frameWaiting.Remove(handle) && !_endOfFrameWaiting.Remove(handle))
        {
            return false;
        }

        handle.Queued = false;
        return true;
    }

    public void ResumeFrameWaiters() => RunPass(ref _frameWaiting, frameStep: true);

    public void ResumeEndOfFrameWaiters() => RunPass(ref _endOfFrameWaiting, frameStep: false);

    public void StopAll(Component owner)
    {
        StopWhere(_frameWaiting, owner, drop: true);
        StopWhere(_endOfFrameWaiting, owner, drop: true);
        StopWhere(_pass, owner, drop: false);
    }

    public void Clear()
    {
        foreach (var r in _frameWaiting)
        {
            r.End();
        }

        foreach (var r in _endOfFrameWaiting)
        {
            r.End();
        }

        _frameWaiting.Clear();
        _endOfFrameWaiting.Clear();
    }

    /// <summary>Ends the owner's routines on <paramref name="list"/>, and takes them off it unless a pass is running through it.</summary>
    private static void StopWhere(List<Routine> list, Component owner, bool drop)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var routine = list[i];
            if (routine.Owner == owner)
            {
                routine.End();
                if (drop)
                {
                    routine.Queued = false;
                    continue;
                }
            }

            list[kept++] = routine;
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    private void RunPass(ref List<Routine> queue, bool frameStep)
    {
        // Swap the queue out so that routines queued during the pass wait for the next one.
        (_pass, queue) = (queue, _pass);
        queue.Clear();
        for (var i = 0; i < _pass.Count; i++)
        {
            var routine = _pass[i];
            routine.Queued = false;
            if (!routine.IsRunning)
            {
                continue;
            }

            if (frameStep && !IsReady(routine))
            {
                Queue(_frameWaiting, routine);
                continue;
            }

            Advance(routine);
        }

        _pass.Clear();
    }

    private bool IsReady(Routine routine) => routine.Waiting.Kind switch
    {
        WaitKind.Seconds => _clock.IsDue(routine.ResumeAt),
        WaitKind.Until => routine.Waiting.Condition!(),
        _ => true,
    };

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.IsRunning && routine.Body.MoveNext();
        }
        catch
        {
            routine.End();
            throw;
        }

        // The body may have stopped its own routine (for instance by stopping all routines of its owner).
        if (!more || !routine.IsRunning)
        {
            routine.End();
            return;
        }

        var wait = routine.Body.Current;
        routine.Waiting = wait;
        if (wait.Kind == WaitKind.EndOfFrame)
        {
            Queue(_endOfFrameWaiting, routine);
            return;
        }

        if (wait.Kind == WaitKind.Seconds)
        {
            routine.ResumeAt = _clock.ElapsedPrecise + wait.Seconds;
        }

        Queue(_frameWaiting, routine);
    }

    private static void Queue(List<Routine> queue, Routine routine)
    {
        routine.Queued = true;
        queue.Add(routine);
    }
}
