using System.Numerics;
using Skyrope.Game.Analytics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Game.Ui;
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
    /// <summary>How far the helicopter flies back along the train (its parent's z axis) in the train levels.</summary>
    public const float FlightDistance = 85f;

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

    /// <summary>Copies of <see cref="ClimberdDownParticle"/> made with the scene, under a switched-off holder; each is taken once.</summary>
    public SceneObject[] ClimberdDownSpares = [];
    private int _nextClimberdDownSpare;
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

    protected override void OnCreated()
    {
        instance = this;
        _checkResult = CheckResult;
        _flightRecord = ReserveRoutine();
        _runRecord = ReserveRoutine();
        ReservePassengerBodies();
        if (Scene.FindAny<GameAnalyticsManager>() is null)
        {
            Scene.Clone(GameAnalyticsPrefab!, GameAnalyticsPrefab!.LocalPosition, GameAnalyticsPrefab.LocalRotation);
        }
    }

    protected override void OnStarted() => StartRoutine(WaitoInitialize());

    /// <summary>
    /// The passengers' bodies enter the physics world when the roster is placed; their native bodies and the world's
    /// records of them are made now. The level's parts switched on after the run controller (the obstacles, the
    /// ground) enter on reserved native bodies too, as they come first: room is made for them as well, so that
    /// every passenger still finds one.
    /// </summary>
    private void ReservePassengerBodies()
    {
        var bodies = new List<Rigidbody>();
        if (Owner.Parent is { } level)
        {
            var after = false;
            for (var i = 0; i < level.ChildCount; i++)
            {
                var part = level.GetChild(i);
                if (after)
                {
                    part.CollectInDescendants(bodies, includeInactive: true);
                }

                after |= part == Owner;
            }
        }

        foreach (var passenger in AllGameCharacters)
        {
            passenger.Owner.CollectInDescendants(bodies, includeInactive: true);
            Scene.Physics.Prepare(passenger.Owner);
            passenger.Owner.Find<RagdollManager>()?.PrepareStartPos();
            passenger.PrepareClimb();
            passenger.CharAnimator?.Reserve();

            // A walker keeps each other passenger it bumps into once.
            passenger.CurrentlyCollidedChars.EnsureCapacity(AllGameCharacters.Count - 1);
        }

        Scene.Physics.ReserveBodies(bodies.Count);
    }

    /// <summary>Places the effect for arriving climbers on the ladder once the ladder has registered.</summary>
    private IEnumerator<Wait> WaitoInitialize()
    {
        yield return Wait.EndOfFrame;

        // The ladder registers only once its object is active, which may be after the level is activated.
        while (!LadderScript.instance.Exists())
        {
            yield return Wait.NextFrame;
        }

        var effect = Scene.Clone(ClimbedParticleGO!, LadderScript.instance.LadderParts[2]);
        ClimbedParticle = effect.Find<ParticleEffect>();
    }

    /// <summary>Turns the primary pointer into press and release orders for the roster while a run is in progress.</summary>
    protected override void OnFrame()
    {
        if (!GameStarted)
        {
            return;
        }

        var pointer = Scene.Pointer;
        if (pointer.IsHeld)
        {
            isButtonDown = true;
            if (Level2InstantiateNew)
            {
                Level2InstantiateNew = false;
                CancelCall(nameof(InvokeInstantiate));
                CallLater(nameof(InvokeInstantiate), 0.4f);
                if (LevelManager.instance!.Rules.Boards
                    && Clock.ElapsedTime - LastinstantiatedTime > 0.5f
                    && Level2Charindex < AllCharacters.Length)
                {
                    InstantiatePlayeronBoatBus();
                }
            }

            if (CalledOnceonTap)
            {
                return;
            }

            for (var i = 0; i < AllCharacters.Length; i++)
            {
                var passenger = AllCharacters[i];
                if (passenger.Exists())
                {
                    passenger.ResumeWhileButtonUp();
                }
            }

            LastButtonUpTime = Clock.ElapsedTime;
            CalledOnceonTap = true;
        }
        else if (pointer.WasReleased)
        {
            isButtonDown = false;
            for (var i = 0; i < AllCharacters.Length; i++)
            {
                var passenger = AllCharacters[i];
                if (passenger.Exists())
                {
                    passenger.StopWhileButtonUp();
                }
            }

            CalledOnceonTap = false;
        }
    }

    /// <summary>Completion action of the run's motion: ends the run and shows the result 2 s later.</summary>
    public void CheckResult()
    {
        StopAllRoutines();
        GameStarted = false;
        CallLater(nameof(opencanvas), 2f);

        // Passengers that already reached the top are only deactivated and are thrown as well.
        for (var i = 0; i < AllCharacters.Length; i++)
        {
            var passenger = AllCharacters[i];
            if (passenger.Exists())
            {
                passenger.ThrowPlayers(false);
            }
        }
    }

    public void opencanvas()
    {
        // Equal counts lose: the level asks for strictly more climbers than required.
        var won = CurrentClimbebChars > RequiredChartowin;
        TraceResult(won);
        if (UiManager.instance.Exists())
        {
            UiManager.instance.OpenResultCanvas(won);
        }
    }

    /// <summary>
    /// Leaves the effect of a thrown passenger at <paramref name="position"/>, three times the template's size:
    /// the next spare made with the scene, placed and switched on as a copy made now would be, or a new copy
    /// once the spares are used up.
    /// </summary>
    internal SceneObject LeaveClimbedDownEffect(SceneObject template, Vector3 position, Quaternion rotation)
    {
        while (_nextClimberdDownSpare < ClimberdDownSpares.Length)
        {
            var spare = ClimberdDownSpares[_nextClimberdDownSpare++];
            if (spare.Exists() && spare.Parent is { ActiveInHierarchy: false })
            {
                spare.LocalPosition = position;
                spare.LocalRotation = rotation;
                spare.LocalScale = template.LocalScale * 3f;
                spare.SetParent(null, keepWorldPose: false);
                return spare;
            }
        }

        var effect = Scene.Clone(template, position, rotation);
        effect.LocalScale *= 3f;
        return effect;
    }

    /// <summary>Writes the result line of the trace; called by both ways a run ends.</summary>
    internal void TraceResult(bool won) => Scene.Trace.Write(
        "result",
        ("won", won),
        ("climbed", CurrentClimbebChars),
        ("required", RequiredChartowin),
        ("roster", AllCharacters.Length));

    public void SetLevelComponents(SceneObject? _LvlVehicle, SceneObject? _LvlHelicopter, SceneObject? _LvlLadderPart, SceneObject? _LvlCameraTarget, SceneObject? _LvlPlayerMoveTarget, SceneObject? _LvlMainVehicle, int _LvlReqChartowin)
    {
        Train = _LvlVehicle;
        Helicopter = _LvlHelicopter;
        LastLadderPart = _LvlLadderPart;
        CameraFollowTarget = _LvlCameraTarget;
        PlayerMoveTarget = _LvlPlayerMoveTarget;
        CameraFollow.instance!.target = _LvlCameraTarget;
        _MtSys!.GetTargetAndSet(_LvlCameraTarget!, LevelManager.instance!.CameraOffset, Vector3.Zero);
        MainVehicle = _LvlMainVehicle;
        RequiredChartowin = _LvlReqChartowin;
    }

    /// <summary>Moves the holder of the tile that just left the view two tile lengths ahead.</summary>
    public void SetGroundPartPos()
    {
        var holder = LastGroundPart!.Owner.Parent!;
        holder.Position += new Vector3(0, 0, 2 * GroundPartZdistance);
    }

    public void NextLevel()
    {
        CurrentLevel++;
        if (CurrentLevel > LevelManager.instance!._AllLevels.Count - 1)
        {
            CurrentLevel = 0;
        }

        Scene.Loop.LoadScene(0);
    }

    public void ReloadLevel() => Scene.Loop.LoadScene(0);

    /// <summary>Does nothing; kept for controls bound to it.</summary>
    public void AfterClimbedorDownfromBus()
    {
    }
}
