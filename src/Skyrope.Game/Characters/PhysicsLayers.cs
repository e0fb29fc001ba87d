namespace Skyrope.Game.Characters;

/// <summary>
/// The physics layers of the game. Every pair of layers collides except the ladder's parts and thrown
/// passengers: a passenger thrown off the ladder falls clear of it instead of being caught between its parts.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Walkers, vehicles, obstacles, the ground, and a passenger's own object once thrown.</summary>
    public const int Default = 0;

    /// <summary>The ladder's parts, and a passenger while it climbs.</summary>
    public const int Ladder = 8;

    /// <summary>Every body part of a thrown passenger.</summary>
    public const int Thrown = 9;
}
