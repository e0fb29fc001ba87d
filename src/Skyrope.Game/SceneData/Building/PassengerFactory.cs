using System.Numerics;
using Skyrope.Game.Characters;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.SceneData.Building;

/// <summary>
/// Builds a passenger: a "Player"-tagged object with a rigid body and a box collider for the whole body
/// (its contacts with the ladder and other passengers), an animator, a ragdoll of jointed body parts whose
/// bodies are kinematic and colliders off until a throw, and an emoji bubble above the head. The ragdoll's
/// pelvis is the passenger's first child, the one a throw hands over to the wreckage. The origin is at the
/// feet; the passenger faces its forward axis.
/// </summary>
public static class PassengerFactory
{
    /// <summary>Body parts of a full ragdoll.</summary>
    public const int FullBody = 11;

    /// <summary>Size of the whole-body box.</summary>
    public static readonly Vector3 BodySize = new(0.5f, 1.8f, 0.4f);

    /// <summary>
    /// The body parts in ragdoll order, each after the part it hangs from: pelvis, legs, chest (index 5, the
    /// part a throw pushes), head, arms. Positions are relative to the feet.
    /// </summary>
    private static readonly BodyPart[] Parts =
    [
        new("Hips", -1, new Vector3(0, 1.0f, 0), PartShape.Box, new Vector3(0.34f, 0.22f, 0.22f), 3f, JointKind.None),
        new("LeftUpLeg", 0, new Vector3(-0.1f, 0.7f, 0), PartShape.Capsule, new Vector3(0.07f, 0.42f, 0), 1.5f, JointKind.Ball),
        new("LeftLeg", 1, new Vector3(-0.1f, 0.26f, 0), PartShape.Capsule, new Vector3(0.06f, 0.44f, 0), 1f, JointKind.Knee),
        new("RightUpLeg", 0, new Vector3(0.1f, 0.7f, 0), PartShape.Capsule, new Vector3(0.07f, 0.42f, 0), 1.5f, JointKind.Ball),
        new("RightLeg", 3, new Vector3(0.1f, 0.26f, 0), PartShape.Capsule, new Vector3(0.06f, 0.44f, 0), 1f, JointKind.Knee),
        new("Spine", 0, new Vector3(0, 1.32f, 0), PartShape.Box, new Vector3(0.36f, 0.4f, 0.2f), 3f, JointKind.Ball),
        new("Head", 5, new Vector3(0, 1.66f, 0), PartShape.Sphere, new Vector3(0.12f, 0, 0), 1f, JointKind.Ball),
        new("LeftArm", 5, new Vector3(-0.26f, 1.3f, 0), PartShape.Capsule, new Vector3(0.05f, 0.3f, 0), 0.8f, JointKind.Ball),
        new("LeftForeArm", 7, new Vector3(-0.26f, 1.0f, 0), PartShape.Capsule, new Vector3(0.045f, 0.3f, 0), 0.6f, JointKind.Elbow),
        new("RightArm", 5, new Vector3(0.26f, 1.3f, 0), PartShape.Capsule, new Vector3(0.05f, 0.3f, 0), 0.8f, JointKind.Ball),
        new("RightForeArm", 9, new Vector3(0.26f, 1.0f, 0), PartShape.Capsule, new Vector3(0.045f, 0.3f, 0), 0.6f, JointKind.Elbow),
    ];

    private enum PartShape
    {
        Box,
        Capsule,
        Sphere,
    }

    private enum JointKind
    {
        None,
        Ball,
        Knee,
        Elbow,
    }

    /// <summary>
    /// Builds a passenger named <paramref name="name"/> at <paramref name="position"/> facing along
    /// <paramref name="rotation"/>, with the first <paramref name="bodyParts"/> parts of the ragdoll (1 to 11).
    /// The components go on last, so that a passenger built during play is complete when they are created.
    /// </summary>
    public static CharacterScript Build(
        Scene scene,
        string name,
        Vector3 position,
        Quaternion rotation,
        SceneObject? parent = null,
        int bodyParts = FullBody,
        float walkSpeed = 2f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bodyParts, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bodyParts, FullBody);

        var passenger = scene.CreateObject(name, parent);
        passenger.Tag = "Player";
        passenger.SetPose(position, rotation);
        passenger.Add(new Rigidbody { UseGravity = false });
        passenger.Add(new BoxCollider { Size = BodySize, Center = new Vector3(0, BodySize.Y / 2, 0) });
        var animator = passenger.Add(new Animator());

