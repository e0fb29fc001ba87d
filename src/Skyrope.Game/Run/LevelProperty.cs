using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>One entry of the level catalogue: the level's objects and its required count.</summary>
public sealed class LevelProperty
{
    public string _LevelName = "";
    public SceneObject? _LvlVehicle;
    public SceneObject? _LvlHelicopter;
    public SceneObject? _LvlLadderPart;
    public SceneObject? _LvlCameraTarget;
    public SceneObject? _LvlPlayerMoveTarget;
    public SceneObject? _LvlMainVehicle;
    public int _LvlReqChartowin;
    public SceneObject? _LevelPrefab;
}
