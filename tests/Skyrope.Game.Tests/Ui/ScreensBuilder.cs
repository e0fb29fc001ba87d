/*
 * Builds the user interface part of a test scene in one call to `Build`, without the real artwork
 * or sounds. Screens are created first because the labels, images and buttons are parented to them
 * and `UiManager` keeps references to them. The manager comes next, since the buttons bind to
 * methods of that instance, and four of those buttons are then handed back to it. The audio and
 * vibration objects stand outside the canvas.
 */
using Skyrope.Game.Ui;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Tests.Ui;

/// <summary>
/// The five screens, their texts, switches and buttons, the sound player and the vibration controller, laid
/// out as the game scene has them: the main screen shows, every other screen is hidden. Buttons are bound
/// to the handlers by name, so a test presses them as a player would.
/// </summary>
internal sealed class ScreensBuilder
{
    /// <summary>
    /// Static, so the stars of every builder share these two instances and a test can tell a
    /// changed star by its sprite.
    /// </summary>
    public static readonly Sprite StarGrey = new("star-grey");
    public static readonly Sprite StarGreen = new("star-green");

    /// <summary>Screen objects, in the order <see cref="UiManager.CloseallCanvas"/> hides them.</summary>
    public static readonly string[] ScreenNames = ["MainScreen", "Settings", "Win", "Lost", "PlayArea"];

    /// <summary>
    /// Copied to `UiManager.TotalLevels` in `Build`; it can be set only while the builder is being
    /// created.
    /// </summary>
    public int TotalLevels { get; init; } = 3;

    public void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        var main = Screen(scene, canvas, "MainScreen", visible: true);
        var settings = Screen(scene, canvas, "Settings", visible: false);
        var play = Screen(scene, canvas, "PlayArea", visible: false);
        var win = Screen(scene, canvas, "Win", visible: false);
        var lost = Screen(scene, canvas, "Lost", visible: false);
        // Parented to the canvas itself, not to one of the screens, and reached by the manager
        // through `TutorialHandAnim`.
        var hand = scene.CreateObject("TutorialHand", canvas);

        // The helper calls in this initializer create the child objects as they go. Everything
        // starts in a neutral state (labels "unset", bar at 0, stars grey), so a later difference
        // comes from the manager.
        var ui = canvas.Add(new UiManager
        {
            TotalLevels = TotalLevels,
            MainScreenCanvas = main,
            SettingCanvas = settings,
            PlayAreaCanvas = play,
            WinCanvas = win,
            LostCanvas = lost,
            PlayLevelText = Text(scene, play, "PlayLevelText"),
            PlayLevelProgress = Text(scene, play, "PlayLevelProgress"),
            PlayLevelImageFillbar = scene.CreateObject("Fillbar", play).Add(new UiImage { FillAmount = 0 }),
            PlayScreenCoinText = Text(scene, play, "PlayCoins"),
            ProgressbarImages = [Star(scene, play, 0), Star(scene, play, 1), Star(scene, play, 2)],
            StarGreenSprite = StarGreen,
            WonLevelText = Text(scene, win, "WonLevelText"),
            WonScreenCointext = Text(scene, win, "WonCoins"),
            LostLevelText = Text(scene, lost, "LostLevelText"),
            LostScreenCointtext = Text(scene, lost, "LostCoins"),
            MainScreenCointext = Text(scene, main, "MainCoins"),
            TutorialHandAnim = hand,
        });

        ButtonOn(scene, main, "TapToStart", ui.OnTaptoStartMainScreen);
        ButtonOn(scene, main, "SettingsButton", ui.OnSettingButtonClick);
        ButtonOn(scene, settings, "CloseSettings", ui.OnCloseSettingButtonClick);
        // A switch button names the present state, so pressing it asks for the opposite: SoundOn
        // passes false and SoundOff passes true. The manager needs the four objects to show the
        // one of each pair that matches the setting.
        ui.SounfOnBtn = ButtonOn(scene, settings, "SoundOn", () => ui.SoundValueChange(false));
        ui.SoundOffBtn = ButtonOn(scene, settings, "SoundOff", () => ui.SoundValueChange(true));
        ui.HapticOnBtn = ButtonOn(scene, settings, "HapticOn", () => ui.HapticValueChange(false));
        ui.HapticOffBtn = ButtonOn(scene, settings, "HapticOff", () => ui.HapticValueChange(true));
        ButtonOn(scene, win, "NextButton", ui.OnNextLevel);
        ButtonOn(scene, win, "WinRestart", ui.OnRestartLevel);
        ButtonOn(scene, win, "WinHome", ui.OnHomeBtnClick);
        // Retry after a loss calls `OnCurrentLevel`, unlike the two restart buttons, which share
        // `OnRestartLevel`.
        ButtonOn(scene, lost, "RetryButton", ui.OnCurrentLevel);
        ButtonOn(scene, lost, "LostHome", ui.OnHomeBtnClick);
        ButtonOn(scene, play, "PlayRestart", ui.OnRestartLevel);

        var audio = scene.CreateObject("Audio");
        // The inner `Add` runs while the initializer is evaluated, so the audio source is on the
        // object before the manager that plays through it.
        audio.Add(new AudioManager
        {
            WinSound = Clip("win"),
            LostSound = Clip("lost"),
            DrumStartSound = Clip("drum-start"),
            DrumEndSound = Clip("drum-end"),
            BtnClickSound = Clip("click"),
            FlashSound = Clip("flash"),
            LadderHitSound = Clip("ladder-hit"),
            ShipShakeSound = Clip("ship-shake"),
            BlastSound = Clip("blast"),
            LadderClimbSound = Clip("climb"),
            LadderClimbedDownSound = Clip("climb-down"),
            MainAudioSource = audio.Add(new AudioSource()),
        });

        scene.CreateObject("Vibration").Add(new VibrationController());
    }

    private static SceneObject Screen(Scene scene, SceneObject canvas, string name, bool visible)
    {
        var screen = scene.CreateObject(name, canvas);
        screen.Add(new Panel());
        screen.SetActive(visible);
        return screen;
    }

    /// <summary>
    /// The text "unset" sets a label nobody has written apart from one that was given "0" or an
    /// empty text.
    /// </summary>
    private static TextLabel Text(Scene scene, SceneObject parent, string name) =>
        scene.CreateObject(name, parent).Add(new TextLabel { Text = "unset" });

    private static UiImage Star(Scene scene, SceneObject parent, int index) =>
        scene.CreateObject($"Star{index}", parent).Add(new UiImage { Sprite = StarGrey });

    /// <summary>
    /// Returns the object and not the `Button`, because the switch properties of `UiManager` take
    /// scene objects.
    /// </summary>
    private static SceneObject ButtonOn(Scene scene, SceneObject parent, string name, Action pressed)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Add(new Button { Pressed = pressed });
        return obj;
    }

    /// <summary>
    /// Sixteen zero samples are silent; the name is what identifies the clip in a list of played
    /// sounds.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[16]);
}
