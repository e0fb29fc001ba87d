using System.Numerics;
using Skyrope.Game.Characters;
using Skyrope.Game.Core;
using Skyrope.Game.Ladder;
using Skyrope.Game.Ui;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>Run start: the roster, the run's motion, boarding and the vehicle shake.</summary>
public sealed partial class GameManager
{
    /// <summary>Elapsed time of the last boarding; far enough back that the first attempt is never held up.</summary>
    private float LastinstantiatedTime = -5;

    /// <summary>The run's motions (the helicopter's flight, the vehicle's drive): one run a scene, their bodies made with it.</summary>
    private readonly PointMove _flight = new();
    private readonly PointMove _run = new();
    private Routine? _flightRecord;
    private Routine? _runRecord;
    private Action? _checkResult;

    /// <summary>Arrays for the roster sizes of the levels (10, 20 and 25 passengers), made with the scene: one run a scene.</summary>
    private readonly CharacterScript?[][] _rosterRoom = [new CharacterScript?[10], new CharacterScript?[20], new CharacterScript?[25]];

    /// <summary>Starts a run: chooses the roster, shows the counter and starts the motion that ends the run.</summary>
    public void MoveTrain()
    {
        GameStarted = true;
        CurrentClimbebChars = 0;
        _checkResult ??= CheckResult;
        var level = LevelManager.instance!._CurrentLevel;
        var rules = LevelManager.instance.Rules;
        BuildRoster(rules.RosterSize);

        if (UiManager.instance.Exists())
        {
            UiManager.instance.PlayLevelProgress!.Text = CounterTexts.Of(CurrentClimbebChars, AllCharacters.Length);
        }

        Scene.Trace.Write("run-start", ("level", level), ("roster", AllCharacters.Length));

        if (rules.FlightEndsRun)
        {
            // The helicopter's flight ends the run; the vehicle runs on toward a point it never reaches.
            _flightRecord = RestartRoutine(_flightRecord, _flight.OverSeconds(Clock, Helicopter!, Helicopter!.LocalPosition + new Vector3(0, 0, FlightDistance), HelicopterSpeed, MotionSpace.Local, _checkResult));
            _runRecord = RestartRoutine(_runRecord, _run.AtSpeed(Clock, Train!, Train!.Position - new Vector3(0, 0, 100000), TrainSpeed, MotionSpace.World));
        }
        else if (rules.Boards)
        {
            var trainPosition = Train!.Position;
            _runRecord = RestartRoutine(_runRecord, _run.AtSpeed(Clock, Train, new Vector3(trainPosition.X, trainPosition.Y, rules.EndZ!.Value), TrainSpeed, MotionSpace.World, _checkResult));
            InstantiatePlayeronBoatBus();
            Level2InstantiateNew = true;
        }
    }

    /// <summary>
    /// Fills the roster of <paramref name="size"/> from the scene's 25 passengers: every 2.5th one for 10, all but
    /// every fifth for 20, all of them for 25. Each chosen passenger is activated as it is placed.
    /// </summary>
    private void BuildRoster(int size)
    {
        switch (size)
        {
            case 10:
                AllCharacters = RosterOfSize(size);
                for (var i = 0; i < AllCharacters.Length; i++)
                {
                    var source = i == 0 ? 0 : (int)MathF.Ceiling(i * 2.5f) - 1;
                    Place(i, AllGameCharacters[source]);
                }

                break;
            case 20:
                AllCharacters = RosterOfSize(size);
                var next = 0;
                for (var j = 0; j < AllGameCharacters.Count; j++)
                {
                    if ((j - 1) % 5 != 0)
                    {
                        Place(next++, AllGameCharacters[j]);
                    }
                }

                break;
            default:
                AllCharacters = RosterOfSize(size);
                for (var i = 0; i < AllCharacters.Length; i++)
                {
                    Place(i, AllGameCharacters[i]);
                }

                break;
        }
    }

    /// <summary>The roster's array: one of those made with the scene when its size fits, a new one otherwise.</summary>
    private CharacterScript?[] RosterOfSize(int size)
    {
        foreach (var room in _rosterRoom)
        {
            if (room.Length == size)
            {
                return room;
            }
        }

        return new CharacterScript?[size];
    }

    private void Place(int index, CharacterScript passenger)
    {
        AllCharacters[index] = passenger;
        passenger.Owner.SetActive(true);
    }

    /// <summary>Boards the next passenger of the roster at the boarding point, once the main vehicle is free.</summary>
    private void InstantiatePlayeronBoatBus()
    {
        // A passenger thrown before its turn is no longer there to board; the next one takes its place.
        while (Level2Charindex < AllCharacters.Length && !AllCharacters[Level2Charindex].Exists())
        {
            Level2Charindex++;
        }

        if (Level2Charindex >= AllCharacters.Length)
        {
            return;
        }

        if (MainVehicle!.FindInDescendants<CharacterScript>() is not null)
        {
            return;
        }

        Level2InstantiateNew = false;
        LastinstantiatedTime = Clock.ElapsedTime;

        var passenger = AllCharacters[Level2Charindex]!;
        var body = passenger.Owner;
        body.SetParent(MainVehicle, keepWorldPose: true);
        body.Position = PlayerMoveTarget!.Position;
        body.Rotation = PlayerMoveTarget.Rotation;
        passenger.startpoint = PlayerMoveTarget.Position;
        Scene.Trace.Write("board", ("roster", Level2Charindex));
        Level2Charindex++;
    }

    /// <summary>Re-arms boarding; reached as the delayed call of that name.</summary>
    private void InvokeInstantiate() => Level2InstantiateNew = true;

    /// <summary>Seconds from a hit on the main vehicle to the end of its shake window.</summary>
    public const float ShakeEndSeconds = 1f;

    /// <summary>An obstacle hit the main vehicle: the shake window opens 0.25 s later and closes <see cref="ShakeEndSeconds"/> after the hit.</summary>
    public void ShakeVehicle()
    {
        MainVehicle!.Find<Animator>()!.Enabled = true;

        // Each hit schedules its own pair; earlier pairs stay.
        CallLater(nameof(StartShaking), 0.25f);
        CallLater(nameof(StopShaking), ShakeEndSeconds);
    }

    private void StartShaking()
    {
        GreenSprite.instance!.spriteRenderer!.Enabled = false;
        VehicleShaking = true;
        MainVehicle!.Find<Animator>()!.Enabled = true;
    }

    private void StopShaking()
    {
        VehicleShaking = false;
        MainVehicle!.Find<Animator>()!.Enabled = false;
    }
}
