using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>The level catalogue: activates the chosen level and hands it to the run controller.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The scene's level catalogue.</summary>
    public static LevelManager? instance;

    public List<LevelProperty> _AllLevels = [];

    /// <summary>Level index of this scene; every level-dependent rule reads it.</summary>
    public int _CurrentLevel;

    public Vector3 CameraOffset;

    public void StartNow()
    {
    }

    public Vector3 Getoffset() => CameraOffset;
}
