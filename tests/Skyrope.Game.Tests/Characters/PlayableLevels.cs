using System.Numerics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Tests.Run;
using Skyrope.Game.Tests.Ui;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Characters;

/// <summary>
/// A scene that can be played from the main screen to the result: the real screens, sounds and vibration,
/// the run controller, a catalogue of nine levels and the scene's 25 passengers. In levels 0 to 2 the
/// passengers wait in a queue on the +z side of a hanging ladder; in levels 3 to 8 the ladder hangs from a
/// helicopter carried by the vehicle, <see cref="LadderAhead"/> units ahead of the boarding point, and the
/// vehicle starts <see cref="DriveSeconds"/> of driving short of its end point. The level played is the
/// stored "currentlevel", as on a device.
/// </summary>
internal sealed class PlayableLevels
{
    public const float LadderAhead = 4f;

    private static readonly float[] EndZ = [0, 0, 0, -580, -580, -580, -650, -650, -650];

    public int LadderParts { get; init; } = 6;

    public float ClimbTime { get; init; } = 0.5f;

    /// <summary>The helicopter's flight in levels 0 to 2.</summary>
    public float HelicopterSpeed { get; init; } = 40f;

    public float TrainSpeed { get; init; } = 2f;

    /// <summary>How long the vehicle drives before it arrives, in levels 3 to 8.</summary>
    public float DriveSeconds { get; init; } = 40f;

    public int RequiredChartowin { get; init; } = 5;

    public GameManager Game => GameManager.instance!;

    public HeadlessHost Start(int level, string pointerScript, IVibrationService? vibration = null)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt("currentlevel", level);
        var host = HeadlessHost.Create(
            [Build],
            seed: 7,
            pointer: PointerScript.Parse(pointerScript, "whole run"),
            preferences: preferences,
            vibration: vibration);
        host.FrameTime = 0.02f;
        return host;
    }

    private void Build(Scene scene)
    {
        TestScenes.ClearSingletons();
        new ScreensBuilder { TotalLevels = EndZ.Length }.Build(scene);

        var camera = scene.CreateObject("MainCamera");
        camera.Position = new Vector3(10, 8, 12);
        camera.Add(new CameraFollow { offset = new Vector3(10, 8, 12) });
        var cameraRig = TestScenes.CameraRig(scene);
        var templates = TestScenes.Templates(scene);
        var sign = TestScenes.DangerSign(scene);
        TestScenes.Marker(scene);

        var catalogue = scene.CreateObject("LevelManager").Add(new LevelManager());
        for (var i = 0; i < EndZ.Length; i++)
        {
            catalogue._AllLevels.Add(BuildLevel(scene, i));
        }

        var game = scene.CreateObject("GameManager").Add(new GameManager
        {
            GameAnalyticsPrefab = templates.Analytics,
            SceneMainCamera = camera.Add(new Camera()),
            _MtSys = cameraRig,
            AfterAccidentParent = scene.CreateObject("AfterAccident"),
            TrainSpeed = TrainSpeed,
            HelicopterSpeed = HelicopterSpeed,
            ClimbedParticleGO = templates.Climbed,
            ClimberdDownParticle = templates.ClimbedDown,
            CommonDangerSign = sign,
        });

        // A queue toward the first levels' ladder; in the other levels nobody walks from here toward a line.
        var passengers = scene.CreateObject("Passengers");
        for (var k = 0; k < LevelSceneFixture.PassengerCount; k++)
        {
            var p = PassengerFactory.Build(scene, $"Passenger{k}", new Vector3(0, 0, 2 + k), Quaternion.Identity, passengers);
            p.Owner.SetActive(false);
            game.AllGameCharacters.Add(p);
        }
    }

    private LevelProperty BuildLevel(Scene scene, int index)
    {
        var level = TestScenes.LevelRoot(scene, index);
        var driving = index >= 3;
        level.Vehicle.Position = new Vector3(0, 0, driving ? EndZ[index] + (TrainSpeed * DriveSeconds) : 0);

        // The bottom part hangs at passenger height.
        var height = 1.25f + ((LadderParts - 0.5f) * LadderFactory.PartSpacing);
        var helicopter = driving
            ? LadderFactory.BuildHelicopter(scene, $"Helicopter{index}", level.Vehicle.Position + new Vector3(0, height, -LadderAhead), level.Vehicle)
            : LadderFactory.BuildHelicopter(scene, $"Helicopter{index}", new Vector3(0, height, 0), level.Root);
        var ladder = LadderFactory.Build(scene, helicopter, LadderParts, ClimbTime);
        return TestScenes.Entry(index, level, helicopter, ladder, RequiredChartowin);
    }
}
