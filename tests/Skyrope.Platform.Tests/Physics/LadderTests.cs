using System.Numerics;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>
/// The rope ladder as the game builds it: 20 sprung hinged parts under a scaled root, hanging from a kinematic
/// helicopter that code flies at up to 20 units per second through obstacles.
/// </summary>
public sealed class LadderTests
{
    private const int PartCount = 20;
    private const float PartLength = 0.5f;
    private const float RootScale = 0.0004f;
    private static readonly Vector3 PartSize = new(1.0f, PartLength, 0.12f);
    private static readonly JointSpring Straight = new(Strength: 40f, Damper: 4f, TargetAngle: 0f);

    internal static SceneObject[] BuildLadder(Scene scene, SceneObject helicopter)
    {
        var root = scene.CreateObject("RopeLadder", helicopter);
        root.LocalRotation = Rotations.FromEuler(0, 180, 0);
        root.LocalScale = new Vector3(RootScale);
        var parts = new SceneObject[PartCount];
        var above = helicopter.Body();
        for (var i = 0; i < PartCount; i++)
        {
            var part = scene.CreateObject("LadderPart" + i, root);
            part.Tag = "Ladder";
            part.LocalScale = new Vector3(1f / RootScale);
            part.LocalPosition = new Vector3(0, -((i + 0.5f) * PartLength) / RootScale, 0);
            part.Add(new BoxCollider { Size = PartSize });

            // Rungs struck at 20 units/s need continuous collision, like ragdoll limbs: without it a rung sinks
            // deep into an iceberg in one step and is pushed out hard enough to open its hinges by 5 to 8 cm.
            var body = part.Add(new Rigidbody { Mass = 1f, LinearDamping = 0.1f, AngularDamping = 0.5f, ContinuousCollision = true });
            part.Add(new HingeJoint { ConnectedBody = above, Anchor = new Vector3(0, PartLength / 2, 0), Axis = Vector3.UnitX, UseSpring = true, Spring = Straight });
            part.Add(new PhysicsRecorder());
            parts[i] = part;
            above = body;
        }

        return parts;
    }

    /// <summary>The largest distance between a part's top hinge point and the bottom of the part above (the helicopter for the top part).</summary>
    private static float LargestGap(SceneObject helicopter, SceneObject[] parts)
    {
        var largest = Vector3.Distance(parts[0].TransformPoint(new Vector3(0, PartLength / 2, 0)), helicopter.Position);
        for (var i = 1; i < parts.Length; i++)
        {
            var top = parts[i].TransformPoint(new Vector3(0, PartLength / 2, 0));
            var bottomAbove = parts[i - 1].TransformPoint(new Vector3(0, -PartLength / 2, 0));
            largest = MathF.Max(largest, Vector3.Distance(top, bottomAbove));
        }

        return largest;
    }

    private static float RunChecked(HeadlessHost host, SceneObject helicopter, SceneObject[] parts, double seconds)
    {
        var largest = 0f;
        var frames = (int)Math.Round(seconds / 0.02);
        for (var f = 0; f < frames; f++)
        {
            host.RunFrame();
            var gap = LargestGap(helicopter, parts);
            Assert.False(float.IsNaN(gap), $"NaN at t = {host.Loop.Clock.ElapsedTime}");
            largest = MathF.Max(largest, gap);
            for (var i = 0; i < parts.Length; i++)
            {
                var speed = parts[i].Body().Velocity.Length();
                Assert.True(speed < 60f, $"part {i} flies off at {speed} units/s (t = {host.Loop.Clock.ElapsedTime})");
            }
        }

        return largest;
    }

