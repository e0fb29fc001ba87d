/*
 * Covers the switch of a passenger from an animated figure to a physical body, and the slide back
 * to its recorded pose. A request is the flag _EnableRagdool, which a later frame serves and
 * clears; the switch turns on colliders and rigid bodies, disables the animator and the manager,
 * moves the hips under the wreckage parent and leaves one effect. Tests run a frame before
 * requesting anything, so that the manager starts from its resting state. Pushes are checked
 * through the total momentum of the body rather than the speed of one part.
 */
using System.Numerics;
using Skyrope.Game.Characters;
using Skyrope.Game.SceneData.Building;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Characters;

public sealed class RagdollTests : IDisposable
{
    private StagedRun? _rig;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void A_thrown_passenger_becomes_a_physical_body_once_and_leaves_a_three_times_larger_effect_behind()
    {
        _rig = StagedRun.Start(0, [new Spot(5, -6)]);
        var passenger = _rig.Passengers[0];
        var ragdoll = passenger.Owner.Find<RagdollManager>()!;
        var hips = passenger.Owner.GetChild(0);
        _rig.Host.RunFrame();
        Assert.All(ragdoll._AvailableColl, c => Assert.False(c.Enabled));
        Assert.All(ragdoll._AvailableRb, b => Assert.True(b.IsKinematic));

        // Taken before the throw because the hips change parent during the switch; their world
        // position must survive that, apart from a frame's movement.
        var hipsAt = hips.Position;
        passenger.ThrowPlayers(false);
        // Raising the flag by hand gets the request served in the very next frame. The push tests
        // rely on the throw alone and run two or three frames instead.
        ragdoll._EnableRagdool = true;
        _rig.Host.RunFrame();

        Assert.False(ragdoll._EnableRagdool);
        Assert.False(ragdoll.Enabled);
        Assert.False(ragdoll._Anim!.Enabled);
        Assert.All(ragdoll._AvailableColl, c => Assert.True(c.Enabled && !c.IsTrigger));
        Assert.All(ragdoll._AvailableRb, b => Assert.False(b.IsKinematic));
        Assert.Same(_rig.Game.AfterAccidentParent, hips.Parent);
        Assert.InRange(Vector3.Distance(hipsAt, hips.Position), 0f, 0.1f);

        var effect = Assert.Single(Effects("ClimbedDownEffect"));
        Assert.Equal(passenger.Owner.Position, effect.Position);
        Assert.Equal(new Vector3(3), effect.LocalScale);
        // Compares the direction the effect faces, not its full rotation, so a turn about that
        // axis would go unnoticed.
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(-90, 0, 0)), effect.Forward);

        // A later request is never served: the body has switched for good.
        ragdoll._EnableRagdool = true;
        _rig.Host.RunFrames(2);
        Assert.Single(Effects("ClimbedDownEffect"));
    }

    [Fact]
    public void Without_a_player_reference_a_request_changes_nothing_but_is_cleared()
    {
        _rig = StagedRun.Start(0, [new Spot(5, -6)]);
        var ragdoll = _rig.Passengers[0].Owner.Find<RagdollManager>()!;
        ragdoll._Player = null;
        _rig.Host.RunFrame();

        ragdoll._EnableRagdool = true;
        _rig.Host.RunFrame();

        Assert.False(ragdoll._EnableRagdool);
        // Unlike a completed switch, which disables the manager, an ignored request leaves it
        // enabled.
        Assert.True(ragdoll.Enabled);
        Assert.True(ragdoll._Anim!.Enabled);
        Assert.All(ragdoll._AvailableColl, c => Assert.False(c.Enabled));
        Assert.Empty(Effects("ClimbedDownEffect"));
    }

    [Fact]
    public void A_body_without_children_switches_without_moving_anything_or_leaving_an_effect()
    {
        _rig = StagedRun.Start(0);
        var obj = _rig.Scene.CreateObject("Bare");
        // The object is its own player but has no child to serve as hips, so nothing can be moved
        // under the wreckage parent.
        var bare = obj.Add(new RagdollManager { _Player = obj });
        _rig.Host.RunFrame();

        bare._EnableRagdool = true;
        _rig.Host.RunFrame();

        Assert.False(bare.Enabled);
        Assert.Empty(Effects("ClimbedDownEffect"));
        Assert.Equal(0, _rig.Game.AfterAccidentParent!.ChildCount);
    }

    [Fact]
    public void The_pose_recorded_one_second_after_start_is_where_the_body_slides_back_to()
    {
        _rig = StagedRun.Start(0, [new Spot(5, -6)]);
        var ragdoll = _rig.Passengers[0].Owner.Find<RagdollManager>()!;
        // The array is empty until the pose is recorded, so its length doubles as the signal.
        // Afterwards it holds one entry per body part.
        var recorded = _rig.RunUntil(() => ragdoll.StartLocalpos.Length > 0, 2, "the pose to be recorded");
        Assert.Equal(1, recorded - _rig.RunStarted, 0.021);
        Assert.Equal(PassengerFactory.FullBody, ragdoll.StartLocalpos.Length);

        var parts = ragdoll._AvailableColl.Select(c => c.Owner).ToArray();
        var pose = ragdoll.StartLocalpos.ToArray();
        // At least one part must have a turned rest rotation; otherwise a slide that merely reset
        // rotations to identity would pass the comparison below.
        Assert.Contains(ragdoll.StartLocalrot, r => r != Quaternion.Identity);
        foreach (var p in parts)
        {
            p.LocalPosition += new Vector3(0, 1, 0);
            p.LocalRotation = Rotations.FromEuler(0, 90, 0);
        }

        // With the animator off, nothing else poses the parts during the slide. The slide turns it
        // on again when done, which is how the test detects the end.
        ragdoll._Anim!.Enabled = false;
        ragdoll.StartRoutine(ragdoll.BacktoOriginal(0.5f));
        var slid = _rig.Now;
        _rig.RunSeconds(0.25);
        // Parts were raised by 1 and half of the 0.5 s has passed, so half the offset is left: 0.5
        // above the recorded height, compared to one decimal.
        Assert.Equal(pose[0].Y + 0.5f, parts[0].LocalPosition.Y, 1);
        Assert.False(ragdoll._Anim.Enabled);

        // Back in the pose in the frame the slide ends, before the animator moves the body again.
        var back = _rig.RunUntil(() => ragdoll._Anim.Enabled, 0.5, "the slide to end");
        Assert.Equal(0.5, back - slid, 0.021);
        // Exact equality: the slide must end on the recorded values themselves, not just close to
        // them.
        Assert.Equal(pose, parts.Select(p => p.LocalPosition));
        Assert.Equal(ragdoll.StartLocalrot, parts.Select(p => p.LocalRotation));
        Assert.True(ragdoll._Anim.Enabled);
        Assert.All(ragdoll._AvailableRb, b => Assert.True(b.IsKinematic));
        Assert.All(ragdoll._AvailableColl, c => Assert.True(c.IsTrigger));
    }

    /// <summary>
    /// Each row gives the level, whether the run is in progress, and the expected push. NaN in x
    /// marks a sideways push drawn at random, which the test checks against a set of values
    /// instead.
    /// </summary>
    public static TheoryData<int, bool, Vector3> Pushes => new()
    {
        // During the run: a small push by level group.
        { 1, true, new Vector3(0, 0, -30) },
        { 4, true, new Vector3(0, -120, -120) },
        { 7, true, new Vector3(0, 120, 120) },
        { 9, true, new Vector3(0, 0, -30) },

        // After the run: a larger one, sideways at random outside levels 3 to 5 (x is checked apart).
        { 5, false, new Vector3(0, -300, -300) },
        { 0, false, new Vector3(float.NaN, 0, -300) },
        { 8, false, new Vector3(float.NaN, 0, -300) },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_chest_of_a_thrown_body_gets_the_push_of_its_level_and_run_state(int level, bool running, Vector3 push)
    {
        _rig = StagedRun.Start(level, [new Spot(5, -6)]);
        var passenger = _rig.Passengers[0];
        var ragdoll = passenger.Owner.Find<RagdollManager>()!;
        _rig.Host.RunFrame();
        // Set after the first frame and before the throw, since the push depends on the run state
        // at that time.
        _rig.Game.GameStarted = running;

        passenger.ThrowPlayers(false);
        _rig.Host.RunFrames(2);

        // Joints pass the push around the body but keep its momentum; gravity only adds to y.
        var momentum = ragdoll._AvailableRb.Aggregate(Vector3.Zero, (m, b) => m + (b.Mass * b.Velocity));
        var bodyMass = ragdoll._AvailableRb.Sum(b => b.Mass);
        if (float.IsNaN(push.X))
        {
            // Rounded to whole numbers first, because the random push is one of three exact values
            // while the simulated sum carries small float errors.
            Assert.Contains(MathF.Round(momentum.X), new[] { -300f, 0f, 300f });
        }
        else
        {
            Assert.Equal(push.X, momentum.X, 0.5f);
        }

        Assert.Equal(push.Z, momentum.Z, 0.5f);
        // Allows for up to 0.04 s of gravity, plus 0.5 of slack. A body of mass 10 may be 10 *
        // 9.81 * 0.04 + 0.5 = 4.424 below the push, but no more than 0.5 above it.
        Assert.InRange(momentum.Y - push.Y, -bodyMass * 9.81f * 0.04f - 0.5f, 0.5f);
    }

    [Fact]
    public void A_body_of_five_parts_falls_without_a_push()
    {
        // A passenger of a short body joins the staged run beside the ladder.
        _rig = StagedRun.Start(1);
        var passenger = PassengerFactory.Build(_rig.Scene, "Short", _rig.Floor + new Vector3(5, 0, -6), Quaternion.Identity, bodyParts: 5);
        // The run was staged without spots, so the newcomer is entered by hand as the only
        // character.
        _rig.Game.AllCharacters = [passenger];
        var ragdoll = passenger.Owner.Find<RagdollManager>()!;
        _rig.Host.RunFrame();
        _rig.Game.GameStarted = true;

        passenger.ThrowPlayers(false);
        _rig.Host.RunFrames(3);

        var momentum = ragdoll._AvailableRb.Aggregate(Vector3.Zero, (m, b) => m + (b.Mass * b.Velocity));
        // A full body in a running level 1 would get -30 along z. Near-zero x and z here show that
        // the push was left out, while the negative y below shows that the body did turn physical
        // and fall.
        Assert.Equal(0f, momentum.X, 0.01f);
        Assert.Equal(0f, momentum.Z, 0.01f);
        Assert.True(momentum.Y < 0);
        Assert.Single(Effects("ClimbedDownEffect"));
    }

    /// <summary>
    /// Needs a staged run. Looks only at root objects, and asks for a particle effect as well as
    /// the name.
    /// </summary>
    private IEnumerable<SceneObject> Effects(string name) =>
        _rig!.Scene.Roots.Where(o => o.Name == name && o.Find<ParticleEffect>() is not null);
}
