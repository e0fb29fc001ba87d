using Skyrope.Game.SceneData.Levels;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData;

/// <summary>The game's scenes, by index. The game has one scene: scene 0, the level scene.</summary>
public static class GameScenes
{
    /// <summary>The builders of every scene, in index order, with the built-in level layouts.</summary>
    public static IReadOnlyList<Action<Scene>> Create() => Create(LevelLayoutReader.BuiltIn());

    /// <summary>The builders of every scene, in index order, with <paramref name="layouts"/>.</summary>
    public static IReadOnlyList<Action<Scene>> Create(LevelLayouts layouts) => [scene => new LevelSceneBuilder(scene, layouts).Build()];
}
