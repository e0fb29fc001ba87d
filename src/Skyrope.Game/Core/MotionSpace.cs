namespace Skyrope.Game.Core;

/// <summary>Which position or rotation a timed motion writes.</summary>
public enum MotionSpace
{
    /// <summary>The world position.</summary>
    World,

    /// <summary>The position relative to the parent.</summary>
    Local,
}