    [Fact]
    public void The_ladder_holds_together_hanging_still_then_flying_through_obstacles_and_swings_when_its_springs_turn()
    {
        SceneObject? helicopter = null;
        SceneObject[] parts = [];
        var host = PhysicsFixture.Host(
            scene =>
            {
                helicopter = scene.CreateObject("Helicopter");
                helicopter.Position = new Vector3(0, 15, 0);
                helicopter.Add(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 50f });
                parts = BuildLadder(scene, helicopter);

                // Icebergs along the route at the height of the lowest rungs, and a whale crossing it at mid height
                // just when the helicopter passes (5 units/s across, starting with the flight).
                for (var k = 1; k <= 10; k++)
                {
                    PhysicsFixture.Box(scene, "Iceberg" + k, new Vector3(k % 2 == 0 ? 0.3f : -0.3f, 5.4f, 100f * k), BodyKind.Static, size: new Vector3(4, 1.2f, 1));
                }

                var whale = PhysicsFixture.Box(scene, "Whale", new Vector3(-12f, 8f, 648f), BodyKind.Simulated, size: new Vector3(1.5f, 1.5f, 4f), mass: 20f);
                whale.Body().UseGravity = false;
            },
            gravity: true);
        var heli = helicopter!;
        var bottom = parts[^1];

        // A minute hanging still.
        var still = RunChecked(host, heli, parts, 60);
        Assert.True(still < 0.1f * PartLength, $"largest gap hanging still: {still}");
        Assert.Equal(15f - ((PartCount - 0.5f) * PartLength), bottom.Position.Y, 0.05f);

        // New spring targets visibly swing the ladder; then it straightens again.
        var hanging = bottom.Position;
        SetTargets(parts, 60f);
        var swung = 0f;
        for (var f = 0; f < 150; f++)
        {
            host.RunFrame();
            swung = MathF.Max(swung, Vector3.Distance(bottom.Position, hanging));
        }

        Assert.True(swung > PartLength, $"the bottom part moved {swung}");
        SetTargets(parts, 0f);
        RunChecked(host, heli, parts, 5);

        // A minute at 20 units per second through the obstacles, with crates thrown at the ladder.
        heli.Add(new StepMover { Step = new Vector3(0, 0, 0.4f) });
        var whaleBody = host.Scene.FindObject("Whale")!.Body();
        var flying = 0f;
        for (var second = 0; second < 60; second++)
        {
            if (second == 30)
            {
                whaleBody.Velocity = new Vector3(5, 0, 0);
            }

            if (second % 6 == 3)
            {
                var target = parts[8 + (second % 10)].Position;
                var crate = PhysicsFixture.Box(host.Scene, "Crate" + second, target + new Vector3(-4, 0, 0), BodyKind.Simulated, mass: 5f);
                crate.Body().Velocity = new Vector3(15, 0, 20);
            }

            flying = MathF.Max(flying, RunChecked(host, heli, parts, 1));
        }

        Assert.True(flying < 0.1f * PartLength, $"largest gap in flight: {flying}");
        Assert.Equal(1200f + 0f, heli.Position.Z, 0.5f);
        Assert.True(bottom.Position.Z > 1190f, $"the ladder came along (bottom at z = {bottom.Position.Z})");

        var struck = parts.SelectMany(p => p.Recorder().Contacts).Where(c => c.Phase == ContactPhase.Begin).Select(c => c.Other).Distinct().ToList();
        Assert.True(struck.Count(n => n.StartsWith("Iceberg", StringComparison.Ordinal)) >= 3, "icebergs hit: " + string.Join(",", struck));
        Assert.True(struck.Count(n => n.StartsWith("Crate", StringComparison.Ordinal)) >= 3, "crates hit: " + string.Join(",", struck));
        Assert.Contains("Whale", struck);
        Assert.DoesNotContain(struck, n => n.StartsWith("LadderPart", StringComparison.Ordinal));
    }

    private static void SetTargets(SceneObject[] parts, float degrees)
    {
        foreach (var part in parts)
        {
            var hinge = part.Find<HingeJoint>()!;
            var spring = hinge.Spring;
            spring.TargetAngle = degrees;
            hinge.Spring = spring;
        }
    }
}
