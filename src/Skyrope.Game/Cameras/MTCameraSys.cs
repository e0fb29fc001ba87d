using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Cameras;

/// <summary>A camera rig that keeps a camera centred on a group of targets, late in every frame.</summary>
public sealed class MTCameraSys : Component
{
    public List<CameraPropertiesStateWise> CameraProperties = [];
    public CameraState StateOfCamera = CameraState.NormalCamera;
    public SceneObject? WillMoveThis;
    public float smoothTime = 0.5f;
    public Vector3 velocity;

    public void CameraStateMove(CameraState State)
    {
    }

    public void Move()
    {
    }

    public Vector3 GetCenterPoint(List<SceneObject> TargetsMain) => Vector3.Zero;

    public void GetTargetAndSet(SceneObject target, Vector3 off, Vector3 rot)
    {
    }
}
