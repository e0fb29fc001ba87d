using System.Numerics;
using Skyrope.Game.Analytics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData.Art;
using Skyrope.Game.SceneData.Models;
using Skyrope.Game.SceneData.Screens;
using Skyrope.Game.Ui;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Building;

/// <summary>
/// Builds scene 0: the screens, sound, vibration, cameras and the level catalogue with one inactive root per
/// level, each holding its own run controller, vehicle, helicopter with rope ladder, 25 passengers, obstacles
/// and ground. Only the chosen level's root is ever activated, so only its components run.
/// </summary>
internal sealed partial class LevelSceneBuilder
{
    private readonly Scene _scene;
    private readonly LevelLayouts _layouts;
    private readonly LookKit _look;
    private SceneKit _kit = null!;

    public LevelSceneBuilder(Scene scene, LevelLayouts layouts, LookKit look)
    {
        _scene = scene;
        _layouts = layouts;
        _look = look;
    }

    public void Build()
    {
        // Faces, stars and switch states are swapped in during play: the window uploads them before play instead.
        foreach (var sprite in _look.Sprites.All)
        {
            _scene.Visibility.Preload(sprite);
        }

        GameScreens.Build(_scene, _look.Sprites, _layouts.Levels.Count);
        BuildAudio();
        _scene.CreateObject("Vibration").Add(new VibrationController());

        var analytics = _scene.CreateTemplate("GameAnalytics");
        analytics.Add(new GameAnalyticsManager());

        var cameraObject = _scene.CreateObject("MainCamera");
        cameraObject.Position = GroupGeometry.FollowOffset;
        var camera = cameraObject.Add(new Camera { FieldOfView = 55f, Near = 0.3f, Far = 420f, IsMain = true });
        cameraObject.Add(new CameraFollow { offset = GroupGeometry.FollowOffset });

        var wideShot = _scene.CreateObject("WideShotCamera");
        wideShot.Position = GroupGeometry.WideShotOffset;
        wideShot.LookAt(Vector3.Zero);
        var wideCamera = wideShot.Add(new Camera { FieldOfView = 50f, Near = 0.5f, Far = 420f });
        var rig = _scene.CreateObject("CameraRig").Add(new MTCameraSys
        {
            WillMoveThis = wideShot,
            smoothTime = 0.8f,
            CameraProperties =
            [
                new CameraPropertiesStateWise([], GroupGeometry.WideShotOffset, Vector3.Zero) { StateName = "Wide shot" },
            ],
        });
        _scene.CreateObject("CameraDirector").Add(new CameraDirector { FollowCamera = camera, WideShotCamera = wideCamera });

        var climbedDown = GameEffects.ClimbedDownTemplate(_scene);
        _kit = new SceneKit
        {
            AnalyticsTemplate = analytics,
            ClimbedEffectTemplate = GameEffects.ClimbedTemplate(_scene),
            ClimbedDownEffectTemplate = climbedDown,
            ClimbedDownEffectSpares = Spares(climbedDown, LevelRules.ScenePassengers),
            DangerSign = DangerSignTemplate(),
            MainCamera = camera,
            Rig = rig,
            Look = _look,
        };

        var catalogue = _scene.CreateObject("LevelManager").Add(new LevelManager { CameraOffset = _layouts.CameraOffset });
        for (var i = 0; i < _layouts.Levels.Count; i++)
        {
            catalogue._AllLevels.Add(BuildLevel(i, _layouts.Levels[i]));
        }

        // A run takes an effect spare out of its holder, as a root, for each thrown passenger, and a crash lets
        // the camera's target go as a root too.
        _scene.ReserveRoots(LevelRules.ScenePassengers + 1);
    }

    /// <summary>
    /// <paramref name="count"/> copies of <paramref name="template"/> under a switched-off holder, made with the
    /// scene so that a run takes one instead of copying the template in play.
    /// </summary>
    private SceneObject[] Spares(SceneObject template, int count)
    {
        var holder = _scene.CreateObject(template.Name + "Spares");
        holder.SetActive(false);
        var spares = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            spares[i] = _scene.Clone(template, holder);
        }

        return spares;
    }

    private SpriteRenderer DangerSignTemplate()
    {
        var sign = _scene.CreateTemplate("DangerSign");
        return sign.Add(new SpriteRenderer { Sprite = _look.Sprites.Warning, Size = new Vector2(4f, 3.6f) });
    }

    private void BuildAudio()
    {
        var audio = _scene.CreateObject("Audio");
        var source = audio.Add(new AudioSource());
        var manager = audio.Add(new AudioManager { MainAudioSource = source });
        _look.Sounds.FillClips(manager);
    }
}
