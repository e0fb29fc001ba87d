using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Analytics;

/// <summary>Turns the level flow into progression events for the analytics service.</summary>
public sealed class GameAnalyticsManager : Component
{
    /// <summary>The scene's analytics component (the first one stays while it exists).</summary>
    public static GameAnalyticsManager? Instance;

    public void SendLevelStartEvent(int levelNo)
    {
    }

    public void SendLevelCompleteEvent(int levelNo)
    {
    }

    public void SendLevelFailEvent(int levelNo)
    {
    }

    public void StartGASession()
    {
    }

    public void EndGASession()
    {
    }
}
