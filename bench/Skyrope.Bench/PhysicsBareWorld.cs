/*
 * Builds the benchmark's busy scene directly on a Jitter2 world and advances it one fixed step per
 * call. The constructor puts each body at its place for step 0 through Add, which also attaches
 * the tag that BareFilter reads when two shapes come near each other. Step raises the counter,
 * moves the code-driven bodies, kicks ragdolls, decides which bodies need continuous collision,
 * and runs the solver last so that it sees all of this. The bodies it must reach again are kept in
 * fields, and Dispose releases the world.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using static Skyrope.Bench.PhysicsBenchLayout;

namespace Skyrope.Bench;

/// <summary>
/// The yardstick of <see cref="PhysicsStepBenchmarks"/>: <see cref="PhysicsBenchLayout"/> as a program using
/// Jitter2 directly would build it. The same world settings, bodies, shapes, masses and joints; code-driven
/// bodies moved by velocity (kinematic) or placed (the mass-0 walkers); and the filter such a program needs
/// anyway, so that a ragdoll's or the ladder's own parts, triggers and walkers push nothing. It reports no
/// contacts and writes no transforms: that is the platform's work being measured.
/// </summary>
internal sealed class PhysicsBareWorld : IDisposable
{
    /// <summary>
    /// Holds one entry for each ladder and ragdoll part, 20 + 25 × 11 = 295, filled by WantCcd and
    /// read in every Step. Thickness is half the shape's thinnest side; Reach is how far its bounds
    /// extend from the body's origin.
    /// </summary>
    private readonly List<(RigidBody Body, float Thickness, float Reach)> _ccd = [];
    private readonly World _world;
    private readonly RigidBody _helicopter;
    private readonly RigidBody[] _walkers = new RigidBody[Walkers];
    /// <summary>
    /// Two kinds share this array: slots 0 to 9 are the sweepers and 10 to 14 the moving triggers.
    /// Both loops in Step rely on that split.
    /// </summary>
    private readonly RigidBody[] _sweepers = new RigidBody[Sweepers + MovingTriggers];
    private readonly RigidBody[] _chests = new RigidBody[Ragdolls];
    private int _step;

    public PhysicsBareWorld()
    {
        _world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 4, Gravity = new JVector(0, -9.81f, 0) };
        _world.BroadPhaseFilter = new BareFilter();
        // Centred half a unit down and one unit high, so the ground's top face lies at y = 0.
        Add(new BoxShape(200, 1, 200), new Vector3(0, -0.5f, 0), MotionType.Static, BareTag.Solid);

        _helicopter = Add(null, HelicopterAt(0), MotionType.Kinematic, BareTag.Solid, mass: 50f);
        BuildLadder();
        // WalkerAt returns the feet, while a box is centred on its body, so the body is lifted by
        // half the height, 0.9. Step has to add the same offset.
        var walkerCentre = new Vector3(0, WalkerSize.Y / 2, 0);
        for (var i = 0; i < Walkers; i++)
        {
            _walkers[i] = Add(new BoxShape(WalkerSize), WalkerAt(i, 0) + walkerCentre, MotionType.Kinematic, BareTag.Ghost);
        }

        for (var i = 0; i < StaticObstacles; i++)
        {
            Add(new BoxShape(1f), StaticObstacleAt(i), MotionType.Static, BareTag.Solid);
        }

        for (var i = 0; i < Sweepers; i++)
        {
            _sweepers[i] = Add(new BoxShape(SweeperSize), SweeperAt(i, 0, SweeperSize.Y / 2), MotionType.Kinematic, BareTag.Solid, mass: 20f);
        }

        for (var i = 0; i < StaticTriggers + MovingTriggers; i++)
        {
            var moving = i >= StaticTriggers;
            var zone = Add(new BoxShape(TriggerSize), moving ? SweeperAt(i, 0, 4f) : StaticTriggerAt(i), moving ? MotionType.Kinematic : MotionType.Static, BareTag.Ghost);
            if (moving)
            {
                // Layout index 5 goes to slot 10 and index 9 to slot 14; Step reverses this
                // mapping to find the path again.
                _sweepers[Sweepers + i - StaticTriggers] = zone;
            }
        }

        for (var r = 0; r < Ragdolls; r++)
        {
            _chests[r] = BuildRagdoll(r);
        }
    }

    /// <summary>One fixed step: drive the code-moved bodies to their next place, kick, and step the solver.</summary>
    public void Step()
    {
        // Raised before use: the constructor already placed everything for step 0, so the first
        // call must aim at step 1.
        _step++;
        Drive(_helicopter, HelicopterAt(_step));
        var walkerCentre = new Vector3(0, WalkerSize.Y / 2, 0);
        for (var i = 0; i < _walkers.Length; i++)
        {
            // Walkers are placed outright and get no velocity, unlike the bodies that go through
            // Drive.
            _walkers[i].Position = WalkerAt(i, _step) + walkerCentre;
        }

        for (var i = 0; i < Sweepers; i++)
        {
            Drive(_sweepers[i], SweeperAt(i, _step, SweeperSize.Y / 2));
        }

        for (var i = Sweepers; i < _sweepers.Length; i++)
        {
            Drive(_sweepers[i], SweeperAt(StaticTriggers + i - Sweepers, _step, 4f));
        }

        for (var r = 0; r < _chests.Length; r++)
        {
            if (KickAt(r, _step, out var impulse))
            {
                JVector j = impulse;
                _chests[r].ApplyImpulse(j, wakeup: true);
            }
        }

        // Continuous collision only while a body can tunnel, as the platform does.
        for (var i = 0; i < _ccd.Count; i++)
        {
            var (body, thickness, reach) = _ccd[i];
            // Starts from the body's own velocity and keeps the smallest velocity relative to
            // anything it touches. A ladder part carried along at 20 units/s by an equally fast
            // neighbour therefore counts as nearly still, not as about to tunnel.
            Vector3 velocity = body.Velocity;
            var relative = velocity;
            foreach (var arbiter in body.Contacts)
            {
                // The body can be either side of the contact pair, so the other one has to be
                // picked out.
                var against = velocity - (Vector3)(arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1).Velocity;
                relative = against.LengthSquared() < relative.LengthSquared() ? against : relative;
            }

            var wanted = body.IsActive && Skyrope.Platform.Physics.BodyProxy.CanTunnel(relative, body.AngularVelocity, thickness, reach, PhysicsBenchLayout.Step);
            if (body.EnableCcd != wanted)
            {
                body.EnableCcd = wanted;
            }
        }

        _world.Step(PhysicsBenchLayout.Step, multiThread: false);
    }

    private void WantCcd(RigidBody body, RigidBodyShape shape)
    {
        // Measured unrotated at the origin. A ladder part of 1 × 0.5 × 0.12 gives a thickness of
        // 0.06 and a reach of about 0.56, the length of (0.5, 0.25, 0.06).
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        var half = (Vector3)(box.Max - box.Min) * 0.5f;
        var reach = Vector3.Max(Vector3.Abs(box.Min), Vector3.Abs(box.Max)).Length();
        _ccd.Add((body, MathF.Min(half.X, MathF.Min(half.Y, half.Z)), reach));
    }

    public void Dispose() => _world.Dispose();

    private static void Drive(RigidBody body, Vector3 target)
    {
        // The velocity that covers the remaining distance in exactly one step. The helicopter's
        // first move is about 0.4 units, and 0.4 / 0.02 gives 20 units/s. Measuring from the
        // current position keeps errors from adding up over steps.
        JVector velocity = (target - (Vector3)body.Position) / PhysicsBenchLayout.Step;
        body.Velocity = velocity;
    }

    private void BuildLadder()
    {
        var above = _helicopter;
        var top = HelicopterAt(0);
        for (var i = 0; i < LadderParts; i++)
        {
            // Part centres hang 0.25, 0.75 and so on down to 9.75 below the helicopter, so that
            // neighbours meet edge to edge.
            var centre = top - new Vector3(0, (i + 0.5f) * PartLength, 0);
            var shape = new BoxShape(PartSize);
            var part = Add(shape, centre, MotionType.Dynamic, BareTag.InGroup(1), mass: PartMass);
            part.Damping = (Damping(0.1f), Damping(0.5f));
            WantCcd(part, shape);
            // The hinge sits at the part's top edge, which for the first part is the helicopter's
            // own position.
            _ = new HingeJoint(_world, above, part, centre + new JVector(0, PartLength / 2, 0), JVector.UnitX, AngularLimit.Full, JointDrive.None);
            above = part;
        }

        // Replaces the Solid tag given by Add. The filter compares group numbers, not tag
        // instances, so a new tag with group 1 is enough to join the ladder.
        _helicopter.Tag = BareTag.InGroup(1);
    }

    private RigidBody BuildRagdoll(int index)
    {
        // Groups run from 10 to 34, clear of the ladder's 1, so parts of one ragdoll ignore each
        // other but still hit other ragdolls.
        var group = BareTag.InGroup(10 + index);
        var feet = RagdollFeet(index);
        var bodies = new RigidBody[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            var bodyPart = Parts[i];
            // Size.Y is a capsule's full height, but the shape takes the length between its round
            // ends: 0.42 high with radius 0.07 gives 0.28.
            RigidBodyShape shape = bodyPart.Shape switch
            {
                PartShape.Box => new BoxShape(bodyPart.Size),
                PartShape.Capsule => new CapsuleShape(bodyPart.Size.X, MathF.Max(0f, bodyPart.Size.Y - (2f * bodyPart.Size.X))),
                _ => new SphereShape(bodyPart.Size.X),
            };
            var body = Add(shape, feet + bodyPart.Offset, MotionType.Dynamic, group, mass: bodyPart.Mass);
            body.Damping = (0f, Damping(0.3f));
            WantCcd(body, shape);
            bodies[i] = body;
            if (bodyPart.Parent < 0)
            {
                continue;
            }

            // Already built, because Parts lists each parent before its children.
            var parent = bodies[bodyPart.Parent];
            JVector anchor = feet + bodyPart.Offset + JointAnchor(bodyPart);
            if (bodyPart.Joint == JointKind.Ball)
            {
                _world.CreateConstraint<BallSocket>(parent, body).Initialize(anchor);
                _world.CreateConstraint<ConeLimit>(parent, body).Initialize(JVector.UnitY, AngularLimit.FromDegree(0f, 60f));
                _world.CreateConstraint<TwistAngle>(parent, body).Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-30f, 30f));
            }
            else
            {
                // Knee and elbow bend about the same axis in opposite directions, hence the
                // mirrored ranges.
                var limit = bodyPart.Joint == JointKind.Knee ? AngularLimit.FromDegree(0f, 130f) : AngularLimit.FromDegree(-130f, 0f);
                _ = new HingeJoint(_world, parent, body, anchor, JVector.UnitX, limit, JointDrive.None);
            }
        }

        return bodies[KickedPart];
    }

    private RigidBody Add(RigidBodyShape? shape, Vector3 position, MotionType motion, BareTag tag, float mass = 1f)
    {
        var body = _world.CreateRigidBody();
        if (shape is not null)
        {
            body.AddShape(shape);
        }

        body.Position = position;
        body.MotionType = motion;
        body.Friction = 0.6f;
        body.Tag = tag;
        if (motion != MotionType.Static)
        {
            // Comes after the shape is attached, since the inertia is worked out from the body's
            // shapes.
            body.SetMassInertia(mass);
        }

        if (motion == MotionType.Kinematic)
        {
            body.AffectedByGravity = false;
        }

        return body;
    }

    /// <summary>
    /// Turns a damping rate per second into the share of velocity lost in one step, so 0.5 becomes
    /// 0.01 / 1.01, about 0.0099. The result stays below 1 for any rate that is not negative.
    /// </summary>
    private static float Damping(float perSecond) => perSecond * PhysicsBenchLayout.Step / (1f + (perSecond * PhysicsBenchLayout.Step));

    /// <summary>What a bare program keeps on its bodies for its filter.</summary>
    private sealed class BareTag(int group, bool ghost)
    {
        public static readonly BareTag Solid = new(0, ghost: false);
        public static readonly BareTag Ghost = new(0, ghost: true);

        public int Group { get; } = group;

        public bool IsGhost { get; } = ghost;

        public static BareTag InGroup(int group) => new(group, ghost: false);
    }

    private sealed class BareFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Pairs that are not two tagged bodies' shapes are let through.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody.Tag is not BareTag ta || b.RigidBody.Tag is not BareTag tb)
            {
                return true;
            }

            // Group 0 means no group, so two solids collide although their numbers are equal.
            // Testing only one side is enough: if just the other is 0, the numbers differ anyway.
            return !ta.IsGhost && !tb.IsGhost && (ta.Group == 0 || ta.Group != tb.Group);
        }
    }
}
