using System.Numerics;
using Skyrope.Game.Analytics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.Ui;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests;

/// <summary>The templates the run controller clones during a run: the analytics object and the two effects.</summary>
internal readonly record struct RunTemplates(SceneObject Analytics, SceneObject Climbed, SceneObject ClimbedDown);

/// <summary>The objects of one level root that the catalogue entry points at; all made inactive by <see cref="TestScenes.Entry"/>.</summary>
internal readonly record struct LevelObjects(SceneObject Root, SceneObject Vehicle, SceneObject MainVehicle, SceneObject Boarding, SceneObject CameraTarget);

/// <summary>
/// Set-up that every hand-built test scene of the game shares, so that a field the run controller comes to
/// need is added in one place.
/// </summary>
internal static class TestScenes
{
    /// <summary>Clears the game's class-wide state as a fresh start finds it: the singletons, the level to show and the restart flags.</summary>
    public static void ResetGame(int level = 0)
    {
        ClearSingletons();
        GameManager.CurrentLevel = level;
        GameManager.LevelRestarted = false;
        GameManager.NoRandomLevelRestarted = false;
    }

    /// <summary>
    /// Clears every game singleton: they are class-wide and would still point into an earlier test's scene.
    /// A scene builder calls it first (a reload keeps the level and the restart flags).
    /// </summary>
    public static void ClearSingletons()
    {
        GameManager.instance = null;
        LevelManager.instance = null;
        CameraFollow.instance = null;
        LadderScript.instance = null;
        GreenSprite.instance = null;
        UiManager.instance = null;
        AudioManager.instance = null;
        VibrationController.Instance = null;
        GameAnalyticsManager.Instance = null;
    }

    /// <summary>The camera rig with its three states (none with targets) and the camera it moves, "RigCamera".</summary>
    public static MTCameraSys CameraRig(Scene scene)
    {
        var rigCamera = scene.CreateObject("RigCamera");
        rigCamera.Add(new Camera());
        return scene.CreateObject("CameraRig").Add(new MTCameraSys
        {
            WillMoveThis = rigCamera,
            CameraProperties =
            [
                new CameraPropertiesStateWise([], Vector3.Zero, Vector3.Zero) { StateName = "Normal" },
                new CameraPropertiesStateWise([], Vector3.Zero, Vector3.Zero) { StateName = "Angel" },
                new CameraPropertiesStateWise([], Vector3.Zero, Vector3.Zero) { StateName = "Devil" },
            ],
        });
    }

    public static RunTemplates Templates(Scene scene)
    {
        var analytics = scene.CreateTemplate("GameAnalytics");
        analytics.Add(new GameAnalyticsManager());
        var climbed = scene.CreateTemplate("ClimbedEffect");
        climbed.Add(new ParticleEffect());
        var climbedDown = scene.CreateTemplate("ClimbedDownEffect");
        climbedDown.Add(new ParticleEffect());
        return new RunTemplates(analytics, climbed, climbedDown);
    }

    /// <summary>The danger sign that obstacles copy over themselves, an inactive object.</summary>
    public static SpriteRenderer DangerSign(Scene scene)
    {
        var signObject = scene.CreateObject("DangerSign");
        var sign = signObject.Add(new SpriteRenderer { Sprite = new Sprite("danger") });
        signObject.SetActive(false);
        return sign;
    }

    /// <summary>The zone marker with its sprite, at the origin.</summary>
    public static GreenSprite Marker(Scene scene)
    {
        var marker = scene.CreateObject("GreenMarker");
        marker.Add(new SpriteRenderer { Sprite = new Sprite("green") });
        return marker.Add(new GreenSprite());
    }

    /// <summary>
    /// A level root "Level{index}" holding vehicle -> main vehicle (tag "MainVehicle", with a disabled animator)
    /// -> boarding point facing the way the vehicle drives, and the camera target on the vehicle.
    /// </summary>
    public static LevelObjects LevelRoot(Scene scene, int index)
    {
        var root = scene.CreateObject($"Level{index}");
        var vehicle = scene.CreateObject($"Vehicle{index}", root);
        var mainVehicle = scene.CreateObject($"MainVehicle{index}", vehicle);
        mainVehicle.Tag = "MainVehicle";
        mainVehicle.Add(new Animator { Enabled = false });
        var boarding = scene.CreateObject($"BoardingPoint{index}", mainVehicle);
        boarding.LocalRotation = Rotations.FromEuler(0, 180, 0);
        var cameraTarget = scene.CreateObject($"CameraTarget{index}", vehicle);
        return new LevelObjects(root, vehicle, mainVehicle, boarding, cameraTarget);
    }

    /// <summary>The catalogue entry of a level built on <see cref="LevelRoot"/>; the vehicle and the root are made inactive.</summary>
    public static LevelProperty Entry(int index, LevelObjects level, SceneObject helicopter, LadderScript ladder, int required)
    {
        level.Vehicle.SetActive(false);
        level.Root.SetActive(false);
        return new LevelProperty
        {
            _LevelName = $"Level {index + 1}",
            _LvlVehicle = level.Vehicle,
            _LvlHelicopter = helicopter,
            _LvlLadderPart = ladder.LadderParts[^1],
            _LvlCameraTarget = level.CameraTarget,
            _LvlPlayerMoveTarget = level.Boarding,
            _LvlMainVehicle = level.MainVehicle,
            _LvlReqChartowin = required,
            _LevelPrefab = level.Root,
        };
    }
}
