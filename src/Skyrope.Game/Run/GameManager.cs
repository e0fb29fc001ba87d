using System.Numerics;
using Skyrope.Game.Analytics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Characters;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>
/// The run controller: owns one run of a level. Holds the level's objects handed over by the level
/// catalogue, the roster, the run counters and the flags other components read every frame.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The scene's run controller.</summary>
    public static GameManager? instance;

    /// <summary>Level index to show; survives scene loads.</summary>
    public static int CurrentLevel;

    /// <summary>Set by the restart buttons: the next scene start replays the stored last level.</summary>
    public static bool NoRandomLevelRestarted;

    /// <summary>Set by the result buttons: the next scene start skips the main screen.</summary>
    public static bool LevelRestarted;

    public SceneObject? GameAnalyticsPrefab;
    public Camera? SceneMainCamera;
    public MTCameraSys? _MtSys;
    public SceneObject? Train;
    public SceneObject? Helicopter;
    public SceneObject? MainVehicle;
    public SceneObject? AfterAccidentParent;
    public SceneObject? CameraFollowTarget;
    public SceneObject? PlayerMoveTarget;
    public SceneObject? LastLadderPart;
    public int RequiredChartowin;
    public float TrainSpeed;
    public float HelicopterSpeed;
    public float GroundPartZdistance;
    public Groundpart? CurrentGroundPart;
    public Groundpart? LastGroundPart;
    public CharacterScript?[] AllCharacters = [];
    public List<CharacterScript> AllGameCharacters = [];
    public bool isButtonDown;
    public bool CalledOnceonTap;
    public SceneObject? ClimbedParticleGO;
    public ParticleEffect? ClimbedParticle;
    public SceneObject? ClimberdDownParticle;
    public float LastButtonUpTime;
    public int Level2Charindex;
    public bool Level2InstantiateNew = true;
    public bool VehicleShaking;
    public bool GameStarted;
    public int CurrentClimbebChars;
    public int CurrentDownCharacters;
    public SpriteRenderer? CommonDangerSign;

    /// <summary>True when the scene's run controller is set and not destroyed.</summary>
    public bool GetState() => instance.Exists();

    public void MoveTrain()
    {
    }

    public void CheckResult()
    {
    }

    public void opencanvas()
    {
    }

    public void SetLevelComponents(SceneObject? _LvlVehicle, SceneObject? _LvlHelicopter, SceneObject? _LvlLadderPart, SceneObject? _LvlCameraTarget, SceneObject? _LvlPlayerMoveTarget, SceneObject? _LvlMainVehicle, int _LvlReqChartowin)
    {
    }

    public void SetGroundPartPos()
    {
    }

    public void ShakeVehicle()
    {
    }

    public void NextLevel()
    {
    }

    public void ReloadLevel()
    {
    }

    /// <summary>Does nothing; kept for controls bound to it.</summary>
    public void AfterClimbedorDownfromBus()
    {
    }
}
