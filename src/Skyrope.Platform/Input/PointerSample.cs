using System.Numerics;

namespace Skyrope.Platform.Input;

/// <summary>
/// What a pointer source reports for one frame: whether the primary pointer is down, where (in the
/// 1080x1920 reference frame of the screens), and, for scripted presses, the button aimed at by name.
/// </summary>
public readonly record struct PointerSample(bool Down, Vector2? Position, string? ButtonName = null);
