using Skyrope.Game.Cameras;
using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.Ui;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Services;

namespace Skyrope.Game.Tests.Run;

/// <summary>
/// The game's own scene on calm level layouts (<see cref="GameScene.Calm"/>) with the run's numbers a test sets:
/// every level's vehicle speed, flight, required count and ladder length. <see cref="Start"/> loads it with the
/// level stored as the one to show, as on a device; <see cref="StartRun"/> then taps the main screen through
/// the pointer. The handles below read the scene's singletons, so they follow a reload.
/// </summary>
public sealed class LevelSceneFixture
{
    public const int PassengerCount = LevelRules.ScenePassengers;

    /// <summary>Entries of the catalogue.</summary>
    public int LevelCount => GameScene.BuiltIn.Levels.Count;

    /// <summary>Parts of each level's ladder.</summary>
    public int LadderPartCount { get; init; } = 20;

    /// <summary>Speed of every level's vehicle.</summary>
    public float TrainSpeed { get; init; } = 20f;

    /// <summary>Duration of the helicopter's flight in levels 0 to 2.</summary>
    public float HelicopterSpeed { get; init; } = 10f;

    /// <summary>Required count of every level (the run is won with strictly more climbers).</summary>
    public int RequiredChartowin { get; init; } = 5;

    /// <summary>Seconds of driving from the vehicle's start to its end point in levels 3 to 8.</summary>
    public float DriveSeconds { get; init; } = 40f;

    public ManualPointer Pointer { get; } = new();

    public HeadlessHost Host { get; private set; } = null!;

    public GameManager Game => GameManager.instance!;

    public LevelManager Catalogue => LevelManager.instance!;

    public CameraFollow FollowCamera => CameraFollow.instance!;

    public MTCameraSys Rig => Host.Scene.FindAny<MTCameraSys>()!;

    public GreenSprite Marker => GreenSprite.instance!;

    public UiManager? Screens => UiManager.instance;

    /// <summary>The shown level's 25 passengers, in the order of <see cref="GameManager.AllGameCharacters"/>.</summary>
    public List<CharacterScript> Passengers => Game.AllGameCharacters;

    /// <summary>The camera offset of the level data, which the camera rig takes.</summary>
    public System.Numerics.Vector3 CameraOffset => GameScene.BuiltIn.CameraOffset;

    public LevelProperty Level(int index) => Catalogue._AllLevels[index];

    /// <summary>The ladder of level <paramref name="index"/>, shown or not.</summary>
    public LadderScript Ladder(int index) => Level(index)._LvlHelicopter!.FindInDescendants<LadderScript>(includeInactive: true)!;

    /// <summary>The trace events named <paramref name="name"/> recorded so far.</summary>
    public TraceEvent[] Events(string name) => [.. Host.Scene.Trace.Recorded.Where(e => e.Name == name)];

    /// <summary>Elapsed game time of the loaded scene.</summary>
    public double Now => Host.Scene.Clock.ElapsedPrecise;

    /// <summary>Loads the scene showing <paramref name="level"/>; frames last <paramref name="frameTime"/> (one fixed step by default).</summary>
    public HeadlessHost Start(int level, float frameTime = 0.02f, int seed = 1)
    {
        var layouts = GameScene.Layouts((index, layout) =>
            GameScene.Calm(index, layout, LadderPartCount, flightSeconds: HelicopterSpeed, driveSeconds: DriveSeconds, vehicleSpeed: TrainSpeed)
                with { Required = RequiredChartowin });
        Host = GameScene.Start(layouts, level, Pointer, seed: seed, frameTime: frameTime);
        return Host;
    }

    /// <summary>Loads the level and runs the frame that hands it over to the run controller; the main screen waits for the tap.</summary>
    public HeadlessHost Ready(int level, float frameTime = 0.02f)
    {
        Start(level, frameTime: frameTime);
        Host.RunFrame();
        return Host;
    }

    /// <summary>Taps the main screen with the pointer: the run starts in that frame.</summary>
    public void Tap()
    {
        Pointer.PressButton("TapToStart");
        Host.RunFrame();
    }

    /// <summary>Loads the level, runs the frame that hands it over, and taps the main screen to start the run.</summary>
    public HeadlessHost StartRun(int level, float frameTime = 0.02f)
    {
        Ready(level, frameTime);
        Tap();
        return Host;
    }
}
