using System.Numerics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Ui;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Characters;

/// <summary>
/// A small level: the run controller and level catalogue with the fields the passengers read, a helicopter
/// at <see cref="HelicopterPosition"/> with a real hinged ladder whose bottom part hangs at passenger height
/// above z = 0, real ragdoll passengers (the roster, in order, each with its spot as boarding point), the
/// vehicle standing aside with a follow camera on it, the zone marker around the ladder's lowest parts,
/// sounds, vibration and a scene camera.
/// One fixed step per frame. The run is in progress from the start, with every passenger of the roster already
/// placed (nobody boards), so the run controller turns the pointer that <see cref="Press"/> and
/// <see cref="Release"/> hold and let go into its orders, in the frame they run, as in play.
/// </summary>
internal sealed class LadderRig : IDisposable
{
    public static readonly Vector3 HelicopterPosition = new(0, 11, 0);

    public static readonly Vector3 VehiclePosition = new(20, 0, 0);

    public static readonly Vector3 MarkerPosition = new(0, 1.5f, 0);

    private LadderRig(HeadlessHost host, ManualPointer pointer)
    {
        Host = host;
        Pointer = pointer;
    }

    public HeadlessHost Host { get; }

    public ManualPointer Pointer { get; }

    public Scene Scene => Host.Scene;

    public GameManager Game => GameManager.instance!;

    public LadderScript Ladder => LadderScript.instance!;

    public CharacterScript[] Passengers => Game.AllGameCharacters.ToArray();

    public double Now => Host.Loop.Clock.ElapsedPrecise;

    public static LadderRig Create(
        int level,
        Spot[]? passengers = null,
        Action<Scene>? more = null,
        int ladderParts = LadderFactory.DefaultPartCount,
        int bodyParts = PassengerFactory.FullBody,
        int seed = 1,
        IVibrationService? vibration = null,
        IPreferenceStore? preferences = null)
    {
        var pointer = new ManualPointer();
        var host = HeadlessHost.Create(
            [scene => Build(scene, level, passengers ?? [], more, ladderParts, bodyParts)],
            seed,
            pointer,
            preferences: preferences,
            vibration: vibration);
        host.FrameTime = 0.02f;
        return new LadderRig(host, pointer);
    }

    /// <summary>Holds the screen down and runs the frame in which the run controller gives the press order.</summary>
    public void Press()
    {
        Pointer.Down = true;
        Host.RunFrame();
    }

    /// <summary>Lets the screen go and runs the frame in which the run controller gives the release order.</summary>
    public void Release()
    {
        Pointer.Down = false;
        Host.RunFrame();
    }

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds and returns the game time it first held at.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        Host.RunUntil(condition, (int)Math.Ceiling(maxSeconds / 0.02) + 1, what);
        return Now;
    }

    public IEnumerable<TraceEvent> Trace(string name) => Scene.Trace.Recorded.Where(e => e.Name == name);

    /// <summary>The names of the clips played so far, in order.</summary>
    public IEnumerable<string> Sounds => ((RecordingAudioDevice)Host.Loop.Services.Audio).Played.Select(p => p.Clip.Name);

    public void Dispose() => Host.Dispose();

    private static void Build(Scene scene, int level, Spot[] spots, Action<Scene>? more, int ladderParts, int bodyParts)
    {
        TestScenes.ResetGame(level);

        var camera = scene.CreateObject("MainCamera");
        camera.Position = new Vector3(8, 6, -12);
        var templates = TestScenes.Templates(scene);
        var signTemplate = scene.CreateTemplate("DangerSign");
        var sign = signTemplate.Add(new SpriteRenderer { Sprite = new Sprite("danger") });

        var levels = scene.CreateObject("LevelManager").Add(new LevelManager { _CurrentLevel = level });
        LevelManager.instance = levels;

        // The vehicle stands aside, clear of the ladder and the passengers, until a test drives it.
        var vehicle = scene.CreateObject("Vehicle");
        vehicle.Tag = "MainVehicle";
        vehicle.Position = VehiclePosition;
        vehicle.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
        vehicle.Add(new BoxCollider { Size = new Vector3(4, 1, 12), Center = new Vector3(0, 0.5f, 0) });
        vehicle.Add(new Animator()).Enabled = false;
        var boarding = scene.CreateObject("BoardingPoint", vehicle);
        boarding.LocalPosition = new Vector3(0, 0, -6);
        var cameraTarget = scene.CreateObject("CameraTarget", vehicle);
        scene.CreateObject("FollowCamera").Add(new CameraFollow { target = cameraTarget, offset = new Vector3(0, 5, -10) });

        // The zone marker's volume holds the ladder's lowest parts; it starts hidden.
        var marker = scene.CreateObject("Marker");
        marker.Position = MarkerPosition;
        marker.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
        marker.Add(new BoxCollider { Size = new Vector3(3), IsTrigger = true });
        marker.Add(new SpriteRenderer { Sprite = new Sprite("marker") }).Enabled = false;
        marker.Add(new GreenSprite());

        var helicopter = LadderFactory.BuildHelicopter(scene, "Helicopter", HelicopterPosition);
        var ladder = LadderFactory.Build(scene, helicopter, ladderParts);

        var sounds = scene.CreateObject("Sounds");
        static AudioClip Clip(string name) => new(name, new float[AudioClip.SampleRate]);
        sounds.Add(new AudioManager
        {
            LadderHitSound = Clip("ladder-hit"),
            ShipShakeSound = Clip("ship-shake"),
            BlastSound = Clip("blast"),
            LadderClimbSound = Clip("ladder-climb"),
            LadderClimbedDownSound = Clip("climbed-down"),
            MainAudioSource = sounds.Add(new AudioSource()),
        });
        sounds.Add(new VibrationController());

        var climbedNow = scene.CreateObject("ClimbedEffectNow").Add(new ParticleEffect());
        var game = scene.CreateObject("GameManager").Add(new GameManager
        {
            GameAnalyticsPrefab = templates.Analytics,
            SceneMainCamera = camera.Add(new Camera()),
            AfterAccidentParent = scene.CreateObject("Wreckage"),
            ClimbedParticleGO = templates.Climbed,
            ClimbedParticle = climbedNow,
            ClimberdDownParticle = templates.ClimbedDown,
            CommonDangerSign = sign,
            Helicopter = helicopter,
            Train = vehicle,
            MainVehicle = vehicle,
            PlayerMoveTarget = boarding,
            LastLadderPart = ladder.LadderParts[^1],
        });
        GameManager.instance = game;

        for (var i = 0; i < spots.Length; i++)
        {
            var spot = spots[i];
            var p = PassengerFactory.Build(scene, "Passenger" + i, spot.Position, Rotations.FromEuler(0, spot.Yaw, 0), bodyParts: bodyParts);
            p.startpoint = spot.Position;
            game.AllGameCharacters.Add(p);
        }

        game.AllCharacters = [.. game.AllGameCharacters];
        game.GameStarted = true;
        game.Level2Charindex = game.AllCharacters.Length;
        more?.Invoke(scene);
    }
}
