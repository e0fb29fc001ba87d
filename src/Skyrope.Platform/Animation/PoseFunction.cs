namespace Skyrope.Platform.Animation;

/// <summary>
/// A state's procedural pose: writes the named parts' offsets from their rest pose into <paramref name="pose"/>
/// for <paramref name="time"/>, the seconds spent in the state so far (scaled by <see cref="Animator.Speed"/>).
/// Runs once per frame while the state shows (twice while it blends with another). Keep it free of allocation.
/// </summary>
public delegate void PoseFunction(Pose pose, float time);
