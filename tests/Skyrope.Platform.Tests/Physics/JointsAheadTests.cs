/*
 * Compares two runs of a hanging chain, a kinematic post, a hinged flap and a tail on a ball
 * joint, that differ only in whether the joints are built at load or by the first step. Run builds
 * the chain with a Meddler, which makes one named change in the first fixed-step callback and then
 * logs the poses before each physics step. Joints built ahead already exist when that change
 * comes, so they must take it in to give the same log. The logs hold raw float bits and are
 * compared without tolerance.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using static Skyrope.Platform.Tests.Physics.BodyKind;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>
/// A scene's joints are built when it has loaded, ahead of the first physics step that would build them; they
/// move exactly as if that step had built them, whatever happens to them in between.
/// </summary>
public sealed class JointsAheadTests
{
    /// <summary>Changes the chain in the fixed-step callbacks of the first step, before its physics step.</summary>
    private sealed class Meddler : Component
    {
        public required string Change { get; init; }

        public required List<string> Seen { get; init; }

        protected internal override void OnFixedStep()
        {
            var scene = Scene;
            // The count is still zero in the callbacks of the first step, so the change falls
            // between building at load and the first solve, and happens once. The value "none"
            // matches no case and leaves the chain alone.
            if (scene.Clock.FixedStepCount == 0)
            {
                var post = scene.FindObject("Post")!;
                var flap = scene.FindObject("Flap")!;
                var hinge = flap.Find<HingeJoint>()!;
                var ball = scene.FindObject("Tail")!.Find<BallSocketJoint>()!;
                switch (Change)
                {
                    case "turned":
                        // Post and flap get slightly different rotations, so their pose relative
                        // to each other also differs from the one at load.
                        post.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
                        flap.Rotation = Quaternion.CreateFromYawPitchRoll(0.25f, 0.15f, 0.05f);
                        break;
                    case "weighted":
                        // The box hangs off centre on a child of the flap, so what the flap
                        // carries changes after its joints may have been built.
                        var weight = scene.CreateObject("Weight", flap);
                        weight.LocalPosition = new Vector3(0.4f, -0.2f, 0);
                        weight.Add(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
                        break;
                    case "limited":
                        // The hinge had no limits at load, so this adds a constraint instead of
                        // only changing its numbers.
                        hinge.UseLimits = true;
                        hinge.MinAngle = -5f;
                        hinge.MaxAngle = 5f;
                        break;
                    case "anchored":
                        hinge.Anchor = new Vector3(0.3f, 0.25f, 0);
                        break;
                    case "cone":
                        ball.ConeAngle = 180f;
                        break;
                }
            }

            // Logging comes after the change, so the entries for step 0 show the altered start
            // pose, and the effect of a step appears in the entries of the next one.
            foreach (var name in new[] { "Flap", "Tail" })
            {
                var o = scene.FindObject(name)!;
                var p = o.Position;
                var r = o.Rotation;
                Seen.Add($"{scene.Clock.FixedStepCount} {name} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)} {Bits(r.X)} {Bits(r.Y)} {Bits(r.Z)} {Bits(r.W)}");
            }
        }

        private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8");
    }

    private static List<string> Run(string change, bool ahead)
    {
        var seen = new List<string>();
        using var host = PhysicsFixture.Host(
            scene =>
            {
                scene.Physics.BuildsJointsAhead = ahead;
                var post = PhysicsFixture.Box(scene, "Post", new Vector3(0, 0.3f, 0), Kinematic, size: new Vector3(1, 0.1f, 0.1f));
                var flap = PhysicsFixture.Box(scene, "Flap", new Vector3(0, -0.25f, 0), Simulated, size: new Vector3(1, 0.5f, 0.1f));
                flap.Add(new HingeJoint { ConnectedBody = post.Body(), Anchor = new Vector3(0, 0.25f, 0), Axis = Vector3.UnitX });
                var tail = PhysicsFixture.Box(scene, "Tail", new Vector3(0.2f, -0.8f, 0), Simulated, size: new Vector3(0.2f, 0.6f, 0.2f));
                tail.Add(new BallSocketJoint { ConnectedBody = flap.Body(), Anchor = new Vector3(0, 0.3f, 0), ConeAngle = 40f, TwistMin = -20f, TwistMax = 20f });
                scene.CreateObject("Meddler").Add(new Meddler { Change = change, Seen = seen });
            },
            gravity: true);
        // Without this check both runs could build their joints at the same moment, and the
        // comparison would pass without testing anything.
        Assert.Equal(ahead, host.Scene.FindObject("Flap")!.Find<HingeJoint>()!.Proxy!.IsBuilt);
        // The push comes before the first step and is the same in both runs; it sets the tail
        // swinging sideways, so the ball joint has work to do.
        host.Scene.FindObject("Tail")!.Body().AddImpulse(new Vector3(0.5f, 0, 0.8f));
        host.RunFrames(60);
        return seen;
    }

    [Theory]
    [InlineData("none")]
    [InlineData("turned")]
    [InlineData("weighted")]
    [InlineData("limited")]
    [InlineData("anchored")]
    [InlineData("cone")]
    public void Joints_built_at_load_swing_to_the_bit_as_joints_built_by_the_first_step(string change)
    {
        // Both runs get the same change, so a difference in the logs can only come from when the
        // joints were built.
        Assert.Equal(Run(change, ahead: false), Run(change, ahead: true));
    }
}
