using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Loop;

/// <summary>
/// Handle of a running frame routine. A routine belongs to the component it was started on and ends when
/// its body ends, when it is stopped, or when that component is destroyed or its object deactivated.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The component the routine belongs to.</summary>
    public Component Owner { get; }

    /// <summary>False once the routine has ended or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait> Body { get; private set; }

    /// <summary>On one of the runner's queues (an ended routine stays on the pass that is running until it reaches it).</summary>
    internal bool Queued { get; set; }

    internal Wait Waiting { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>Takes up a new body on an ended record that is on no queue.</summary>
    internal void Restart(IEnumerator<Wait> body)
    {
        Body = body;
        Waiting = default;
        ResumeAt = 0;
        IsRunning = true;
    }

    internal void End()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Body.Dispose();
    }
}
