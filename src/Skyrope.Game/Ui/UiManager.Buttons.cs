using Skyrope.Game.Run;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ui;

/// <summary>The handlers the screens' buttons and switches call.</summary>
public sealed partial class UiManager
{
    /// <summary>The tap on the main screen (and the automatic start after a restart): starts the run.</summary>
    public void OnTaptoStartMainScreen()
    {
        // The level reaches the run controller at the end of the first frame; a tap before that is too
        // early to start a run, and the main screen stays for the next one.
        if (!GameManager.instance.Exists() || !GameManager.instance.Train.Exists())
        {
            return;
        }

        Click();
        if (VibrationOn)
        {
            Vibrator?.TapVibrate();
        }

        CloseallCanvas();
        Show(PlayAreaCanvas, true);
        var levelText = LevelText(Prefs.GetInt(PreferenceKeys.displaycurrentlevel, 0) + 1);
        SetText(WonLevelText, levelText);
        SetText(LostLevelText, levelText);
        if (GameManager.instance.Exists())
        {
            GameManager.instance.MoveTrain();
        }
    }

    public void OnSettingButtonClick()
    {
        Click();
        Show(SettingCanvas, true);
    }

    public void OnCloseSettingButtonClick()
    {
        Click();
        Show(SettingCanvas, false);
    }

    /// <summary>The sound switch: true switches sound on, false off.</summary>
    public void SoundValueChange(bool val)
    {
        Click();
        Prefs.SetInt(PreferenceKeys.soundvalue, val ? 1 : 0);
        CheckSoundHapticBtns();
    }

    /// <summary>The vibration switch: true switches vibration on, false off.</summary>
    public void HapticValueChange(bool val)
    {
        Click();
        Prefs.SetInt(PreferenceKeys.hapticvalue, val ? 1 : 0);
        CheckSoundHapticBtns();
    }

    /// <summary>The switch buttons and the main volume follow the stored switches.</summary>
    public void CheckSoundHapticBtns()
    {
        var s = Prefs.GetInt(PreferenceKeys.soundvalue, 1);
        Show(SounfOnBtn, s != 0);
        Show(SoundOffBtn, s == 0);

        var h = Prefs.GetInt(PreferenceKeys.hapticvalue, 1);
        Show(HapticOnBtn, h != 0);
        Show(HapticOffBtn, h == 0);

        var source = AudioManager.instance.Exists() ? AudioManager.instance.MainAudioSource : null;
        if (source.Exists())
        {
            source.Volume = Prefs.GetInt(PreferenceKeys.soundvalue, 0) == 1 ? 1f : 0f;
        }
    }

    public void CloseallCanvas()
    {
        Show(MainScreenCanvas, false);
        Show(SettingCanvas, false);
        Show(WinCanvas, false);
        Show(LostCanvas, false);
        Show(PlayAreaCanvas, false);
    }

    /// <summary>Plays the level of this scene again, skipping the main screen.</summary>
    public void OnRestartLevel()
    {
        Click();
        GameManager.LevelRestarted = true;
        GameManager.NoRandomLevelRestarted = true;
        Scene.Loop.LoadScene(0);
    }

    /// <summary>Goes on to the next level, skipping the main screen.</summary>
    public void OnNextLevel()
    {
        if (VibrationOn)
        {
            Vibrator?.TapVibrate();
        }

        Click();
        GameManager.LevelRestarted = true;
        Scene.Loop.LoadScene(0);
    }

    /// <summary>Tries the current level again, skipping the main screen (in random-level mode: the same level).</summary>
    public void OnCurrentLevel()
    {
        if (VibrationOn)
        {
            Vibrator?.VeryLightVibrate();
        }

        Click();
        GameManager.LevelRestarted = true;
        if (Prefs.GetInt(PreferenceKeys.alllevelscleared, 0) == 1)
        {
            GameManager.NoRandomLevelRestarted = true;
        }

        Scene.Loop.LoadScene(0);
    }

    /// <summary>Back to the main screen.</summary>
    public void OnHomeBtnClick()
    {
        Click();
        Scene.Loop.LoadScene(0);
    }

    private bool VibrationOn => Prefs.GetInt(PreferenceKeys.hapticvalue, 1) == 1;

    private static VibrationController? Vibrator => VibrationController.Instance.Exists() ? VibrationController.Instance : null;

    private static void Click()
    {
        if (AudioManager.instance.Exists())
        {
            AudioManager.instance.OnBtnClickSound();
        }
    }
}
