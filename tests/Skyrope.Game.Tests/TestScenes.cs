using Skyrope.Game.Analytics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.Ui;

namespace Skyrope.Game.Tests;

/// <summary>Set-up that every test scene of the game shares: the game's class-wide state.</summary>
internal static class TestScenes
{
    /// <summary>Clears the game's class-wide state as a fresh start finds it: the singletons, the level to show and the restart flags.</summary>
    public static void ResetGame(int level = 0)
    {
        ClearSingletons();
        GameManager.CurrentLevel = level;
        GameManager.LevelRestarted = false;
        GameManager.NoRandomLevelRestarted = false;
    }

    /// <summary>
    /// Clears every game singleton: they are class-wide and would still point into an earlier test's scene.
    /// A scene builder calls it first (a reload keeps the level and the restart flags).
    /// </summary>
    public static void ClearSingletons()
    {
        GameManager.instance = null;
        LevelManager.instance = null;
        CameraFollow.instance = null;
        LadderScript.instance = null;
        GreenSprite.instance = null;
        UiManager.instance = null;
        AudioManager.instance = null;
        VibrationController.Instance = null;
        GameAnalyticsManager.Instance = null;
    }
}
