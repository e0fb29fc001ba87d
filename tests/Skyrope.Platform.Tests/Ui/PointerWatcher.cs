using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Ui;

/// <summary>Game code's view of the pointer: the frames in which it saw a press, and whether a screen took it.</summary>
internal sealed class PointerWatcher : Component
{
    public List<(long Frame, bool TakenByUi)> Presses { get; } = [];

    protected internal override void OnFrame()
    {
        if (Scene.Pointer.WasPressed)
        {
            Presses.Add((Clock.Frame, Scene.Pointer.PressTakenByUi));
        }
    }
}
