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

    /// <summary>
    /// The lowest and highest value the game writes under each key, for a catalogue of <paramref name="levels"/>
    /// levels; a stored value outside them was not written by the game and reads as absent.
    /// </summary>
    public static IReadOnlyDictionary<string, (int Min, int Max)> Ranges(int levels) => new Dictionary<string, (int Min, int Max)>
    {
        [currentlevel] = (0, levels - 1),
        [lastlevel] = (0, levels - 1),
        [displaycurrentlevel] = (0, int.MaxValue),
        [coins] = (0, int.MaxValue),
        [alllevelscleared] = (0, 1),
        [soundvalue] = (0, 1),
        [hapticvalue] = (0, 1),
        [tutorialdone] = (0, 1),
    };
}
