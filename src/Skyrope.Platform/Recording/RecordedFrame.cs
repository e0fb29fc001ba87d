using System.Numerics;
using Skyrope.Platform.Input;

namespace Skyrope.Platform.Recording;

/// <summary>
/// One frame of a recorded session: its time in seconds as the host had it (a window's measured time before the
/// clock clamps it), the size in pixels of the picture the cameras drew, and the primary pointer of the frame.
/// </summary>
public readonly record struct RecordedFrame(float Seconds, Vector2 ViewSize, PointerSample Pointer);