        var objects = new SceneObject[bodyParts];
        var bodies = new Rigidbody[bodyParts];
        var colliders = new Collider[bodyParts];
        for (var i = 0; i < bodyParts; i++)
        {
            BuildPart(scene, passenger, i, objects, bodies, colliders);
        }

        // The bubble rides on the pelvis, so that a thrown passenger's angry face falls with its body.
        var canvas = scene.CreateObject("EmojiCanvas", objects[0]);
        canvas.LocalPosition = new Vector3(0, 2.2f, 0) - Parts[0].Offset;
        var face = scene.CreateObject("Emoji", canvas);
        var image = face.Add(new UiImage { Size = new Vector2(64, 64) });
        face.SetActive(false);

        passenger.Add(new RagdollManager
        {
            _Player = passenger,
            _Anim = animator,
            _AvailableRb = bodies,
            _AvailableColl = colliders,
        });

        return passenger.Add(new CharacterScript
        {
            CharAnimator = animator,
            WalkSpeed = walkSpeed,
            EmojiCanvas = canvas,
            Emojiimg = image,
            HappySprites = [new Sprite("happy0"), new Sprite("happy1"), new Sprite("happy2")],
            AngrySprites = [new Sprite("angry0"), new Sprite("angry1"), new Sprite("angry2")],
        });
    }

    private static void BuildPart(Scene scene, SceneObject passenger, int index, SceneObject[] objects, Rigidbody[] bodies, Collider[] colliders)
    {
        var bodyPart = Parts[index];
        var parent = bodyPart.Parent < 0 ? passenger : objects[bodyPart.Parent];
        var parentOffset = bodyPart.Parent < 0 ? Vector3.Zero : Parts[bodyPart.Parent].Offset;

        var part = scene.CreateObject(bodyPart.Name, parent);
        part.LocalPosition = bodyPart.Offset - parentOffset;
        // The pushed chest and the pelvis are swept so that a thrown body does not pass through a deck; sweeping
        // every limb as well costs several times as much when a whole roster is thrown at once.
        var body = part.Add(new Rigidbody { Mass = bodyPart.Mass, IsKinematic = true, AngularDamping = 0.3f, ContinuousCollision = bodyPart.Shape == PartShape.Box });
        Collider collider = bodyPart.Shape switch
        {
            PartShape.Box => part.Add(new BoxCollider { Size = bodyPart.Size }),
            PartShape.Capsule => part.Add(new CapsuleCollider { Radius = bodyPart.Size.X, Height = bodyPart.Size.Y }),
            _ => part.Add(new SphereCollider { Radius = bodyPart.Size.X }),
        };

        // Limp until thrown: the animation drives the body and only the whole-body box touches anything.
        collider.Enabled = false;

        if (bodyPart.Parent >= 0)
        {
            AddJoint(part, bodyPart, bodies[bodyPart.Parent], parentOffset);
        }

        objects[index] = part;
        bodies[index] = body;
        colliders[index] = collider;
    }

    /// <summary>Joins a part to its parent where they meet: the top of a limb, the base of the chest and the head.</summary>
    private static void AddJoint(SceneObject part, BodyPart bodyPart, Rigidbody parentBody, Vector3 parentOffset)
    {
        var halfHeight = bodyPart.Shape == PartShape.Sphere ? bodyPart.Size.X : bodyPart.Size.Y / 2;
        var anchor = new Vector3(0, parentOffset.Y > bodyPart.Offset.Y ? halfHeight : -halfHeight, 0);
        switch (bodyPart.Joint)
        {
            case JointKind.Ball:
                part.Add(new BallSocketJoint { ConnectedBody = parentBody, Anchor = anchor, Axis = Vector3.UnitY, ConeAngle = 60f, TwistMin = -30f, TwistMax = 30f });
                break;
            case JointKind.Knee:
                part.Add(new HingeJoint { ConnectedBody = parentBody, Anchor = anchor, Axis = Vector3.UnitX, UseLimits = true, MinAngle = 0f, MaxAngle = 130f });
                break;
            case JointKind.Elbow:
                part.Add(new HingeJoint { ConnectedBody = parentBody, Anchor = anchor, Axis = Vector3.UnitX, UseLimits = true, MinAngle = -130f, MaxAngle = 0f });
                break;
        }
    }

    private readonly record struct BodyPart(string Name, int Parent, Vector3 Offset, PartShape Shape, Vector3 Size, float Mass, JointKind Joint);
}
