using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Loop;

/// <summary>
/// Handle of a running frame routine. A routine belongs to the component it was started on and ends when
/// its body ends, when it is stopped, or when that component is destroyed or its object deactivated.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body, bool reused = false)
    {
        Owner = owner;
        Body = body;
        Reused = reused;
    }

    /// <summary>The component the routine belongs to.</summary>
    public Component Owner { get; private set; }

    /// <summary>No handle was given out: once ended and off every queue, the record serves the next such routine.</summary>
    internal bool Reused { get; }

    /// <summary>False once the routine has ended or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait> Body { get; private set; }

    internal Wait Waiting { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>Takes up a new body on a reused record.</summary>
    internal Routine Restart(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
        Waiting = default;
        ResumeAt = 0;
        IsRunning = true;
        return this;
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
