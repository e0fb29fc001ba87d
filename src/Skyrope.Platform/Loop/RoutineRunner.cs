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
    private List<Routine> _frameWaiting = [];
    private List<Routine> _endOfFrameWaiting = [];
    private List<Routine> _pass = [];
    private readonly Stack<Routine> _spare = new();

    public RoutineRunner(FrameClock clock) => _clock = clock;

    public int Count => _frameWaiting.Count + _endOfFrameWaiting.Count;

    /// <summary>Runs the routine's first step at once, inside this call, then queues it by what it waits for.</summary>
    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        return routine;
    }

    /// <summary>Like <see cref="Start"/>, on a record of an ended routine whose handle nobody holds, when there is one.</summary>
    public void StartUnheld(Component owner, IEnumerator<Wait> body)
    {
        var routine = _spare.TryPop(out var spare) ? spare.Restart(owner, body) : new Routine(owner, body, reused: true);
        Advance(routine);
    }

    public void ResumeFrameWaiters() => RunPass(ref _frameWaiting, frameStep: true);

    public void ResumeEndOfFrameWaiters() => RunPass(ref _endOfFrameWaiting, frameStep: false);

    public void StopAll(Component owner)
    {
        StopWhere(_frameWaiting, owner);
        StopWhere(_endOfFrameWaiting, owner);
        StopWhere(_pass, owner);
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

    private static void StopWhere(List<Routine> list, Component owner)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Owner == owner)
            {
                list[i].End();
            }
        }
    }

    private void RunPass(ref List<Routine> queue, bool frameStep)
    {
        // Swap the queue out so that routines queued during the pass wait for the next one.
        (_pass, queue) = (queue, _pass);
        queue.Clear();
        for (var i = 0; i < _pass.Count; i++)
        {
            var routine = _pass[i];
            if (!routine.IsRunning)
            {
                Recycle(routine);
                continue;
            }

            if (frameStep && !IsReady(routine))
            {
                _frameWaiting.Add(routine);
                continue;
            }

            Advance(routine);
        }

        _pass.Clear();
    }

    private void Recycle(Routine routine)
    {
        if (routine.Reused)
        {
            _spare.Push(routine);
        }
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
            Recycle(routine);
            return;
        }

        var wait = routine.Body.Current;
        routine.Waiting = wait;
        if (wait.Kind == WaitKind.EndOfFrame)
        {
            _endOfFrameWaiting.Add(routine);
            return;
        }

        if (wait.Kind == WaitKind.Seconds)
        {
            routine.ResumeAt = _clock.ElapsedPrecise + wait.Seconds;
        }

        _frameWaiting.Add(routine);
    }
}
