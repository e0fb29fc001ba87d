namespace Skyrope.Game.SceneData;

/// <summary>Level layout data that cannot be played; the message is one line naming the level and the field.</summary>
public sealed class LevelLayoutException(string message) : Exception(message);
