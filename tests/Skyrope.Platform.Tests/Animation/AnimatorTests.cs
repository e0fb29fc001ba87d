/*
 * Checks the Animator through whole frames of a headless host: triggers and transitions, timed
 * exits, blending, the rest pose, cloning, and when in a frame the pose is written. Tests that
 * need only a body with one arm take it from Person, which uses the states of Define; the others
 * build their own scene. A typical test sets a trigger, steps the host by frames or seconds, then
 * reads the state and the parts' rotations. An animator starts in the first state added, so no
 * test calls Play for it.
 */
using System.Numerics;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void A_trigger_stays_set_until_a_transition_takes_it_one_transition_a_frame()
    {
        var (host, animator, _) = Person();
        using var _ = host;

        // Nothing climbs from idle: the trigger waits.
        animator.SetTrigger("Climb");
        host.RunFrames(10);
        Assert.Equal("idle", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("Climb"));

        // Walk is taken from any state; the waiting Climb is taken the frame after, from walk.
        animator.SetTrigger("Walk");
        // Both triggers are set now, but only Walk fits idle, as Climb is defined from walk alone.
        // Had the frame chained the two transitions, the state would already be climb.
        host.RunFrame();
        Assert.Equal("walk", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Walk"));
        Assert.True(animator.IsTriggerSet("Climb"));
        host.RunFrame();
        Assert.Equal("climb", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Climb"));
    }

    [Fact]
    public void A_reset_trigger_is_never_taken_and_a_trigger_into_the_state_shown_is_used_up_without_restarting_it()
    {
        var (host, animator, _) = Person();
        using var _ = host;
        animator.SetTrigger("Walk");
        animator.ResetTrigger("Walk");
        host.RunFrames(5);
        Assert.Equal("idle", animator.CurrentState);

        animator.SetTrigger("Walk");
        host.RunFrames(30);
        var time = animator.StateTime;
        animator.SetTrigger("Walk");
        host.RunFrame();
        Assert.Equal("walk", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Walk"));
        // A restart would have put the time back near zero, below what the 30 frames had built up.
        Assert.True(animator.StateTime > time);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_parts_to_others_and_keeps_its_triggers_for_later()
    {
        var (host, animator, arm) = Person();
        using var _ = host;
        host.RunFrames(3);
        animator.Enabled = false;

        // A ragdoll takes the arm over.
        var flung = Rotations.FromEuler(0, 0, 170);
        arm.LocalRotation = flung;
        animator.SetTrigger("Walk");
        host.RunFrames(10);
        // Idle poses no part, so the check depends on the waiting Walk: if the animator had taken
        // it, its pose would have turned the arm about x.
        Assert.Equal(flung, arm.LocalRotation);
        Assert.Equal("idle", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("Walk"));

        animator.Enabled = true;
        host.RunFrame();
        Assert.Equal("walk", animator.CurrentState);
        Assert.NotEqual(flung, arm.LocalRotation);
    }

    [Fact]
    public void Poses_turn_and_move_parts_from_their_rest_pose_and_blend_between_states()
    {
        SceneObject arm = null!;
        SceneObject head = null!;
        Animator animator = null!;
        var rest = Rotations.FromEuler(0, 0, 10);
        using var host = HeadlessHost.Create(scene =>
        {
            var body = scene.CreateObject("body");
            arm = scene.CreateObject("ArmL", scene.CreateObject("Torso", body));
            arm.LocalRotation = rest;
            arm.LocalPosition = new Vector3(-0.3f, 1, 0);
            head = scene.CreateObject("Head", body);
            head.LocalPosition = new Vector3(0, 1.5f, 0);
            animator = body.Add(new Animator());
            animator.AddState("raised", static (pose, _) => pose.Rotate("ArmL", 0, 0, 90));
            animator.AddState("nod", static (pose, _) => pose.Move("Head", new Vector3(0, -0.1f, 0)));
            animator.AddTransition("Nod", "nod", blendSeconds: 0.5f);
        });

        host.RunFrame();
        // The pose turns on top of the rest rotation, 10 and then 90 degrees about z, which makes
        // 100 in all.
        AssertClose(rest * Rotations.FromEuler(0, 0, 90), arm.LocalRotation);
        Assert.Equal(new Vector3(0, 1.5f, 0), head.LocalPosition);

        // Half way through the blend both parts are between the two poses; at its end the arm is back at rest.
        animator.SetTrigger("Nod");
        host.RunSeconds(0.25);
        var angle = Angle(rest, arm.LocalRotation);
        // Nod does not pose the arm, so it blends from 90 degrees off its rest back to 0. Half
        // way, a linear blend gives 45 and a head at 1.45; the ranges leave room for easing and
        // for frame steps.
        Assert.InRange(angle, 20f, 70f);
        Assert.InRange(head.LocalPosition.Y, 1.41f, 1.49f);
        host.RunSeconds(0.3);
        AssertClose(rest, arm.LocalRotation);
        Assert.Equal(1.4f, head.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(-0.3f, 1, 0), arm.LocalPosition);
    }

    [Fact]
    public void A_timed_exit_moves_on_by_itself_and_pose_time_runs_at_the_animator_speed()
    {
        var (host, animator, _) = Person();
        using var _ = host;
        animator.Speed = 2f;
        animator.AddState("climbup", static (_, _) => { });
        animator.AddState("climbidle", static (_, _) => { });
        animator.AddTimedExit("climbup", 0.5f, "climbidle");
        animator.Play("climbup");
        // At speed 2, 0.2 seconds give a state time of 0.4, short of the exit at 0.5; another 0.1
        // gives 0.6 and passes it. Only 0.3 real seconds have gone by then, so the exit must be
        // measured in state time.
        host.RunSeconds(0.2);
        Assert.Equal("climbup", animator.CurrentState);
        Assert.Equal(0.4f, animator.StateTime, 2);
        host.RunSeconds(0.1);
        Assert.Equal("climbidle", animator.CurrentState);
    }

    [Fact]
    public void The_pose_is_written_before_late_callbacks_of_the_same_frame()
    {
        var (host, animator, arm) = Person();
        using var _ = host;
        var reader = arm.Add(new LateReader());
        animator.SetTrigger("Walk");
        host.RunFrame();
        Assert.Equal(arm.LocalRotation, reader.Seen);
        // Guards against an empty pass: the arm starts at identity, so two equal values could also
        // mean that no pose was written.
        Assert.NotEqual(Quaternion.Identity, reader.Seen);
    }

    [Fact]
    public void Clones_have_their_own_triggers_states_and_parts()
    {
        SceneObject template = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            template = scene.CreateTemplate("person");
            scene.CreateObject("ArmL", template);
            var animator = template.Add(new Animator());
            Define(animator);
        });
        var a = host.Scene.Clone(template, Vector3.Zero, Quaternion.Identity);
        var b = host.Scene.Clone(template, Vector3.One, Quaternion.Identity);
        host.RunFrame();
        a.Find<Animator>()!.SetTrigger("Walk");
        a.Find<Animator>()!.SetTrigger("Climb");
        Assert.False(b.Find<Animator>()!.IsTriggerSet("Climb"));
        host.RunFrame();
        Assert.Equal("walk", a.Find<Animator>()!.CurrentState);
        Assert.Equal("idle", b.Find<Animator>()!.CurrentState);
        Assert.False(b.Find<Animator>()!.IsTriggerSet("Walk"));
        Assert.NotEqual(a.GetChild(0).LocalRotation, b.GetChild(0).LocalRotation);
    }

    [Fact]
    public void An_unknown_part_is_reported_once_and_ignored()
    {
        Animator animator = null!;
        var log = new StringWriter();
        using var host = HeadlessHost.Create([scene =>
        {
            animator = scene.CreateObject("body").Add(new Animator());
            animator.AddState("idle", static (pose, _) => pose.Rotate("Tail", 0, 10, 0));
        }], log: log);
        host.RunFrames(5);
        // Five frames ask for the missing part five times; Single fails when there is no such line
        // as well as when there is a second.
        Assert.Single(host.Scene.Log.Recent, l => l.Contains("no part named Tail", StringComparison.Ordinal));
    }

    [Fact]
    public void Room_reserved_before_the_first_pose_changes_nothing_a_part_rests_where_it_was_when_first_posed()
    {
        SceneObject arm = null!;
        Animator animator = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            var body = scene.CreateObject("body");
            arm = scene.CreateObject("ArmL", body);
            animator = body.Add(new Animator());
            animator.AddState("raised", static (pose, _) => pose.Rotate("ArmL", 0, 0, 90));
            // This body has no Head, so the test also shows that a missing part does not keep ArmL
            // from being posed.
            animator.AddState("nod", static (pose, _) => { pose.Rotate("ArmL", 0, 0, 45); pose.Move("Head", Vector3.UnitY); });
            animator.AddTransition("Nod", "nod", blendSeconds: 0.1f);
            animator.Enabled = false;
            animator.Reserve();
        });

        // Moved after the reservation, before the first pose: that is its rest.
        var rest = Rotations.FromEuler(0, 0, 10);
        arm.LocalRotation = rest;
        animator.Enabled = true;
        host.RunFrame();
        AssertClose(rest * Rotations.FromEuler(0, 0, 90), arm.LocalRotation);
        animator.SetTrigger("Nod");
        // Runs past the 0.1 blend, so the arm has fully reached 10 plus 45 degrees about z.
        host.RunSeconds(0.2);
        Assert.Equal("nod", animator.CurrentState);
        AssertClose(rest * Rotations.FromEuler(0, 0, 45), arm.LocalRotation);
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The scene callback fills the two locals, so it
    /// has to have run by the time Create returns.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, SceneObject Arm) Person()
    {
        Animator animator = null!;
        SceneObject arm = null!;
        var host = HeadlessHost.Create(scene =>
        {
            var body = scene.CreateObject("body");
            arm = scene.CreateObject("ArmL", body);
            animator = body.Add(new Animator());
            Define(animator);
        });
        return (host, animator, arm);
    }

    /// <summary>
    /// Idle leaves the parts alone. Walk turns the arm by 0 to 60 degrees about x and climb by 160
    /// about z, so the two can be told apart. Walk has no from and can be taken in any state, Climb
    /// only in walk; the trigger tests rely on that difference.
    /// </summary>
    private static void Define(Animator animator)
    {
        animator.AddState("idle", static (_, _) => { });
        animator.AddState("walk", static (pose, t) => pose.Rotate("ArmL", 30 + (MathF.Sin(t * 8) * 30), 0, 0));
        animator.AddState("climb", static (pose, _) => pose.Rotate("ArmL", 0, 0, 160));
        animator.AddTransition("Walk", "walk");
        animator.AddTransition("Climb", "climb", from: "walk");
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them. Abs is
    /// needed because q and -q are the same rotation, and the clamp because a value rounded to just
    /// above 1 would make Acos return NaN. For a quarter turn, 0.7071 gives 45 degrees, doubled to
    /// 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// One rounding step below 1 in the dot product already reads as about 0.04 degrees, so the
    /// limit is 0.1 and not zero.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(Angle(expected, actual) < 0.1f, $"expected {expected}, got {actual}");

    private sealed class LateReader : Component
    {
        public Quaternion Seen { get; private set; }

        protected internal override void OnLateFrame() => Seen = Owner.LocalRotation;
    }
}
