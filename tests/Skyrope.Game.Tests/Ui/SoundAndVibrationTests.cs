/*
 * Checks which sounds and vibrations the game asks for, using the requests that `ProfileGame`
 * records instead of real devices. Sounds go through the one `MainAudioSource`, so the tests look
 * both at the list of started clips and at what that voice is playing now. Other cases press the
 * settings switches or play through win and lose screens, then compare the stored value, the
 * buttons, the volume and the vibration requests.
 */
using Skyrope.Game.Ui;

namespace Skyrope.Game.Tests.Ui;

public sealed class SoundAndVibrationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public SoundAndVibrationTests() => ProfileGame.ResetClassWideValues();

    /// <summary>
    /// Pairs each method with the name of the clip it must start. The two can differ:
    /// `OnShipHitSound` plays "ship-shake". The names serve for reflection, so the methods must
    /// stay public and take no arguments.
    /// </summary>
    public static TheoryData<string, string> SoundOperations => new()
    {
        { nameof(AudioManager.OnBtnClickSound), "click" },
        { nameof(AudioManager.OnWinSound), "win" },
        { nameof(AudioManager.OnLostSound), "lost" },
        { nameof(AudioManager.OnDrumStartSound), "drum-start" },
        { nameof(AudioManager.OnDrumEndSound), "drum-end" },
        { nameof(AudioManager.OnFlashSound), "flash" },
        { nameof(AudioManager.OnLadderHitSound), "ladder-hit" },
        { nameof(AudioManager.OnShipHitSound), "ship-shake" },
        { nameof(AudioManager.OnBlastSound), "blast" },
        { nameof(AudioManager.OnLadderClimbSound), "ladder-climb" },
        { nameof(AudioManager.OnLadderClimbDownSound), "climbed-down" },
    };

    [Theory]
    [MemberData(nameof(SoundOperations))]
    public void Every_sound_cuts_off_the_one_playing_on_the_single_voice_and_plays_from_the_start(string operation, string clip)
    {
        using var game = ProfileGame.Start(_folder.Profile);
        var audio = AudioManager.instance!;
        // Occupies the voice first, so the operation under test has something to cut off.
        audio.OnBlastSound();

        typeof(AudioManager).GetMethod(operation)!.Invoke(audio, null);
        // The second call shows that a sound also restarts itself. For "win" the list becomes
        // blast, win, win; the blast row gives three blasts.
        typeof(AudioManager).GetMethod(operation)!.Invoke(audio, null);

        Assert.Equal(["blast", clip, clip], game.Sounds());
        Assert.Equal(clip, audio.MainAudioSource!.Playing!.Name);
        Assert.All(game.Audio.Played, p => Assert.Same(audio.MainAudioSource, p.Source));
    }

    [Fact]
    public void The_closing_drum_cuts_in_2_s_after_the_first_unless_the_scene_is_loaded_again()
    {
        using var game = ProfileGame.Start(_folder.Profile);
        var audio = AudioManager.instance!;
        // The drum starts at 0 s and the click replaces it at 1 s. At 1.98 s the click is still
        // playing, and at 2.02 s the closing drum has taken the voice.
        audio.OnDrumStartSound();
        game.Host.RunSeconds(1);
        audio.OnBtnClickSound();
        game.Host.RunSeconds(0.98);
        Assert.Equal("click", audio.MainAudioSource!.Playing!.Name);

        game.Host.RunSeconds(0.04);
        Assert.Equal(["drum-start", "click", "drum-end"], game.Sounds());
        Assert.Equal("drum-end", audio.MainAudioSource.Playing!.Name);

        AudioManager.instance!.OnDrumStartSound();
        // Loading the scene again must drop the pending closing drum. The 2.5 s that follow go
        // past its 2 s delay, and `Skip(3)` leaves out the three sounds already checked above.
        game.Ui.OnRestartLevel();
        game.Host.RunSeconds(2.5);
        Assert.DoesNotContain("drum-end", game.Sounds().Skip(3));
    }

    [Fact]
    public void A_sound_without_a_clip_only_silences_the_voice()
    {
        using var game = ProfileGame.Start(_folder.Profile);
        var audio = AudioManager.instance!;
        // Removed after the start, so the method runs with a working voice but no clip.
        audio.LadderHitSound = null;
        audio.OnBtnClickSound();

        audio.OnLadderHitSound();

        // The click was stopped although nothing took its place, and the missing clip adds no
        // entry to the list of sounds.
        Assert.Null(audio.MainAudioSource!.Playing);
        Assert.Equal(["click"], game.Sounds());
    }

    public static TheoryData<string, string, int, bool[]> Switches => new()
    {
        // button pressed, key, value stored, SoundOn / SoundOff / HapticOn / HapticOff shown
        { "SoundOn", "soundvalue", 0, [false, true, true, false] },
        { "SoundOff", "soundvalue", 1, [true, false, true, false] },
        { "VibrationOn", "hapticvalue", 0, [true, false, false, true] },
        { "VibrationOff", "hapticvalue", 1, [true, false, true, false] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_clicks_first_then_stores_the_setting_and_the_buttons_and_volume_follow(string button, string key, int value, bool[] shown)
    {
        // Stores the opposite value first, so the press has to change something: the row that
        // expects 0 starts from 1.
        using var game = ProfileGame.Start(_folder.Profile, stored: [(key, 1 - value)]);
        // The switches are on the settings screen, which has to be open before one can be pressed.
        game.Press("Settings");

        game.Press(button);

        Assert.Equal(value, game.StoredValues()[key]);
        Assert.Equal(shown, game.SwitchButtons());
        var expectedVolume = game.StoredValues()["soundvalue"] == 1 ? 1f : 0f;
        Assert.Equal(expectedVolume, AudioManager.instance!.MainAudioSource!.Volume);

        // The click of the switch still sounds at the volume from before the switch.
        var click = game.Audio.Played[^1];
        // For SoundOn the value goes from 1 to 0, so the click has volume 1; for SoundOff it is 0.
        // A vibration switch leaves the volume alone, so its click matches the final volume.
        Assert.Equal(("click", key == "soundvalue" ? 1f - value : expectedVolume), (click.Clip.Name, click.Volume));
    }

    [Fact]
    public void With_sound_off_every_sound_still_starts_but_silently()
    {
        using var game = ProfileGame.Start(_folder.Profile, stored: [("soundvalue", 0)]);
        Assert.Equal([false, true, true, false], game.SwitchButtons());

        game.TapToStart();
        AudioManager.instance!.OnLadderClimbSound();
        // No climbers were counted in this run, so it ends on the lose screen with the "lost"
        // sound.
        game.Game.opencanvas();

        Assert.Equal(["click", "ladder-climb", "lost"], game.Sounds());
        Assert.All(game.Audio.Played, p => Assert.Equal(0f, p.Volume));
    }

    public static TheoryData<string, string> VibrationOperations => new()
    {
        { nameof(VibrationController.TapVibrate), "tap" },
        { nameof(VibrationController.VeryLightVibrate), "15 ms" },
        { nameof(VibrationController.LightVibrate), "25 ms" },
        { nameof(VibrationController.MediumVibrate), "pattern 0,5,5,5" },
        { nameof(VibrationController.TapCancelVibrate), "cancel" },
    };

    [Theory]
    [MemberData(nameof(VibrationOperations))]
    public void Each_vibration_goes_straight_to_the_device(string operation, string request)
    {
        using var game = ProfileGame.Start(_folder.Profile);

        // The call goes to the controller directly, without passing through a screen handler that
        // looks at the stored switch.
        typeof(VibrationController).GetMethod(operation)!.Invoke(VibrationController.Instance, null);

        Assert.Equal([request], game.Vibration.Requests);
    }

    [Theory]
    [InlineData(1, new[] { "tap", "tap", "tap", "15 ms" })]
    [InlineData(0, new string[0])]
    public void The_screens_vibrate_only_while_the_stored_switch_is_on_and_click_either_way(int hapticvalue, string[] requests)
    {
        using var game = ProfileGame.Start(_folder.Profile, stored: [("hapticvalue", hapticvalue)]);

        game.TapToStart();
        // Six climbers make the first run a win, which leads to the Next button. The second run
        // gets no such count, so it ends in a loss and offers Retry.
        game.Game.CurrentClimbebChars = 6;
        game.Game.opencanvas();
        game.Press("Next");
        // Gives the next level time to start by itself after the button; that start adds its own
        // tap and click.
        game.Host.RunSeconds(1.1);
        game.Game.opencanvas();
        game.Press("Retry");

        // The tap, the next-level button, the start after it, and the retry button of the lose screen.
        Assert.Equal(requests, game.Vibration.Requests);
        // Clicks are counted apart from vibrations, so both rows expect four even when the
        // requests are empty.
        Assert.Equal(4, game.Sounds().Count(s => s == "click"));
    }

    public void Dispose() => _folder.Dispose();
}
