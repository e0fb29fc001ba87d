using System.Globalization;
using Skyrope.Game.Analytics;
using Skyrope.Game.Run;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Storage;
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

    /// <summary>Level text of the main screen.</summary>
    public TextLabel? MainLevelText;

    /// <summary>Climbers of the run against the roster, on the win and the lose screen.</summary>
    public TextLabel? WonClimbersText;
    public TextLabel? LostClimbersText;

    /// <summary>How many climbers the level needs, on the win and the lose screen.</summary>
    public TextLabel? WonNeededText;
    public TextLabel? LostNeededText;

    private Routine? cr;
    private BarGlide? _glide;
    private CoinCountUp? _countUp;
    private Routine? _coinsRecord;
    private NumberText _levelText = new("Level ", "");
    private NumberText _neededText = new("", " needed to win");

    private IPreferenceStore Prefs => Scene.Services.Preferences;

    protected override void OnCreated()
    {
        instance = this;

        // The bar's glide is set up anew for each move on one body and record, so that moving it in play allocates nothing.
        _glide = new BarGlide(this);
        cr = ReserveRoutine();
        _countUp = new CoinCountUp(this);
        _coinsRecord = ReserveRoutine();
    }

    /// <summary>A copy glides its own bar and counts its own coins.</summary>
    protected override void OnCloned()
    {
        _glide = null;
        cr = null;
        _countUp = null;
        _coinsRecord = null;
    }

    /// <summary>
    /// Scene start: default switches, level and coin texts, the choice of the level index from the stored
    /// progress and the flags the previous scene's buttons left, then the level start.
    /// </summary>
    protected override void OnStarted()
    {
        var prefs = Prefs;
        if (!prefs.HasKey(PreferenceKeys.soundvalue))
        {
            prefs.SetInt(PreferenceKeys.soundvalue, 1);
        }

        if (!prefs.HasKey(PreferenceKeys.hapticvalue))
        {
            prefs.SetInt(PreferenceKeys.hapticvalue, 1);
        }

        DisplayCurrentLevel = prefs.GetInt(PreferenceKeys.displaycurrentlevel, 0);
        var levelText = LevelText(DisplayCurrentLevel + 1);
        SetText(LostLevelText, levelText);
        SetText(WonLevelText, levelText);
        SetText(PlayLevelText, levelText);
        SetText(MainLevelText, levelText);

        SetText(PlayLevelProgress, "0");

        SetCoinTexts(MainScreenCointext, PlayScreenCoinText, WonScreenCointext, LostScreenCointtext);

        GameManager.CurrentLevel = prefs.GetInt(PreferenceKeys.currentlevel, 0);
        if (prefs.GetInt(PreferenceKeys.alllevelscleared, 0) == 1)
        {
            GameManager.CurrentLevel = Scene.Random.Range(0, TotalLevels);
        }

        if (GameManager.NoRandomLevelRestarted)
        {
            GameManager.CurrentLevel = prefs.GetInt(PreferenceKeys.lastlevel, 0);
        }
        else
        {
            prefs.SetInt(PreferenceKeys.lastlevel, GameManager.CurrentLevel);
        }

        CheckSoundHapticBtns();

        if (GameManager.NoRandomLevelRestarted)
        {
            GameManager.NoRandomLevelRestarted = false;
        }

        if (GameManager.LevelRestarted)
        {
            CloseallCanvas();
            CallLater(nameof(OnTaptoStartMainScreen), 1f);
            GameManager.LevelRestarted = false;
        }

        if (prefs.GetInt(PreferenceKeys.tutorialdone, 0) == 1)
        {
            Show(TutorialHandAnim, false);
        }

        if (LevelManager.instance.Exists())
        {
            LevelManager.instance.StartNow();

            // The result screen's texts that this level fixes are made now, not when the run ends.
            var levels = LevelManager.instance._AllLevels;
            var index = LevelManager.instance._CurrentLevel;
            if (index >= 0 && index < levels.Count)
            {
                NeededText(levels[index]._LvlReqChartowin + 1);
            }
        }

        if (GameAnalyticsManager.Instance.Exists())
        {
            GameAnalyticsManager.Instance.SendLevelStartEvent(prefs.GetInt(PreferenceKeys.displaycurrentlevel, 0) + 1);
        }
    }

    /// <summary>"Level N"; the text made at the scene start is kept for the tap that starts the run, which shows it again.</summary>
    private string LevelText(int displayedLevel) => _levelText.Of(displayedLevel);

    private static void SetText(TextLabel? label, string text)
    {
        if (label.Exists())
        {
            label.Text = text;
        }
    }

    private static void Show(SceneObject? obj, bool visible)
    {
        if (obj.Exists())
        {
            obj.SetActive(visible);
        }
    }

    private void SetCoinTexts(params ReadOnlySpan<TextLabel?> labels)
    {
        var coins = Prefs.GetInt(PreferenceKeys.coins, 0).ToString(CultureInfo.InvariantCulture);
        foreach (var label in labels)
        {
            SetText(label, coins);
        }
    }
}
