using Skyrope.Game.Analytics;
using Skyrope.Game.Run;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Ui;

/// <summary>The result screen and the win update of the stored progress.</summary>
public sealed partial class UiManager
{
    /// <summary>
    /// Shows the win or lose screen over the play area. A win first advances the stored progress and pays
    /// 200 coins; the event carries the displayed number read after that update.
    /// </summary>
    public void OpenResultCanvas(bool hasWon)
    {
        var analytics = GameAnalyticsManager.Instance.Exists() ? GameAnalyticsManager.Instance : null;
        var audio = AudioManager.instance.Exists() ? AudioManager.instance : null;
        if (hasWon)
        {
            // The progress, the coins and the completion event reach the disk as one: all of them or none.
            using var update = Prefs.BeginUpdate();
            ApplyWinUpdate();
            Show(WinCanvas, true);
            audio?.OnDrumStartSound();
            analytics?.SendLevelCompleteEvent(Prefs.GetInt(PreferenceKeys.displaycurrentlevel, 0) + 1);
            update.Commit();
        }
        else
        {
            audio?.OnLostSound();
            Show(LostCanvas, true);
            analytics?.SendLevelFailEvent(Prefs.GetInt(PreferenceKeys.displaycurrentlevel, 0) + 1);
        }

        SetCoinTexts(MainScreenCointext, PlayScreenCoinText, LostScreenCointtext);
        SetResultCounts(hasWon ? WonClimbersText : LostClimbersText, hasWon ? WonNeededText : LostNeededText);
    }

    /// <summary>Writes how many reached the top of how many, and how many the level needs (one more than its required count).</summary>
    private void SetResultCounts(TextLabel? climbers, TextLabel? needed)
    {
        if (GameManager.instance is not { } game || !game.Exists())
        {
            return;
        }

        SetText(climbers, CounterTexts.Of(game.CurrentClimbebChars, game.AllCharacters.Length));
        SetText(needed, NeededText(game.RequiredChartowin + 1));
    }

    /// <summary>"N needed to win"; the one of the scene's level is made at the scene start and kept.</summary>
    private string NeededText(int needed) => _neededText.Of(needed);

    private void ApplyWinUpdate()
    {
        var prefs = Prefs;
        GameManager.CurrentLevel++;
        prefs.SetInt(PreferenceKeys.displaycurrentlevel, prefs.GetInt(PreferenceKeys.displaycurrentlevel, 0) + 1);
        if (GameManager.CurrentLevel > TotalLevels - 1 || prefs.GetInt(PreferenceKeys.alllevelscleared, 0) == 1)
        {
            prefs.SetInt(PreferenceKeys.alllevelscleared, 1);
            GameManager.CurrentLevel = Scene.Random.Range(0, TotalLevels);
            prefs.SetInt(PreferenceKeys.lastlevel, GameManager.CurrentLevel);
        }

        prefs.SetInt(PreferenceKeys.currentlevel, GameManager.CurrentLevel);

        // The count-up reads the balance in its first step, before the coins are added below.
        if (WonScreenCointext.Exists())
        {
            StartCoinAnimation(WonScreenCointext, 200, 2f);
        }

        prefs.SetInt(PreferenceKeys.coins, AddCoins(prefs.GetInt(PreferenceKeys.coins, 0), 200));
    }

    /// <summary>The balance after paying <paramref name="amount"/>: it stops at the largest value instead of wrapping.</summary>
    private static int AddCoins(int balance, int amount) => (int)Math.Min((long)balance + amount, int.MaxValue);
}
