using System.Numerics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Ui;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Tests.Run;

/// <summary>
/// A small level scene for headless tests, reusable by every subsystem: a catalogue of nine levels made of
/// plain objects, the scene's 25 passengers (<see cref="PassengerFactory"/>), a follow camera, a camera rig,
/// the ladder zone marker and a stand-in for the screens. Each level has its own root, inactive until
/// chosen, holding vehicle -> main vehicle (tag "MainVehicle", with a disabled animator) -> boarding point,
/// the camera target on the vehicle, and a helicopter with its hinged ladder (<see cref="LadderFactory"/>).
/// </summary>
/// <remarks>
/// The screens are a <see cref="UiManager"/> on an inactive object that the builder registers by hand, so
/// the screens' own level choice never runs: <see cref="Start"/> sets <see cref="GameManager.CurrentLevel"/>
/// and calls <see cref="LevelManager.StartNow"/> itself, as the screens do at scene start. The builder clears
/// every game singleton first, because they are class-wide and outlive a test. Reloading scene 0 builds the
/// scene again and refreshes every handle below.
/// </remarks>
public sealed class LevelSceneFixture
{
    public const int PassengerCount = 25;

    /// <summary>Entries of the catalogue; the game has nine, a tenth lets a test show level index 9.</summary>
    public int LevelCount { get; init; } = 9;

    /// <summary>Parts of each level's ladder.</summary>
    public int LadderPartCount { get; init; } = 20;

    public float TrainSpeed { get; init; } = 20f;

    /// <summary>Duration of the helicopter's flight in levels 0 to 2.</summary>
    public float HelicopterSpeed { get; init; } = 10f;

    /// <summary>Required count of every level (the run is won with strictly more climbers).</summary>
    public int RequiredChartowin { get; init; } = 5;

    public float GroundPartZdistance { get; init; } = 100f;

    public Vector3 CameraOffset { get; init; } = new(0, 6, -12);

    public Vector3 FollowOffset { get; init; } = new(0, 5, -10);

    /// <summary>False: the run controller's object starts inactive (a run controller created late).</summary>
    public bool RunControllerActive { get; init; } = true;

    /// <summary>False: no screens at all.</summary>
    public bool WithScreens { get; init; } = true;

    /// <summary>Runs at the end of every build, for objects a test adds.</summary>
    public Action<Scene, LevelSceneFixture>? Customize { get; init; }

    public GameManager Game { get; private set; } = null!;

    public LevelManager Catalogue { get; private set; } = null!;

    public CameraFollow FollowCamera { get; private set; } = null!;

    public MTCameraSys Rig { get; private set; } = null!;

    /// <summary>The camera object the rig moves (a different camera from the follow camera).</summary>
    public SceneObject RigCamera { get; private set; } = null!;

    public GreenSprite Marker { get; private set; } = null!;

    public UiManager? Screens { get; private set; }

    /// <summary>The scene's passengers, in the order of <see cref="GameManager.AllGameCharacters"/>; all inactive at first.</summary>
    public List<CharacterScript> Passengers { get; } = [];

    /// <summary>Each level's ladder, by level index.</summary>
    public List<LadderScript> Ladders { get; } = [];

    public HeadlessHost Host { get; private set; } = null!;

    public LevelProperty Level(int index) => Catalogue._AllLevels[index];

    /// <summary>The trace events named <paramref name="name"/> recorded so far.</summary>
    public TraceEvent[] Events(string name) => [.. Host.Scene.Trace.Recorded.Where(e => e.Name == name)];

    /// <summary>Elapsed game time of the loaded scene.</summary>
    public double Now => Host.Scene.Clock.ElapsedPrecise;

    /// <summary>
    /// Builds the scene with <paramref name="level"/> as the level to show and, unless told otherwise, starts it
    /// as the screens do at scene start. Frames last <paramref name="frameTime"/> (one fixed step by default).
    /// </summary>
    public HeadlessHost Start(int level, bool startLevel = true, float frameTime = 0.02f, int seed = 1)
    {
        TestScenes.ResetGame(level);
        Host = HeadlessHost.Create([Build], seed);
        Host.FrameTime = frameTime;
        if (startLevel)
        {
            Catalogue.StartNow();
        }

        return Host;
    }

