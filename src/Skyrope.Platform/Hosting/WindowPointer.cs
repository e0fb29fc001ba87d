/*
 * Polls Raylib's current input state on each call and folds it into one sample, mapped from window
 * pixels to the reference frame.
 */
using System.Numerics;
using Raylib_cs;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Hosting;

/// <summary>The window's primary pointer: the left mouse button, the first touch, or the space bar.</summary>
internal sealed class WindowPointer : IPointerSource
{
    public PointerSample Sample(FrameClock clock)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        // The space bar has no position of its own, so its press lands at the mouse cursor.
        var screen = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyDown(KeyboardKey.Space);
        // Computed per sample because the window can be resized between frames.
        var layout = ScreenLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return new PointerSample(down, layout.ToReference(new Vector2(screen.X, screen.Y)));
    }
}
