using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Cameras;

/// <summary>What the camera rig frames in one state: its targets and the offset from their centre.</summary>
public sealed class CameraPropertiesStateWise
{
    public string StateName = "";
    public List<SceneObject> targets;
    public Vector3 offset;
    public Vector3 Rot;

    public CameraPropertiesStateWise(List<SceneObject> Tar, Vector3 Offs, Vector3 Ro)
    {
        targets = Tar;
        offset = Offs;
        Rot = Ro;
    }
}
