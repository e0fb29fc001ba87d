using System.Numerics;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>The level catalogue: activates the chosen level and hands it to the run controller.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The scene's level catalogue.</summary>
    public static LevelManager? instance;

    public List<LevelProperty> _AllLevels = [];

    /// <summary>Level index of this scene; every level-dependent rule reads it.</summary>
    public int _CurrentLevel;

    public Vector3 CameraOffset;

    /// <summary>The rules of this scene's level.</summary>
    public LevelRules Rules => LevelRules.For(_CurrentLevel);

    /// <summary>True once the scene's run controller exists.</summary>
    private static bool _Active => GameManager.instance.Exists();

    protected override void OnCreated() => instance = this;

    /// <summary>Shows the level chosen in <see cref="GameManager.CurrentLevel"/> and hands it to the run controller.</summary>
    public void StartNow()
    {
        _CurrentLevel = GameManager.CurrentLevel;
        Scene.Trace.Write("scene-start", ("level", _CurrentLevel));
        EnableLevelProperty();
        StartRoutine(WaitToStart());
    }

    public Vector3 Getoffset() => CameraOffset;

    /// <summary>Activates the level's root object and its vehicle; the rest lies under the root or is active already.</summary>
    private void EnableLevelProperty()
    {
        var level = _AllLevels[_CurrentLevel];
        level._LevelPrefab!.SetActive(true);
        level._LvlVehicle!.SetActive(true);
    }

    private IEnumerator<Wait> WaitToStart()
    {
        yield return Wait.EndOfFrame;

        // A run controller inside the level's root registers when the root is activated; one created later is waited for.
        while (!_Active)
        {
            yield return Wait.NextFrame;
        }

        var level = _AllLevels[_CurrentLevel];
        GameManager.instance!.SetLevelComponents(
            level._LvlVehicle,
            level._LvlHelicopter,
            level._LvlLadderPart,
            level._LvlCameraTarget,
            level._LvlPlayerMoveTarget,
            level._LvlMainVehicle,
            level._LvlReqChartowin);
    }
}
