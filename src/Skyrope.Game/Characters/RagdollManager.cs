using System.Numerics;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Characters;

/// <summary>The passenger's jointed body: animated while walking and climbing, a falling physics body once thrown.</summary>
public sealed class RagdollManager : Component
{
    /// <summary>Request to switch to the physics body; served and cleared in the next per-frame step.</summary>
    public bool _EnableRagdool;
    public SceneObject? _Player;
    public Animator? _Anim;
    public Rigidbody[] _AvailableRb = [];
    public Collider[] _AvailableColl = [];
    public Vector3[] StartLocalpos = [];
    public Quaternion[] StartLocalrot = [];

    public void SetStartPos()
    {
    }

    public void RigibodyState(bool rst, bool st)
    {
    }

    public void BacktoOriginalMethod()
    {
    }
}
