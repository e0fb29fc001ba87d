using System.Collections.Immutable;
using Skyrope.Game.SceneData.Art;
using Skyrope.Game.Ui;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.SceneData.Screens;

/// <summary>
/// Builds the five screens in the 1080x1920 frame under one root object carrying the <see cref="UiManager"/>,
/// sets every one of its screen, text, image, star and switch fields, and binds every button to its handler.
/// At build only the main screen is active. Buttons are named for scripts (<c>press NAME</c>): see
/// <see cref="ButtonNames"/>.
/// </summary>
public static partial class GameScreens
{
    /// <summary>Name of the root object that carries the screens' manager.</summary>
    public const string RootName = "Screens";

    /// <summary>The screens' object names: main, settings, play, win, lose.</summary>
    public static readonly ImmutableArray<string> ScreenNames = ["MainScreen", "SettingsScreen", "PlayScreen", "WinScreen", "LoseScreen"];

    /// <summary>
    /// Every button's object name with the operation it calls: TapToStart (start the run), Settings (open
    /// settings), SettingsClose (close them), SoundOn (shown while sound is on: switches it off), SoundOff
    /// (switches it on), VibrationOn, VibrationOff (the same for vibration), Next (next level), Restart (play
    /// the level again), WinHome and LoseHome (back to the main screen), Retry (try the level again).
    /// </summary>
    public static readonly ImmutableArray<string> ButtonNames =
    [
        "TapToStart", "Settings", "SettingsClose", "SoundOn", "SoundOff", "VibrationOn", "VibrationOff",
        "Next", "Restart", "WinHome", "Retry", "LoseHome",
    ];

    /// <summary>
    /// Builds the screens into <paramref name="scene"/> with <paramref name="sprites"/> and returns their manager,
    /// whose <see cref="UiManager.TotalLevels"/> is <paramref name="totalLevels"/>.
    /// </summary>
    public static UiManager Build(Scene scene, GameSprites sprites, int totalLevels)
    {
        var kit = new ScreenKit(scene, sprites);
        var root = scene.CreateObject(RootName);
        var ui = root.Add(new UiManager
        {
            TotalLevels = totalLevels,
            StarGreenSprite = sprites.StarGreen,
        });

        ui.MainScreenCanvas = Main(kit, root, ui);
        ui.PlayAreaCanvas = Play(kit, root, ui);
        ui.WinCanvas = Win(kit, root, ui);
        ui.LostCanvas = Lose(kit, root, ui);

        // Settings come last, so they open over any other screen.
        ui.SettingCanvas = Settings(kit, root, ui);

        foreach (var screen in (ReadOnlySpan<SceneObject?>)[ui.SettingCanvas, ui.PlayAreaCanvas, ui.WinCanvas, ui.LostCanvas])
        {
            screen!.SetActive(false);
        }

        return ui;
    }

    private static SceneObject Main(ScreenKit kit, SceneObject root, UiManager ui)
    {
        var screen = kit.Screen(ScreenNames[0], root, Rgba.Transparent, catchesPointer: false);

        // The whole screen is the start button; the settings button sits above it.
        kit.Button("TapToStart", screen, new(540, 960), new(1080, 1920), ui.OnTaptoStartMainScreen);
        // A shade behind the title that fades out downward in thin steps, so it has no edge.
        const int shadeSteps = 12;
        for (var i = 1; i <= shadeSteps; i++)
        {
            var depth = 820f * i / shadeSteps;
            kit.Panel("TopShade", screen, new(540, depth / 2f), new(1080, depth), new Rgba(20, 40, 90, 5), 0);
        }
        var title = kit.Text("Title", screen, new(540, 420), 210, "Skyrope", 1000);
        title.OutlineWidth = 12;
        title.ShadowOffset = new(0, 14);
        kit.Text("Tagline", screen, new(540, 580), 62, "Hold to climb the ladder!", 960, color: Rgba.FromHex(0xFFE27A));

        var tap = kit.Text("TapToStartLabel", screen, new(540, 1500), 96, "Tap to start", 900);
        tap.Owner.Add(new UiPulse { ScaleAmount = 0.07f, Hz = 1.1f });
        var hand = kit.Image("Hand", screen, new(560, 1680), new(150, 190), kit.Sprites.TutorialHand);
        hand.Owner.Add(new UiPulse { ScaleAmount = 0.04f, BobAmount = 26f, Hz = 1.1f });

        kit.IconButton("Settings", screen, new(104, 110), 136, kit.Sprites.Gear, ui.OnSettingButtonClick);
        ui.MainScreenCointext = kit.CoinPill("CoinPill", screen, new(880, 110), "MainScreenCointext");
        var levelPill = kit.Panel("LevelPill", screen, new(420, 110), new(340, 104), ScreenKit.Pill, 52);
        ui.MainLevelText = kit.Text("MainLevelText", levelPill, new(170, 52), 62, "Level 1", 300);
        return screen;
    }

    private static SceneObject Play(ScreenKit kit, SceneObject root, UiManager ui)
    {
        // The play screen never catches the pointer: the player holds anywhere to climb.
        var screen = kit.Screen(ScreenNames[2], root, Rgba.Transparent, catchesPointer: false);
        var levelPill = kit.Panel("LevelPill", screen, new(420, 110), new(340, 104), ScreenKit.Pill, 52);
        ui.PlayLevelText = kit.Text("PlayLevelText", levelPill, new(170, 52), 62, "Level 1", 300);
        ui.PlayScreenCoinText = kit.CoinPill("CoinPill", screen, new(880, 110), "PlayScreenCoinText");

        const float barWidth = 780f;
        const float barLeft = 540f - (barWidth / 2f);
        var bar = kit.Panel("ProgressBar", screen, new(540, 262), new(barWidth + 24f, 72), ScreenKit.Pill, 36, Rgba.White, 6);
        var fill = kit.Image("PlayLevelImageFillbar", bar, new((barWidth + 24f) / 2f, 36), new(barWidth, 48), null, ScreenKit.GreenButton);
        fill.CornerRadius = 24;
        fill.FillAmount = 0f;
        ui.PlayLevelImageFillbar = fill;

        // Stars at the shares that usually reach them, the last at the bar's end.
        var stars = new UiImage[3];
        ReadOnlySpan<float> at = [0.5f, 0.75f, 1f];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = kit.Image("Star" + i, screen, new(barLeft + (at[i] * barWidth), 258), new(i == 2 ? 128 : 108), kit.Sprites.StarGrey);
        }

        ui.ProgressbarImages = stars;

        kit.Image("ClimberIcon", screen, new(392, 372), new(72), kit.Sprites.Climber);
        ui.PlayLevelProgress = kit.Text("PlayLevelProgress", screen, new(605, 372), 70, "0", 330, TextAlign.Left);

        var hand = kit.Image("TutorialHand", screen, new(560, 1380), new(200, 250), kit.Sprites.TutorialHand);
        hand.Owner.Add(new UiPulse { ScaleAmount = 0.05f, BobAmount = 30f, Hz = 1f });
        var hint = kit.Text("TutorialText", hand.Owner, new(80, 330), 76, "Hold to climb", 800);
        hint.ShrinkToFit = false;
        ui.TutorialHandAnim = hand.Owner;
        return screen;
    }
}
