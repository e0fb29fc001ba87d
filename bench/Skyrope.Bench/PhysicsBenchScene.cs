/*
 * Builds the benchmark's busy scene from platform objects and components, then keeps it moving
 * through per-step callbacks. Build creates everything at its place for step 0 and hands the
 * ragdolls' chests to a single kicker. After that, each BenchScriptedMotion and the BenchKicker
 * count their own fixed steps and look up the layout's place or kick for that number, so their
 * counters must advance together for the scene to follow its script. Contact counters only listen
 * and influence nothing.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using static Skyrope.Bench.PhysicsBenchLayout;

namespace Skyrope.Bench;

/// <summary>The platform side of <see cref="PhysicsStepBenchmarks"/>: <see cref="PhysicsBenchLayout"/> built from scene objects and components.</summary>
internal static class PhysicsBenchScene
{
    public static void Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { Size = new Vector3(200, 1, 200) });

        BuildLadder(scene);
        for (var i = 0; i < Walkers; i++)
        {
            var walker = scene.CreateObject("Passenger" + i);
            walker.Tag = "Player";
            walker.Position = WalkerAt(i, 0);
            walker.Add(new Rigidbody { Mass = 0f, UseGravity = false });
            // The object's position is at the feet, so the collider is raised by half its height
            // to stand on them.
            walker.Add(new BoxCollider { Size = WalkerSize, Center = new Vector3(0, WalkerSize.Y / 2, 0) });
            walker.Add(new BenchContactCounter());
            walker.Add(new BenchScriptedMotion { Path = BenchPath.Walker, Index = i });
        }

        for (var i = 0; i < StaticObstacles; i++)
        {
            var rock = scene.CreateObject("Iceberg" + i);
            rock.Position = StaticObstacleAt(i);
            rock.Add(new BoxCollider());
            rock.Add(new BenchContactCounter());
        }

        for (var i = 0; i < Sweepers; i++)
        {
            var sweeper = scene.CreateObject("Boat" + i);
            sweeper.Position = SweeperAt(i, 0, SweeperSize.Y / 2);
            sweeper.Add(new Rigidbody { IsKinematic = true, Mass = 20f });
            sweeper.Add(new BoxCollider { Size = SweeperSize });
            sweeper.Add(new BenchContactCounter());
            sweeper.Add(new BenchScriptedMotion { Path = BenchPath.Sweeper, Index = i });
        }

        for (var i = 0; i < StaticTriggers + MovingTriggers; i++)
        {
            var moving = i >= StaticTriggers;
            var zone = scene.CreateObject("Stopper" + i);
            // The index is passed on unshifted, so moving triggers use 5 to 9 here and must get
            // the same Index below, or they would jump to another path on the first step.
            zone.Position = moving ? SweeperAt(i, 0, 4f) : StaticTriggerAt(i);
            // Static triggers get only a collider, with no body or motion.
            if (moving)
            {
                zone.Add(new Rigidbody { IsKinematic = true });
                zone.Add(new BenchScriptedMotion { Path = BenchPath.MovingTrigger, Index = i });
            }

            zone.Add(new BoxCollider { Size = TriggerSize, IsTrigger = true });
            zone.Add(new BenchContactCounter());
        }

        var kicked = new Rigidbody[Ragdolls];
        for (var r = 0; r < Ragdolls; r++)
        {
            kicked[r] = BuildRagdoll(scene, r);
        }

        // Created after the ragdolls because it needs the filled array, whose positions are the
        // ragdoll numbers that KickAt expects.
        scene.CreateObject("Kicker").Add(new BenchKicker { Chests = kicked });
    }

    private static void BuildLadder(Scene scene)
    {
        var helicopter = scene.CreateObject("Helicopter");
        helicopter.Position = HelicopterAt(0);
        var above = helicopter.Add(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 50f });
        helicopter.Add(new BenchScriptedMotion { Path = BenchPath.Helicopter });
        var root = scene.CreateObject("RopeLadder", helicopter);
        // The half turn is about the vertical axis and the parts are offset only along it, so they
        // still hang straight below the helicopter.
        root.LocalRotation = Rotations.FromEuler(0, 180, 0);
        root.LocalScale = new Vector3(LadderRootScale);
        for (var i = 0; i < LadderParts; i++)
        {
            var part = scene.CreateObject("LadderPart" + i, root);
            part.Tag = "Ladder";
            // Cancels the root's tiny scale: 0.0004 × 2500 = 1, so collider sizes and joint
            // anchors stay in world units.
            part.LocalScale = new Vector3(1f / LadderRootScale);
            // Positions are still shrunk by the root, so they are divided by its scale. The first
            // part sits at -0.25 / 0.0004 = -625 locally, which is 0.25 below the helicopter in
            // the world. Changing the scale in only one of these places would break the ladder's
            // spacing.
            part.LocalPosition = new Vector3(0, -((i + 0.5f) * PartLength) / LadderRootScale, 0);
            part.Add(new BoxCollider { Size = PartSize });
            var body = part.Add(new Rigidbody { Mass = PartMass, LinearDamping = 0.1f, AngularDamping = 0.5f, ContinuousCollision = true });
            part.Add(new HingeJoint
            {
                ConnectedBody = above,
                Anchor = new Vector3(0, PartLength / 2, 0),
                Axis = Vector3.UnitX,
                UseSpring = true,
                Spring = new JointSpring(40f, 4f, 0f),
            });
            // The next part hangs from this one, which makes the ladder a chain starting at the
            // helicopter.
            above = body;
        }
    }

    /// <summary>A thrown passenger: nested parts, each a simulated body with its collider and its joint to the part it hangs from.</summary>
    private static Rigidbody BuildRagdoll(Scene scene, int index)
    {
        var feet = scene.CreateObject("Fallen" + index);
        feet.Position = RagdollFeet(index);
        var objects = new SceneObject[Parts.Length];
        var bodies = new Rigidbody[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            var bodyPart = Parts[i];
            // Parts are nested like the skeleton, so the parent object must exist first; the order
            // of Parts ensures it.
            var part = scene.CreateObject("Part" + i, bodyPart.Parent < 0 ? feet : objects[bodyPart.Parent]);
            // Layout offsets are measured from the feet, but a nested part needs its offset from
            // its parent: the first shin is at 0.26 - 0.7 = -0.44 in height. The root part keeps
            // its offset as it is.
            part.LocalPosition = bodyPart.Offset - (bodyPart.Parent < 0 ? Vector3.Zero : Parts[bodyPart.Parent].Offset);
            bodies[i] = part.Add(new Rigidbody { Mass = bodyPart.Mass, AngularDamping = 0.3f, ContinuousCollision = true });
            // The cast on the first arm gives the switch a common type; only the side effect of
            // adding the collider matters.
            _ = bodyPart.Shape switch
            {
                PartShape.Box => (Collider)part.Add(new BoxCollider { Size = bodyPart.Size }),
                PartShape.Capsule => part.Add(new CapsuleCollider { Radius = bodyPart.Size.X, Height = bodyPart.Size.Y }),
                _ => part.Add(new SphereCollider { Radius = bodyPart.Size.X }),
            };
            // The root part has parent -1 and hangs from nothing. Without this check, JointAnchor
            // would index Parts with -1.
            if (bodyPart.Parent >= 0)
            {
                var anchor = JointAnchor(bodyPart);
                var connected = bodies[bodyPart.Parent];
                // Only the root has no joint kind, so the last arm is reached by elbows alone.
                _ = bodyPart.Joint switch
                {
                    JointKind.Ball => (PhysicsJoint)part.Add(new BallSocketJoint { ConnectedBody = connected, Anchor = anchor, ConeAngle = 60f, TwistMin = -30f, TwistMax = 30f }),
                    JointKind.Knee => part.Add(new HingeJoint { ConnectedBody = connected, Anchor = anchor, UseLimits = true, MinAngle = 0f, MaxAngle = 130f }),
                    _ => part.Add(new HingeJoint { ConnectedBody = connected, Anchor = anchor, UseLimits = true, MinAngle = -130f, MaxAngle = 0f }),
                };
            }

            objects[i] = part;
        }

        return bodies[KickedPart];
    }
}

/// <summary>The scripted paths of <see cref="PhysicsBenchLayout"/>.</summary>
internal enum BenchPath
{
    Helicopter,
    Walker,
    Sweeper,
    MovingTrigger,
}

/// <summary>Moves its object along its scripted path in every fixed step, as the game's motion routines do.</summary>
internal sealed class BenchScriptedMotion : Component
{
    /// <summary>
    /// Starts at 0 to match the place Build gave the object, and is raised before use, so the first
    /// fixed step moves to step 1.
    /// </summary>
    private int _step;

    public BenchPath Path { get; init; }

    public int Index { get; init; }

    protected internal override void OnFixedStep()
    {
        _step++;
        // The last arm serves the moving triggers, which follow the sweepers' path at height 4. A
        // new BenchPath value without its own arm would silently do the same.
        Owner.Position = Path switch
        {
            BenchPath.Helicopter => HelicopterAt(_step),
            BenchPath.Walker => WalkerAt(Index, _step),
            BenchPath.Sweeper => SweeperAt(Index, _step, SweeperSize.Y / 2),
            _ => SweeperAt(Index, _step, 4f),
        };
    }
}

/// <summary>Kicks the ragdolls on their schedule.</summary>
internal sealed class BenchKicker : Component
{
    private int _step;

    /// <summary>
    /// A chest's position in the array decides when it is kicked, so reordering the array changes
    /// the schedule.
    /// </summary>
    public required Rigidbody[] Chests { get; init; }

    protected internal override void OnFixedStep()
    {
        _step++;
        for (var i = 0; i < Chests.Length; i++)
        {
            // Ragdoll 1 is kicked at steps 6, 156 and so on. Ragdoll 0 waits until step 150,
            // because the counter is already 1 at the first check.
            if (KickAt(i, _step, out var impulse))
            {
                Chests[i].AddImpulse(impulse);
            }
        }
    }
}

/// <summary>Listens to contacts and triggers the way the game's passengers and obstacles do, and counts them.</summary>
internal sealed class BenchContactCounter : Component
{
    public int Contacts { get; private set; }

    public int Triggers { get; private set; }

    protected internal override void OnContact(ContactPhase phase, in Contact contact)
    {
        // A ladder contact that has not ended counts twice, here and below; its end, and any phase
        // of other contacts, counts once. Contacts is therefore a weighted tally of callbacks, not
        // a number of touching pairs.
        if (phase != ContactPhase.End && contact.Other.Tag == "Ladder")
        {
            Contacts++;
        }

        Contacts++;
    }

    /// <summary>
    /// Counts each callback whatever its phase, so one pass through a zone adds more than one if
    /// several phases are reported.
    /// </summary>
    protected internal override void OnTrigger(TriggerPhase phase, Collider other) => Triggers++;
}
