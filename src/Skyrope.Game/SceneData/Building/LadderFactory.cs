using System.Numerics;
using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Building;

/// <summary>
/// Builds the rope ladder: a chain of hinged rigid parts hanging from the helicopter's body, each part a
/// "Ladder"-tagged box with its own rigid body and a sprung hinge to the part above (the top part to the
/// helicopter). The ladder's root is scaled down so that the climbers' offset from a rung, 1000 units in
/// the ladder's own space, is <see cref="ClimberOffset"/> in the world, and turned half round, so that a
/// passenger hangs on the side of the ladder it walked up from: one walking toward -z (the ladder's positive
/// side, offset -1000 in ladder space) on the +z side, one walking toward +z on the -z side.
/// </summary>
public static class LadderFactory
{
    /// <summary>Parts of a standard ladder.</summary>
    public const int DefaultPartCount = 20;

    /// <summary>World distance between the centres of two neighbouring parts.</summary>
    public const float PartSpacing = 0.5f;

    /// <summary>World distance from a rung at which a climber hangs on it.</summary>
    public const float ClimberOffset = 0.4f;

    /// <summary>Scale of the ladder's root, so that 1000 ladder units make <see cref="ClimberOffset"/>.</summary>
    public const float RootScale = ClimberOffset / 1000f;

    /// <summary>World size of a part's box: a rung as wide as a passenger's shoulders, as tall as the spacing.</summary>
    public static readonly Vector3 PartSize = new(1.0f, PartSpacing, 0.12f);

    /// <summary>Spring of every hinge: holds the ladder straight and lets the sway bend it.</summary>
    public static readonly JointSpring PartSpring = new(Strength: 40f, Damper: 4f, TargetAngle: 0f);

    /// <summary>Mass of one part.</summary>
    public const float PartMass = 1f;

    /// <summary>
    /// Adds a body the ladder can hang from: a kinematic rigid body that code moves (the helicopter's flight).
    /// </summary>
    public static SceneObject BuildHelicopter(Scene scene, string name, Vector3 position, SceneObject? parent = null)
    {
        var helicopter = scene.CreateObject(name, parent);
        helicopter.Position = position;
        helicopter.Add(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 50f });
        return helicopter;
    }

    /// <summary>
    /// Hangs a ladder of <paramref name="partCount"/> parts from <paramref name="helicopter"/>, whose rigid body
    /// holds the top hinge. Parts are named "LadderPart0" (top) to "LadderPartN-1" (bottom); the hit effect
    /// is a child of the ladder's root. Returns the ladder component.
    /// </summary>
    public static LadderScript Build(Scene scene, SceneObject helicopter, int partCount = DefaultPartCount, float climbTime = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(partCount, 3);
        var anchor = helicopter.Find<Rigidbody>()
            ?? throw new ArgumentException($"{helicopter.Name} needs a rigid body to hang the ladder from.", nameof(helicopter));

        var root = scene.CreateObject("RopeLadder", helicopter);
        root.LocalPosition = Vector3.Zero;
        root.LocalRotation = Rotations.FromEuler(0, 180, 0);
        root.LocalScale = new Vector3(RootScale);

        scene.Physics.SetLayerCollision(PhysicsLayers.Ladder, PhysicsLayers.Thrown, false);
        var parts = new SceneObject[partCount];
        var above = anchor;
        for (var i = 0; i < partCount; i++)
        {
            var part = scene.CreateObject("LadderPart" + i, root);
            part.Tag = "Ladder";
            part.Layer = PhysicsLayers.Ladder;
            part.LocalScale = new Vector3(1f / RootScale);
            part.LocalPosition = new Vector3(0, -((i + 0.5f) * PartSpacing) / RootScale, 0);
            part.Add(new BoxCollider { Size = PartSize });
            var body = part.Add(new Rigidbody { Mass = PartMass, LinearDamping = 0.1f, AngularDamping = 0.5f });
            part.Add(new HingeJoint
            {
                ConnectedBody = above,
                Anchor = new Vector3(0, PartSpacing / 2, 0),
                Axis = Vector3.UnitX,
                UseSpring = true,
                Spring = PartSpring,
            });
            parts[i] = part;
            above = body;
        }

        var hit = scene.CreateObject("LadderHitEffect", root);
        var hitEffect = hit.Add(new ParticleEffect());

        return root.Add(new LadderScript
        {
            LadderParts = parts,
            LadderHitParticle = hitEffect,
            ClimbTime = climbTime,
        });
    }
}
