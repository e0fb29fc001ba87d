using Skyrope.Platform.Input;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Ui;

/// <summary>
/// The screens' share of the pointer (step 2): a press on a button calls its operation before any game
/// code sees the frame's pointer. The press still counts as the primary pointer.
/// </summary>
public sealed class UiSystem
{
    internal UiSystem(Scene scene) => Scene = scene;

    internal Scene Scene { get; }

    internal void HandlePointer(PointerInput pointer)
    {
    }
}
