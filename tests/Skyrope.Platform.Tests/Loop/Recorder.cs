/*
 * Supplies the loop tests with a component that turns callbacks, delayed calls and routine steps
 * into text lines, so a test can compare order by comparing lists.
 */
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Loop;

/// <summary>A component that writes every lifecycle callback it gets into a shared log.</summary>
internal sealed class Recorder : Component
{
    public required List<string> Log { get; init; }

    /// <summary>
    /// Tells several recorders apart when they share one log.
    /// </summary>
    public string Label { get; init; } = "r";

    protected internal override void OnCreated() => Log.Add($"{Label}:created");

    protected internal override void OnStarted() => Log.Add($"{Label}:started");

    protected internal override void OnFixedStep() => Log.Add($"{Label}:fixed");

    protected internal override void OnFrame() => Log.Add($"{Label}:frame");

    protected internal override void OnLateFrame() => Log.Add($"{Label}:late");

    protected internal override void OnDeactivated() => Log.Add($"{Label}:deactivated");

    protected internal override void OnDestroyed() => Log.Add($"{Label}:destroyed");

    /// <summary>
    /// Reached by name through CallLater, as is Pong.
    /// </summary>
    public void Ping() => Log.Add($"{Label}:ping");

    public void Pong() => Log.Add($"{Label}:pong");

    /// <summary>
    /// Logs `step0` before the first wait and `done` after the last, so a count of 2 needs two
    /// resumptions to finish.
    /// </summary>
    public IEnumerator<Skyrope.Platform.Loop.Wait> Steps(Skyrope.Platform.Loop.Wait wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Log.Add($"{Label}:step{i}");
            yield return wait;
        }

        Log.Add($"{Label}:done");
    }
}