    /// <summary>Starts the level, runs the frame that hands it over, and starts the run as the main screen's tap does.</summary>
    public HeadlessHost StartRun(int level, float frameTime = 0.02f)
    {
        Start(level, frameTime: frameTime);
        Host.RunFrame();
        Game.MoveTrain();
        return Host;
    }

    /// <summary>The scene builder, for hosts created by hand (other services, several scenes).</summary>
    public void Build(Scene scene)
    {
        TestScenes.ClearSingletons();
        Passengers.Clear();
        Ladders.Clear();

        var templates = TestScenes.Templates(scene);

        var mainCamera = scene.CreateObject("MainCamera");
        var camera = mainCamera.Add(new Camera());
        mainCamera.Position = FollowOffset;
        FollowCamera = mainCamera.Add(new CameraFollow { offset = FollowOffset });

        Rig = TestScenes.CameraRig(scene);
        RigCamera = Rig.WillMoveThis!;
        Marker = TestScenes.Marker(scene);

        if (WithScreens)
        {
            BuildScreens(scene);
        }

        var catalogue = scene.CreateObject("LevelManager");
        Catalogue = catalogue.Add(new LevelManager { CameraOffset = CameraOffset });
        for (var i = 0; i < LevelCount; i++)
        {
            Catalogue._AllLevels.Add(BuildLevel(scene, i));
        }

        var passengers = scene.CreateObject("Passengers");

        var gameObject = scene.CreateObject("GameManager");
        Game = gameObject.Add(new GameManager
        {
            GameAnalyticsPrefab = templates.Analytics,
            SceneMainCamera = camera,
            _MtSys = Rig,
            AfterAccidentParent = scene.CreateObject("AfterAccident"),
            TrainSpeed = TrainSpeed,
            HelicopterSpeed = HelicopterSpeed,
            GroundPartZdistance = GroundPartZdistance,
            ClimbedParticleGO = templates.Climbed,
            ClimberdDownParticle = templates.ClimbedDown,
            CommonDangerSign = TestScenes.DangerSign(scene),
        });
        if (!RunControllerActive)
        {
            gameObject.SetActive(false);
        }

        for (var k = 0; k < PassengerCount; k++)
        {
            var passenger = BuildPassenger(scene, passengers, k);
            Passengers.Add(passenger);
            Game.AllGameCharacters.Add(passenger);
        }

        Customize?.Invoke(scene, this);
    }

    private void BuildScreens(Scene scene)
    {
        var screens = scene.CreateObject("Screens");
        var progress = scene.CreateObject("PlayLevelProgress", screens).Add(new TextLabel());
        var hand = scene.CreateObject("TutorialHand");
        Screens = screens.Add(new UiManager
        {
            TotalLevels = LevelCount,
            PlayLevelProgress = progress,
            TutorialHandAnim = hand,
        });
        screens.SetActive(false);
        UiManager.instance = Screens;
    }

    private LevelProperty BuildLevel(Scene scene, int index)
    {
        var level = TestScenes.LevelRoot(scene, index);
        level.MainVehicle.LocalPosition = new Vector3(0, 1, 0);
        level.Boarding.LocalPosition = new Vector3(0, 1, 3);
        level.CameraTarget.LocalPosition = new Vector3(0, 2, 0);

        var helicopter = LadderFactory.BuildHelicopter(scene, $"Helicopter{index}", new Vector3(0, 30, -5), level.Root);
        var ladder = LadderFactory.Build(scene, helicopter, LadderPartCount);
        Ladders.Add(ladder);
        return TestScenes.Entry(index, level, helicopter, ladder, RequiredChartowin);
    }

    /// <summary>Passengers stand in rows of five away from the vehicles, facing +z, until the roster takes them.</summary>
    private static CharacterScript BuildPassenger(Scene scene, SceneObject holder, int k)
    {
        var position = new Vector3((k % 5) - 2f, 0, 20 + (k / 5));
        var passenger = PassengerFactory.Build(scene, $"Passenger{k}", position, Quaternion.Identity, holder, bodyParts: 6);
        passenger.Owner.SetActive(false);
        return passenger;
    }
}
