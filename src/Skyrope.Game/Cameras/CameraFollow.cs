using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Cameras;

/// <summary>The camera that glides after the level's camera target, shakes on vehicle hits and zooms out at a crash.</summary>
public sealed partial class CameraFollow : Component
{
    /// <summary>The scene's follow camera.</summary>
    public static CameraFollow? instance;

    public SceneObject? target;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;
    public Vector3 originaloffset;

    public void ShakeNow()
    {
    }

    public void ShakeStop()
    {
    }

    public void Zoomout()
    {
    }
}
