using Skyrope.Platform.Effects;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Ui;

/// <summary>
/// The screens: chooses the level at scene start, keeps the stored progress, owns the five screens, their
/// buttons and switches, the progress bar and the coin count-up.
/// </summary>
public sealed partial class UiManager : Component
{
    /// <summary>The scene's screens.</summary>
    public static UiManager? instance;

    public int TotalLevels = 3;
    public int DisplayCurrentLevel;
    public SceneObject? MainScreenCanvas;
    public SceneObject? SettingCanvas;
    public SceneObject? PlayAreaCanvas;
    public SceneObject? WinCanvas;
    public SceneObject? LostCanvas;
    public SceneObject? SounfOnBtn;
    public SceneObject? SoundOffBtn;
    public SceneObject? HapticOnBtn;
    public SceneObject? HapticOffBtn;
    public TextLabel? PlayLevelText;
    public TextLabel? PlayLevelProgress;
    public UiImage? PlayLevelImageFillbar;
    public TextLabel? WonLevelText;
    public TextLabel? LostLevelText;
    public TextLabel? MainScreenCointext;
    public TextLabel? PlayScreenCoinText;
    public TextLabel? WonScreenCointext;
    public TextLabel? LostScreenCointtext;
    public UiImage[] ProgressbarImages = [];
    public Sprite? StarGreenSprite;
    public SceneObject? TutorialHandAnim;

    public void OnTaptoStartMainScreen()
    {
    }

    public void OnSettingButtonClick()
    {
    }

    public void OnCloseSettingButtonClick()
    {
    }

    public void SoundValueChange(bool val)
    {
    }

    public void HapticValueChange(bool val)
    {
    }

    public void CheckSoundHapticBtns()
    {
    }

    public void CloseallCanvas()
    {
    }

    public void OnRestartLevel()
    {
    }

    public void OnNextLevel()
    {
    }

    public void OnCurrentLevel()
    {
    }

    public void OnHomeBtnClick()
    {
    }

    public void OpenResultCanvas(bool hasWon)
    {
    }

    public void Progressbarmove(float startval, float endval, float seconds)
    {
    }
}
