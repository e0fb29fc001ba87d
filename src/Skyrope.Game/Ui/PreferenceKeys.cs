namespace Skyrope.Game.Ui;

/// <summary>The keys of the stored progress; every value is a 32-bit integer.</summary>
public static class PreferenceKeys
{
    /// <summary>Level index to show at the next scene start (outside random-level mode).</summary>
    public const string currentlevel = "currentlevel";

    /// <summary>Number of levels won so far; the displayed level number is this + 1.</summary>
    public const string displaycurrentlevel = "displaycurrentlevel";

    /// <summary>Level index shown by the latest scene start; a restart shows it again.</summary>
    public const string lastlevel = "lastlevel";

    /// <summary>1 once the last catalogue level was won: from then on levels are drawn at random.</summary>
    public const string alllevelscleared = "alllevelscleared";

    /// <summary>The coin balance.</summary>
    public const string coins = "coins";

    /// <summary>1 = sound on, 0 = off.</summary>
    public const string soundvalue = "soundvalue";

    /// <summary>1 = vibration on, 0 = off.</summary>
    public const string hapticvalue = "hapticvalue";

    /// <summary>1 once the player has pressed the screen during a run.</summary>
    public const string tutorialdone = "tutorialdone";
}
