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

    protected override void OnLateFrame() => Move();

    /// <summary>Moves the camera toward the centre of the state's targets plus its offset; without targets nothing moves.</summary>
    public void CameraStateMove(CameraState State)
    {
        var properties = CameraProperties[(int)State];
        if (properties.targets.Count == 0)
        {
            return;
        }

        var desired = GetCenterPoint(properties.targets) + properties.offset;
        WillMoveThis!.Position = Motion.SmoothDamp(WillMoveThis.Position, desired, ref velocity, smoothTime, Clock.FrameTime);
    }

    public void Move() => CameraStateMove(StateOfCamera);

    /// <summary>The centre of the box around the targets' world positions.</summary>
    public Vector3 GetCenterPoint(List<SceneObject> TargetsMain)
    {
        if (TargetsMain.Count == 1)
        {
            return TargetsMain[0].Position;
        }

        var bounds = new Bounds(TargetsMain[0].Position, Vector3.Zero);
        for (var i = 0; i < TargetsMain.Count; i++)
        {
            bounds.Encapsulate(TargetsMain[i].Position);
        }

        return bounds.Center;
    }

    /// <summary>Makes <paramref name="target"/> the only target of the normal state, with the given offset.</summary>
    public void GetTargetAndSet(SceneObject target, Vector3 off, Vector3 rot) =>
        CameraProperties[0] = new CameraPropertiesStateWise([target], off, rot);
}
