using Skyrope.Game.Ui;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;

namespace Skyrope.Game.Analytics;

/// <summary>
/// Turns the level flow into progression events for the analytics service. Levels are named by the
/// number the player sees ("Level_" and the displayed level number), not by their catalogue position.
/// </summary>
public sealed class GameAnalyticsManager : Component
{
    /// <summary>The scene's analytics component (the first one stays while it exists).</summary>
    public static GameAnalyticsManager? Instance;

    // The identifiers made at the level's start event, its own and the next number's (a win reports the next
    // one), kept so that a result in play allocates nothing for them.
    private NumberText _startId = new("Level_", "");
    private NumberText _nextId = new("Level_", "");
    private int _startNo = int.MinValue;

    protected override void OnCreated()
    {
        if (!Instance.Exists())
        {
            Instance = this;
        }
    }

    protected override void OnStarted() => Scene.Services.Analytics.Initialize();

    public void SendLevelStartEvent(int levelNo)
    {
        _startNo = levelNo;
        _nextId.Of(levelNo + 1);
        Send(ProgressionStatus.Start, "start", levelNo);
    }

    public void SendLevelCompleteEvent(int levelNo) => Send(ProgressionStatus.Complete, "complete", levelNo);

    public void SendLevelFailEvent(int levelNo) => Send(ProgressionStatus.Fail, "fail", levelNo);

    public void StartGASession() => Scene.Services.Analytics.StartSession();

    public void EndGASession() => Scene.Services.Analytics.EndSession();

    private void Send(ProgressionStatus status, string statusName, int levelNo)
    {
        var id = levelNo == _startNo + 1 ? _nextId.Of(levelNo) : _startId.Of(levelNo);
        Scene.Services.Analytics.ProgressionEvent(status, id);
        Scene.Trace.Write("analytics", ("status", statusName), ("id", id));
    }
}
