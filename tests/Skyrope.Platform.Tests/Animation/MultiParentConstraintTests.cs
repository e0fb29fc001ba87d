/*
 * Runs a MultiParentConstraint in a headless host and checks where its owner stands once frames
 * have run. Most tests go through Build, which places two sources ten units apart on X and a
 * follower beside them, and asks the test's callback for the weighted sources. The test then steps
 * the host and reads the owner's position. The clone test builds its own template instead, because
 * it needs source and follower under one parent.
 */
using System.Numerics;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Animation;

public sealed class MultiParentConstraintTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 10f)]
    [InlineData(1f, 1f, 5f)]
    [InlineData(3f, 1f, 2.5f)]
    public void The_object_sits_at_the_weighted_blend_of_its_sources(float weightA, float weightB, float expectedX)
    {
        MultiParentConstraint constraint = null!;
        using var host = Build(maintainOffset: false, (a, b) => [new(a, weightA), new(b, weightB)], out constraint);
        host.RunFrame();
        // The sources stand at X 0 and 10 and the weights are divided by their sum, so 3 and 1
        // give (3 * 0 + 1 * 10) / 4 = 2.5.
        Assert.Equal(expectedX, constraint.Owner.Position.X, 4);
        Assert.Equal(2f, constraint.Owner.Position.Y, 4);
    }

    [Fact]
    public void Weights_are_read_as_a_copy_and_written_back_whole()
    {
        MultiParentConstraint constraint = null!;
        using var host = Build(maintainOffset: false, (a, b) => [new(a, 1), new(b, 0)], out constraint);
        // Changing this array does not touch the constraint: the frame below still follows a at X
        // 0, and the swapped weights count only after SetSources.
        var sources = constraint.GetSources();
        sources[0].Weight = 0;
        sources[1].Weight = 1;
        host.RunFrame();
        Assert.Equal(0f, constraint.Owner.Position.X, 4);
        Assert.Equal(1f, constraint.GetSources()[0].Weight);

        constraint.SetSources(sources);
        host.RunFrame();
        Assert.Equal(10f, constraint.Owner.Position.X, 4);
        Assert.Equal([0f, 1f], constraint.GetSources().Select(s => s.Weight));
    }

    [Fact]
    public void With_offsets_kept_the_object_rides_along_with_its_source_turning_with_it()
    {
        MultiParentConstraint constraint = null!;
        SceneObject hand = null!;
        using var host = Build(maintainOffset: true, (a, b) =>
        {
            // Build hands back only the host and the constraint, so the source is caught here to
            // be moved later.
            hand = a;
            return [new(a, 1), new(b, 0)];
        }, out constraint);
        host.RunFrame();
        Assert.Equal(new Vector3(0, 2, 0), constraint.Owner.Position);

        // The object stood 2 above the hand: it still does after the hand turns a quarter about Z and moves.
        hand.Rotation = Rotations.FromEuler(0, 0, 90);
        hand.Position = new Vector3(5, 0, 0);
        host.RunFrame();
        // The expected offset is turned by the hand's own rotation, so the check holds whichever
        // way a positive angle turns.
        var offset = Vector3.Transform(new Vector3(0, 2, 0), hand.Rotation);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0) + offset, constraint.Owner.Position) < 1e-4f);
    }

    [Fact]
    public void Without_any_weight_the_object_is_left_where_it_is()
    {
        MultiParentConstraint constraint = null!;
        // The entry of weight 1 has no object and must not count, which leaves a total weight of
        // zero and nothing to blend.
        using var host = Build(maintainOffset: false, (a, b) => [new(a, 0), new(b, 0), new(null, 1)], out constraint);
        host.RunFrames(3);
        Assert.Equal(new Vector3(0, 2, 0), constraint.Owner.Position);
    }

    [Fact]
    public void A_clone_follows_the_sources_inside_its_own_copy()
    {
        SceneObject template = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            template = scene.CreateTemplate("person");
            var hand = scene.CreateObject("hand", template);
            hand.LocalPosition = new Vector3(1, 0, 0);
            var held = scene.CreateObject("held", template);
            held.Add(new MultiParentConstraint { MaintainOffset = false }).SetSources([new(hand, 1)]);
        });
        var copy = host.Scene.Clone(template, new Vector3(100, 0, 0), Quaternion.Identity);
        host.RunFrame();
        // Child 1 is the held object, created after the hand. Its copy must follow the copied
        // hand, at 100 + 1 = 101, and not the template's.
        Assert.Equal(new Vector3(101, 0, 0), copy.GetChild(1).Position);
    }

    private static HeadlessHost Build(bool maintainOffset, Func<SceneObject, SceneObject, ConstraintSource[]> sources, out MultiParentConstraint constraint)
    {
        // A lambda may not assign an out parameter, so the constraint goes through this local and
        // is handed over after Create has run the callback.
        MultiParentConstraint made = null!;
        var host = HeadlessHost.Create(scene =>
        {
            var a = scene.CreateObject("a");
            var b = scene.CreateObject("b");
            b.Position = new Vector3(10, 0, 0);
            var follower = scene.CreateObject("follower");
            follower.Position = new Vector3(0, 2, 0);
            made = follower.Add(new MultiParentConstraint { MaintainOffset = maintainOffset, AffectsRotation = maintainOffset });
            made.SetSources(sources(a, b));
            if (!maintainOffset)
            {
                // Lift both sources so the blend has a height to keep.
                a.Position += new Vector3(0, 2, 0);
                b.Position += new Vector3(0, 2, 0);
            }
        });
        constraint = made;
        return host;
    }
}
