namespace Skyrope.Game.Run;

/// <summary>The three kinds of level, by level index: 0 to 2, 3 to 5, 6 to 8.</summary>
public enum LevelGroup
{
    /// <summary>Passengers stand on a train's roof; the helicopter's flight ends the run.</summary>
    Train,

    /// <summary>Passengers board a ship one at a time; the ship sails to its end point.</summary>
    Ship,

    /// <summary>Passengers step out of a bus one at a time; the bus drives to its end point.</summary>
    Bus,

    /// <summary>An index past the catalogue's nine levels: none of the groups' rules apply.</summary>
    None,
}

/// <summary>
/// What one level's rules are by its index rather than by its level data: its group, how many of the scene's
/// passengers make up its roster, where the vehicle's drive ends, which way obstacles strike and the shares of
/// the roster that earn the progress bar's stars. Resolved once per index (<see cref="For"/>); the level data
/// reader, the scene builder, the run controller and the screens all read them here.
/// </summary>
public sealed record LevelRules
{
    /// <summary>Passengers the scene builds for every level; a roster is chosen from them.</summary>
    public const int ScenePassengers = 25;

    /// <summary>Levels of the catalogue.</summary>
    public const int CatalogueLevels = 9;

    private static readonly LevelRules[] Catalogue = [.. Enumerable.Range(0, CatalogueLevels).Select(Resolve)];

    private LevelRules(int index, LevelGroup group, int rosterSize, float? endZ, float firstStar, float secondStar)
    {
        Index = index;
        Group = group;
        RosterSize = rosterSize;
        EndZ = endZ;
        FirstStar = firstStar;
        SecondStar = secondStar;
    }

    /// <summary>The level's index, 0 to 8 for the catalogue's levels.</summary>
    public int Index { get; }

    public LevelGroup Group { get; }

    /// <summary>Passengers in the run's roster: 10, 20 or 25 (index 0, 3, 6 / 1, 4, 7 / 2, 5, 8).</summary>
    public int RosterSize { get; }

    /// <summary>World z where the vehicle's drive ends the run (ship and bus levels); null where the flight ends it.</summary>
    public float? EndZ { get; }

    /// <summary>Share of the roster at the top that turns the first star green.</summary>
    public float FirstStar { get; }

    /// <summary>Share of the roster at the top that turns the second star green (the third needs everyone).</summary>
    public float SecondStar { get; }

    /// <summary>The helicopter's flight ends the run; the vehicle runs on without end (train levels).</summary>
    public bool FlightEndsRun => Group == LevelGroup.Train;

    /// <summary>The vehicle drives to <see cref="EndZ"/> and passengers board it one at a time (ship and bus levels).</summary>
    public bool Boards => Group is LevelGroup.Ship or LevelGroup.Bus;

    /// <summary>Obstacles strike the ladder and throw its climbers (train and bus levels).</summary>
    public bool ObstaclesStrikeLadder => Group is LevelGroup.Train or LevelGroup.Bus;

    /// <summary>Obstacles are at sea: they strike the vehicle, shake it and blow up (ship levels).</summary>
    public bool AtSea => Group == LevelGroup.Ship;

    /// <summary>The rules of level <paramref name="index"/>; the same instance every time for the catalogue's levels.</summary>
    public static LevelRules For(int index) => index >= 0 && index < Catalogue.Length ? Catalogue[index] : Resolve(index);

    private static LevelRules Resolve(int index)
    {
        var group = index switch
        {
            >= 0 and <= 2 => LevelGroup.Train,
            >= 3 and <= 5 => LevelGroup.Ship,
            >= 6 and <= 8 => LevelGroup.Bus,
            _ => LevelGroup.None,
        };
        float? endZ = group switch
        {
            LevelGroup.Ship => -580f,
            LevelGroup.Bus => -650f,
            _ => null,
        };
        var roster = (index % 3) switch
        {
            0 => 10,
            1 => 20,
            _ => ScenePassengers,
        };

        // The last level of each group asks for a larger share before each star.
        return index % 3 == 2
            ? new LevelRules(index, group, roster, endZ, 0.6f, 0.8f)
            : new LevelRules(index, group, roster, endZ, 0.5f, 0.75f);
    }
}
