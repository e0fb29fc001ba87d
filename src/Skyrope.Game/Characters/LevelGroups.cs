using Skyrope.Game.Run;

namespace Skyrope.Game.Characters;

/// <summary>
/// Shorthands for the running level's group (see <see cref="LevelRules"/>), which passengers, the ladder and the
/// obstacles branch on: 0 to 2 (the helicopter's flight ends the run), 3 to 5 and 6 to 8 (the vehicle drives and
/// passengers board it one at a time). Indices from 9 on belong to no group.
/// </summary>
internal static class LevelGroups
{
    /// <summary>The running level's index.</summary>
    public static int Current => LevelManager.instance!._CurrentLevel;

    public static bool IsFirst(int level) => LevelRules.For(level).Group == LevelGroup.Train;

    public static bool IsSecond(int level) => LevelRules.For(level).Group == LevelGroup.Ship;

    public static bool IsThird(int level) => LevelRules.For(level).Group == LevelGroup.Bus;

    /// <summary>Levels in which the vehicle drives to its end point and passengers board it.</summary>
    public static bool IsDriving(int level) => LevelRules.For(level).Boards;
}
