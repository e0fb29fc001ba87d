/*
 * Dresses factory-built passengers with PassengerLook in a headless scene and checks their meshes,
 * face bubble, clothes and animation. The Passenger helper builds the character and switches its
 * game scripts off, then Dress is called before any trigger is set. The animation tests set a
 * trigger on the character's animator, run frames and read either CurrentState or the pose of body
 * parts. Those parts are looked up by name in the hierarchy, so renaming one breaks the tests that
 * use it.
 */
using System.Numerics;
using Skyrope.Game.Characters;
using Skyrope.Game.SceneData.Art;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.SceneData.Models;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Tests.SceneData.Look;

/// <summary>A dressed passenger: its body, its face bubble and its five animated states.</summary>
public sealed class PassengerLookTests
{
    private readonly GameSprites _sprites = new();

    /// <summary>Joints as the body is built: the part that turns and the joint's height above the feet at rest.</summary>
    public static TheoryData<string, string, float> Joints => new()
    {
        { "walk", "LeftUpLeg", 0.91f },
        { "walk", "RightLeg", 0.48f },
        { "walk", "LeftArm", 1.45f },
        { "climb", "RightUpLeg", 0.91f },
        { "climb", "LeftLeg", 0.48f },
        { "climb", "RightArm", 1.45f },
        { "climb", "LeftForeArm", 1.15f },
        { "climbup", "LeftArm", 1.45f },
    };

    [Fact]
    public void Dressing_gives_the_body_its_meshes_and_a_hidden_face_but_no_physics()
    {
        using var host = HeadlessHost.Create(scene =>
        {
            var passenger = Passenger(scene, 0);
            // Counted before dressing, so the comparison holds whatever number of bodies and
            // colliders the factory builds.
            var bodies = Count<Rigidbody>(passenger.Owner);
            var colliders = Count<Collider>(passenger.Owner);
            new PassengerLook(new MeshKit(), _sprites).Dress(passenger, 0);
            Assert.Equal(bodies, Count<Rigidbody>(passenger.Owner));
            Assert.Equal(colliders, Count<Collider>(passenger.Owner));
        });
        var passenger = host.Scene.FindAny<CharacterScript>()!;
        host.RunFrame();

        Assert.Equal(PassengerLook.MeshesPerPassenger, Count<MeshRenderer>(passenger.Owner));
        Assert.NotNull(passenger.EmojiCanvas!.Find<WorldCanvas>());
        Assert.False(passenger.Emojiimg!.Owner.ActiveSelf);
        Assert.Equal(_sprites.HappySprites, passenger.HappySprites);
        Assert.Equal(_sprites.AngrySprites, passenger.AngrySprites);
        Assert.True(passenger.HappySprites.Length >= 2 && passenger.AngrySprites.Length >= 2);
        // No trigger has been set yet, so this is the state the animator starts in.
        Assert.Equal("idle", passenger.CharAnimator!.CurrentState);
    }

    [Fact]
    public void Each_trigger_takes_the_animator_to_its_state_from_any_state()
    {
        using var host = HeadlessHost.Create(scene => new PassengerLook(new MeshKit(), _sprites).Dress(Passenger(scene, 1), 1));
        var animator = host.Scene.FindAny<CharacterScript>()!.CharAnimator!;
        foreach (var from in PassengerLook.States)
        {
            foreach (var to in PassengerLook.States)
            {
                // Play puts the animator straight into the starting state, so each ordered pair is
                // tried, a state to itself included. One frame after the trigger the new state
                // must be current and the trigger used up; a trigger left set could fire again
                // later.
                animator.Play(from);
                host.RunFrame();
                animator.SetTrigger(to);
                host.RunFrame();
                Assert.Equal(to, animator.CurrentState);
                Assert.False(animator.IsTriggerSet(to));
            }
        }
    }

    [Fact]
    public void The_cheer_at_the_top_of_the_ladder_settles_into_hanging_still()
    {
        using var host = HeadlessHost.Create(scene => new PassengerLook(new MeshKit(), _sprites).Dress(Passenger(scene, 2), 2));
        var animator = host.Scene.FindAny<CharacterScript>()!.CharAnimator!;
        animator.SetTrigger("climbup");
        host.RunSeconds(0.5);
        Assert.Equal("climbup", animator.CurrentState);
        // No second trigger is set: between 0.5 and 1 second the animator has to leave the cheer
        // by itself.
        host.RunSeconds(0.5);
        Assert.Equal("climbidle", animator.CurrentState);
    }

