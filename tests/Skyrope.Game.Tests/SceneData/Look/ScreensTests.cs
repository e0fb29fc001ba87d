/*
 * Builds the game's screens in a headless host with an in-memory preference store and checks what
 * shows, what a tap hits and what each button does. Static game state outlives a host, so the
 * constructor resets it before each test. Start puts audio and vibration objects beside the
 * screens; values a test wants stored go into the preference store before that call. The press
 * theory is driven by a table whose rows name the button, the screen to open first and the
 * expected outcome, which a switch turns into assertions.
 */
using System.Numerics;
using System.Reflection;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData.Art;
using Skyrope.Game.SceneData.Screens;
using Skyrope.Game.Ui;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Storage;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Tests.SceneData.Look;

/// <summary>The built screens as a player meets them: what shows at start, and what each button does when pressed.</summary>
public sealed class ScreensTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so this runs before each one. Without it, a
    /// level or restart flag left by an earlier press could change what the next test starts with.
    /// </summary>
    public ScreensTests()
    {
        GameManager.CurrentLevel = 0;
        GameManager.LevelRestarted = false;
        GameManager.NoRandomLevelRestarted = false;
        VibrationController.Instance = null;
    }

    /// <summary>What a press leads to.</summary>
    public enum Outcome
    {
        SettingsOpen,
        SettingsClosed,
        SoundOff,
        SoundOn,
        VibrationOff,
        VibrationOn,
        /// <summary>
        /// Both reloads replace the scene; they differ in whether the main screen is active
        /// afterwards.
        /// </summary>
        ReloadSkippingMain,
        ReloadToMain,
    }

    /// <summary>
    /// The sound and vibration buttons are named for the state they show, not for what a press
    /// does: SoundOn turns the sound off. The SoundOff and VibrationOff rows therefore store 0
    /// first, so that the setting begins as off. A null screen means the press is made on the
    /// screens as they start.
    /// </summary>
    public static TheoryData<string, string?, (string Key, int Value)[], Outcome, string?> Presses => new()
    {
        // button, screen shown before the press, stored values, outcome, vibration of the press
        { "Settings", null, [], Outcome.SettingsOpen, null },
        { "SettingsClose", "SettingsScreen", [], Outcome.SettingsClosed, null },
        { "SoundOn", "SettingsScreen", [], Outcome.SoundOff, null },
        { "SoundOff", "SettingsScreen", [("soundvalue", 0)], Outcome.SoundOn, null },
        { "VibrationOn", "SettingsScreen", [], Outcome.VibrationOff, null },
        { "VibrationOff", "SettingsScreen", [("hapticvalue", 0)], Outcome.VibrationOn, null },
        { "Next", "WinScreen", [], Outcome.ReloadSkippingMain, "standard" },
        { "Restart", "WinScreen", [], Outcome.ReloadSkippingMain, null },
        { "Retry", "LoseScreen", [], Outcome.ReloadSkippingMain, "duration" },
        { "WinHome", "WinScreen", [], Outcome.ReloadToMain, null },
        { "LoseHome", "LoseScreen", [], Outcome.ReloadToMain, null },
    };

    [Fact]
    public void Every_field_of_the_manager_is_set_and_only_the_main_screen_shows_at_start()
    {
        using var host = Start(new MemoryPreferenceStore());
        var ui = host.Scene.FindAny<UiManager>()!;

        // Reflection brings newly added public fields into the check without a change here. Value
        // types are skipped, as a plain value has no null to show that it was forgotten.
        foreach (var field in typeof(UiManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.FieldType.IsValueType)
            {
                Assert.True(field.GetValue(ui) is not null, $"{field.Name} is not set");
            }
        }

        Assert.Equal(3, ui.ProgressbarImages.Length);
        // Catches one image assigned to two slots, which the length alone would not show.
        Assert.Equal(3, ui.ProgressbarImages.Distinct().Count());
        Assert.Equal(
            [true, false, false, false, false],
            GameScreens.ScreenNames.Select(name => host.Scene.FindObject(name)!.ActiveSelf));
        Assert.All(GameScreens.ScreenNames, name => Assert.True(host.Scene.FindObject(name)!.Find<Panel>()!.IsScreen));
        Assert.Same(ui.MainScreenCanvas, host.Scene.FindObject("MainScreen"));
    }

    [Fact]
    public void Every_button_has_its_own_name_and_the_names_are_the_documented_ones()
    {
        using var host = Start(new MemoryPreferenceStore());
        var ui = host.Scene.FindAny<UiManager>()!;
        var buttons = new List<Button>();
        ui.Owner.CollectInDescendants(buttons, includeInactive: true);

        // Sorting makes the order in the hierarchy irrelevant, while duplicates still count: a
        // name used twice adds an entry and the lists differ.
        Assert.Equal(GameScreens.ButtonNames.Order(), buttons.Select(b => b.Owner.Name).Order());
        Assert.All(buttons, b => Assert.NotNull(b.Pressed));
    }

    [Fact]
    public void A_tap_anywhere_on_the_main_screen_starts_except_on_the_gear_and_open_settings_catch_every_tap()
    {
        using var host = Start(new MemoryPreferenceStore());
        var ui = host.Scene.FindAny<UiManager>()!;
        var start = host.Scene.FindObject("TapToStart")!.Find<Button>()!;

        // Starting a run needs a whole level; here it is enough that the tap reaches the start handler.
        Assert.Equal((Action)ui.OnTaptoStartMainScreen, start.Pressed);
        // HitTest only tells which button would take a tap at the point, so no run is started.
        foreach (var point in (ReadOnlySpan<Vector2>)[new(540, 960), new(60, 1880), new(1020, 400), new(540, 1500)])
        {
            Assert.Same(start, host.Scene.Ui.HitTest(point));
        }

        Assert.Equal("Settings", host.Scene.Ui.HitTest(new Vector2(104, 110))!.Owner.Name);

        ui.SettingCanvas!.SetActive(true);
        Assert.Equal("SettingsScreen", host.Scene.Ui.HitTest(new Vector2(540, 1700))!.Owner.Name);
        // The gear answered at this very point before the settings opened, so the open screen must
        // now cover it.
        Assert.Equal("SettingsScreen", host.Scene.Ui.HitTest(new Vector2(104, 110))!.Owner.Name);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_button_pressed_by_name_does_what_its_name_says(string button, string? shown, (string Key, int Value)[] stored, Outcome outcome, string? vibration)
    {
        var prefs = new MemoryPreferenceStore();
        // Written before Start, so the values are already there when the scene is built.
        foreach (var (key, value) in stored)
        {
            prefs.SetInt(key, value);
        }

        using var host = Start(prefs);
        // Kept to tell a reload from a mere change of screen: after a reload the host holds
        // another Scene object.
        var first = host.Scene;
        if (shown is not null)
        {
            first.FindObject(shown)!.SetActive(true);
        }

        host.Pointer.PressButton(button);
        host.RunFrames(3);

        // Looked up after the press, because a reload leaves the earlier scene's manager behind.
        var ui = host.Scene.FindAny<UiManager>()!;
        switch (outcome)
        {
            case Outcome.SettingsOpen:
                Assert.True(ui.SettingCanvas!.ActiveSelf);
                break;
            case Outcome.SettingsClosed:
                Assert.False(ui.SettingCanvas!.ActiveSelf);
                break;
            case Outcome.SoundOff or Outcome.SoundOn:
                var on = outcome == Outcome.SoundOn;
                // The default of -1 matches neither expected value, so a press that stores nothing
                // fails in both directions.
                Assert.Equal(on ? 1 : 0, prefs.GetInt(PreferenceKeys.soundvalue, -1));
                // The pair must swap together: with sound on, the on button is active and the off
                // button is not.
                Assert.Equal((on, !on), (ui.SounfOnBtn!.ActiveSelf, ui.SoundOffBtn!.ActiveSelf));
                break;
            case Outcome.VibrationOff or Outcome.VibrationOn:
                var buzz = outcome == Outcome.VibrationOn;
                Assert.Equal(buzz ? 1 : 0, prefs.GetInt(PreferenceKeys.hapticvalue, -1));
                Assert.Equal((buzz, !buzz), (ui.HapticOnBtn!.ActiveSelf, ui.HapticOffBtn!.ActiveSelf));
                break;
            case Outcome.ReloadSkippingMain or Outcome.ReloadToMain:
                Assert.NotSame(first, host.Scene);
                Assert.Equal(outcome == Outcome.ReloadToMain, ui.MainScreenCanvas!.ActiveSelf);
                break;
        }

        var vibrations = host.Scene.Trace.Recorded.Where(e => e.Name == "vibrate").Select(e => (string?)e["kind"]).ToList();
        // Comparing whole lists also catches unwanted vibrations: a null in the row demands none,
        // a kind demands exactly one of that kind.
        Assert.Equal(vibration is null ? [] : [vibration], vibrations);
    }

    /// <summary>
    /// The caller keeps its reference to the store, so a test can read back what a press wrote.
    /// </summary>
    private static HeadlessHost Start(MemoryPreferenceStore prefs) => HeadlessHost.Create(
        [scene =>
        {
            GameScreens.Build(scene, new GameSprites(), totalLevels: 3);
            var audio = scene.CreateObject("Audio").Add(new AudioManager());
            audio.MainAudioSource = audio.Owner.Add(new AudioSource());
            scene.CreateObject("Vibration").Add(new VibrationController());
        }],
        preferences: prefs,
        frameTime: 0.02f);
}
