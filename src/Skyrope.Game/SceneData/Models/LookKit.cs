using Skyrope.Game.SceneData.Art;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// Everything the look of one scene build shares, made together: the meshes, the sprites, the sounds and the
/// dressers of passengers and ladders. Make one per scene build (it holds no state beyond the build).
/// </summary>
public sealed class LookKit
{
    public LookKit()
    {
        Passengers = new PassengerLook(Meshes, Sprites);
        Ladder = new LadderLook(Meshes);
    }

    /// <summary>The shared meshes every model is made of.</summary>
    public MeshKit Meshes { get; } = new();

    /// <summary>Every picture.</summary>
    public GameSprites Sprites { get; } = new();

    /// <summary>Every sound.</summary>
    public GameSounds Sounds { get; } = new();

    /// <summary>Dresses passengers.</summary>
    public PassengerLook Passengers { get; }

    /// <summary>Dresses rope ladders.</summary>
    public LadderLook Ladder { get; }
}