    [Theory]
    [MemberData(nameof(Joints))]
    public void Limbs_turn_about_their_joints_so_the_body_stays_in_one_piece(string state, string part, float jointHeight)
    {
        using var host = HeadlessHost.Create(scene => new PassengerLook(new MeshKit(), _sprites).Dress(Passenger(scene, 3), 3));
        var passenger = host.Scene.FindAny<CharacterScript>()!;
        var limb = Find(passenger.Owner, part);
        // The joint at rest, in the space of the limb's parent. It starts as a point in the
        // passenger's space: the limb's sideways offset, the height from the table and depth 0.
        // Passenger 3 stands at X 6, so a limb at world X 6.1 has an offset of 0.1. Subtracting
        // world X works because the passenger is built unrotated.
        var rest = limb.Parent!.InverseTransformPoint(passenger.Owner.TransformPoint(new Vector3(limb.Position.X - passenger.Owner.Position.X, jointHeight, 0)));
        // The same point in the limb's own space. It has to be taken before the trigger, while the
        // limb is at rest; from then on it travels with the limb, and a turn about the joint maps
        // it back onto rest.
        var joint = limb.InverseTransformPoint(limb.Parent!.TransformPoint(rest));
        passenger.CharAnimator!.SetTrigger(state);

        // Once the blend from the last state is over (a blend mixes turns and shifts apart, so it may stray a little).
        host.RunSeconds(0.3);
        var largestTurn = 0f;
        for (var frame = 0; frame < 25; frame++)
        {
            host.RunFrame();
            var moved = Vector3.Distance(limb.Parent.InverseTransformPoint(limb.TransformPoint(joint)), rest);
            Assert.True(moved < 0.002f, $"{part}'s joint moved {moved:F3} in {state} at frame {frame}");
            // W is the cosine of half the turn, so 0.966 gives twice 15, or 30 degrees. A
            // quaternion and its negative are the same rotation, and Abs picks the shorter way
            // round. The maximum is kept because a swinging limb passes near zero in some frames.
            largestTurn = MathF.Max(largestTurn, 2f * MathF.Acos(Math.Clamp(MathF.Abs(limb.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI);
        }

        // A limb that never turned would keep its joint still and pass the check above, so real
        // movement is demanded too.
        Assert.True(largestTurn > 10f, $"{part} hardly moves in {state}: {largestTurn:F1} degrees");
    }

    [Fact]
    public void Walking_swings_the_legs_in_turn()
    {
        using var host = HeadlessHost.Create(scene => new PassengerLook(new MeshKit(), _sprites).Dress(Passenger(scene, 4), 4));
        var passenger = host.Scene.FindAny<CharacterScript>()!;
        var left = Find(passenger.Owner, "LeftLeg");
        var right = Find(passenger.Owner, "RightLeg");
        passenger.CharAnimator!.SetTrigger("walk");

        var leftAhead = false;
        var rightAhead = false;
        for (var frame = 0; frame < 60; frame++)
        {
            host.RunFrame();
            // How far the left leg is ahead of the right along the passenger's own forward axis;
            // negative when the right one leads.
            var stride = passenger.Owner.InverseTransformPoint(left.Position).Z - passenger.Owner.InverseTransformPoint(right.Position).Z;
            // The flags stay set once raised, so the two legs may lead in different frames.
            leftAhead |= stride > 0.15f;
            rightAhead |= stride < -0.15f;
        }

        Assert.True(leftAhead && rightAhead, "each foot should come ahead of the other within a second");
    }

    [Fact]
    public void Neighbouring_variants_wear_different_clothes()
    {
        var shirts = new HashSet<Rgba>();
        // The colours are collected while the scene is built, so no frame is run and the host can
        // be disposed of at once.
        HeadlessHost.Create(scene =>
        {
            var look = new PassengerLook(new MeshKit(), _sprites);
            for (var v = 0; v < 8; v++)
            {
                var passenger = Passenger(scene, v);
                look.Dress(passenger, v);
                // The set keeps equal colours once, so two variants in the same shirt would leave
                // fewer than eight entries.
                shirts.Add(Find(passenger.Owner, "SpineMesh").Find<MeshRenderer>()!.Color);
            }
        }).Dispose();

        Assert.Equal(8, shirts.Count);
    }

    /// <summary>
    /// The index also spaces passengers 2 apart along X, so several can stand in one scene.
    /// </summary>
    private static CharacterScript Passenger(Scene scene, int index)
    {
        var passenger = PassengerFactory.Build(scene, "Passenger" + index, new Vector3(index * 2f, 0, 0), Quaternion.Identity);

        // Only the look is under test here: the game's own behaviour would ask for a whole level.
        passenger.Enabled = false;
        passenger.Owner.Find<RagdollManager>()!.Enabled = false;
        return passenger;
    }

    private static int Count<T>(SceneObject root)
        where T : class
    {
        var found = new List<T>();
        root.CollectInDescendants(found, includeInactive: true);
        return found.Count;
    }

    /// <summary>
    /// Searches depth first below root, without testing root itself, and returns the first match.
    /// It throws when there is none, so a missing part is reported by its name.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }

            var below = FindOrNull(child, name);
            if (below is not null)
            {
                return below;
            }
        }

        throw new InvalidOperationException($"no part {name}");
    }

    /// <summary>
    /// The same search, but with null for no match: the recursion needs that to go on to the next
    /// branch when one holds no such part.
    /// </summary>
    private static SceneObject? FindOrNull(SceneObject root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }

            if (FindOrNull(child, name) is { } below)
            {
                return below;
            }
        }

        return null;
    }
}
