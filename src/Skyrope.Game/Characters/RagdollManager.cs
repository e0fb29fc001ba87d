using System.Numerics;
using Skyrope.Game.Run;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Characters;

/// <summary>The passenger's jointed body: animated while walking and climbing, a falling physics body once thrown.</summary>
public sealed class RagdollManager : Component
{
    /// <summary>The body part that takes the push of a throw.</summary>
    private const int PushedPart = 5;

    private static readonly Quaternion EffectRotation = Rotations.FromEuler(-90, 0, 0);

    /// <summary>Request to switch to the physics body; served and cleared in the next per-frame step.</summary>
    public bool _EnableRagdool;
    public SceneObject? _Player;
    public Animator? _Anim;
    public Rigidbody[] _AvailableRb = [];
    public Collider[] _AvailableColl = [];
    public Vector3[] StartLocalpos = [];
    public Quaternion[] StartLocalrot = [];

    // The arrays the pose is recorded into, made with the level (PrepareStartPos), so that recording allocates nothing.
    private Vector3[]? _posBuffer;
    private Quaternion[]? _rotBuffer;

    /// <summary>Records the local pose of every body part.</summary>
    public void SetStartPos()
    {
        PrepareStartPos();
        StartLocalpos = _posBuffer!;
        StartLocalrot = _rotBuffer!;
        for (var i = 0; i < _AvailableRb.Length; i++)
        {
            var part = _AvailableColl[i].Owner;
            StartLocalpos[i] = part.LocalPosition;
            StartLocalrot[i] = part.LocalRotation;
        }
    }

    /// <summary>Makes the arrays the pose is recorded into; called when the level is built.</summary>
    public void PrepareStartPos()
    {
        if (_posBuffer?.Length != _AvailableRb.Length || _rotBuffer?.Length != _AvailableRb.Length)
        {
            _posBuffer = new Vector3[_AvailableRb.Length];
            _rotBuffer = new Quaternion[_AvailableRb.Length];
        }
    }

    /// <summary>Sets every body part kinematic (<paramref name="rst"/>) and its collider a trigger (<paramref name="st"/>).</summary>
    public void RigibodyState(bool rst, bool st)
    {
        for (var i = 0; i < _AvailableRb.Length; i++)
        {
            _AvailableRb[i].IsKinematic = rst;
            _AvailableColl[i].IsTrigger = st;
        }
    }

    /// <summary>Slides the body parts back to the recorded pose over <paramref name="seconds"/>, then hands the body back to the animation.</summary>
    public IEnumerator<Wait> BacktoOriginal(float seconds)
    {
        var elapsed = 0f;
        var from = new Vector3[_AvailableColl.Length];
        for (var i = 0; i < _AvailableColl.Length; i++)
        {
            from[i] = _AvailableColl[i].Owner.LocalPosition;
        }

        while (elapsed < seconds)
        {
            for (var i = 0; i < _AvailableColl.Length; i++)
            {
                _AvailableColl[i].Owner.LocalPosition = Vector3.Lerp(from[i], StartLocalpos[i], elapsed / seconds);
            }

            elapsed += Clock.FrameTime;
            yield return Wait.EndOfFrame;
        }

        BacktoOriginalMethod();
        if (_Anim is not null)
        {
            _Anim.Enabled = true;
        }

        RigibodyState(true, true);
    }

    /// <summary>Puts every body part back to the recorded pose at once.</summary>
    public void BacktoOriginalMethod()
    {
        for (var i = 0; i < _AvailableColl.Length; i++)
        {
            var part = _AvailableColl[i].Owner;
            part.LocalPosition = StartLocalpos[i];
            part.LocalRotation = StartLocalrot[i];
        }
    }

    /// <summary>Three seconds after the end of this frame, leaves the body behind under the run's wreckage parent.</summary>
    public IEnumerator<Wait> WaitToDisAble()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.ForSeconds(3f);
        if (Owner.ChildCount > 0)
        {
            Owner.GetChild(0).SetParent(GameManager.instance!.AfterAccidentParent, keepWorldPose: true);
        }
    }

    protected override void OnCloned()
    {
        // A copy records its own pose into arrays of its own.
        _posBuffer = null;
        _rotBuffer = null;
        StartLocalpos = (Vector3[])StartLocalpos.Clone();
        StartLocalrot = (Quaternion[])StartLocalrot.Clone();
    }

    protected override void OnStarted()
    {
        for (var i = 0; i < _AvailableColl.Length; i++)
        {
            _AvailableColl[i].Enabled = false;
        }

        CallLater(nameof(SetStartPos), 1f);
    }

    protected override void OnFrame()
    {
        if (!_EnableRagdool)
        {
            return;
        }

        SwitchToPhysics();
        _EnableRagdool = false;
    }

    private void SwitchToPhysics()
    {
        if (!_Player.Exists())
        {
            return;
        }

        for (var i = 0; i < _AvailableColl.Length; i++)
        {
            _AvailableColl[i].Owner.Layer = PhysicsLayers.Thrown;
            _AvailableColl[i].Enabled = true;
        }

        if (_Anim is not null)
        {
            _Anim.Enabled = false;
        }

        RigibodyState(false, false);
        if (_AvailableRb.Length > PushedPart)
        {
            _AvailableRb[PushedPart].AddImpulse(ThrowImpulse());
        }

        var game = GameManager.instance!;
        if (Owner.ChildCount > 0)
        {
            Owner.GetChild(0).SetParent(game.AfterAccidentParent, keepWorldPose: true);
            if (game.ClimberdDownParticle is { } template)
            {
                game.LeaveClimbedDownEffect(template, Owner.Position, EffectRotation);
            }
        }

        Enabled = false;
    }

    /// <summary>
    /// Passengers thrown during the run get a small push; those thrown by the end of the run, a larger one
    /// (sideways at random outside levels 3 to 5).
    /// </summary>
    private Vector3 ThrowImpulse()
    {
        var level = LevelGroups.Current;
        if (GameManager.instance!.GameStarted)
        {
            return LevelGroups.IsSecond(level) ? new Vector3(0, -120, -120)
                : LevelGroups.IsThird(level) ? new Vector3(0, 120, 120)
                : new Vector3(0, 0, -30);
        }

        return LevelGroups.IsSecond(level)
            ? new Vector3(0, -300, -300)
            : new Vector3(300 * Scene.Random.Range(-1, 2), 0, -300);
    }
}
