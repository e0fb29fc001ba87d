using Skyrope.Game.Run;

namespace Skyrope.Game.Characters;

/// <summary>
/// The groups of level indices that passengers, the ladder and the obstacles branch on: 0 to 2 (the
/// helicopter's flight ends the run), 3 to 5 and 6 to 8 (the vehicle drives and passengers board it one
/// at a time). Indices from 9 on belong to no group.
/// </summary>
internal static class LevelGroups
{
    /// <summary>The running level's index.</summary>
    public static int Current => LevelManager.instance!._CurrentLevel;

    public static bool IsFirst(int level) => level is >= 0 and <= 2;

    public static bool IsSecond(int level) => level is >= 3 and <= 5;

    public static bool IsThird(int level) => level is >= 6 and <= 8;

    /// <summary>Levels in which the vehicle drives to its end point and passengers board it.</summary>
    public static bool IsDriving(int level) => level is >= 3 and <= 8;
}
