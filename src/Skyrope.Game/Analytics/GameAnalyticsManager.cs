using System.Globalization;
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
    private string? _startId;
    private string? _nextId;
    private int _startNo;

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
        if (_startId is null || _startNo != levelNo)
        {
            _startNo = levelNo;
            _startId = IdOf(levelNo);
            _nextId = IdOf(levelNo + 1);
        }

        Send(ProgressionStatus.Start, "start", levelNo);
    }

    public void SendLevelCompleteEvent(int levelNo) => Send(ProgressionStatus.Complete, "complete", levelNo);

    public void SendLevelFailEvent(int levelNo) => Send(ProgressionStatus.Fail, "fail", levelNo);

    public void StartGASession() => Scene.Services.Analytics.StartSession();

    public void EndGASession() => Scene.Services.Analytics.EndSession();

    private void Send(ProgressionStatus status, string statusName, int levelNo)
    {
        var id = _startId is not null && levelNo == _startNo ? _startId
            : _nextId is not null && levelNo == _startNo + 1 ? _nextId
            : IdOf(levelNo);
        Scene.Services.Analytics.ProgressionEvent(status, id);
        Scene.Trace.Write("analytics", ("status", statusName), ("id", id));
    }

    private static string IdOf(int levelNo) => "Level_" + levelNo.ToString(CultureInfo.InvariantCulture);
}
