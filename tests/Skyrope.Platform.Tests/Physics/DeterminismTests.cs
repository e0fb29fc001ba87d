/*
 * Runs one crowded scene several times and compares the runs bit for bit, first by a trace of
 * callbacks and then by a hash of the final poses. Run builds the scene, gives its objects a
 * Tracer that appends to one shared list, simulates ten seconds and hashes what Everything lists.
 * Because the Tracers share that list, the order of callbacks between objects is compared as well
 * as their content. The seed reaches the scene through Thrower, which draws from the scene's
 * random source.
 */
using System.Numerics;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using Xunit.Abstractions;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>The same seed and input give the same run, bit for bit: positions and the order of every callback.</summary>
public sealed class DeterminismTests(ITestOutputHelper output)
{
    /// <summary>Writes every callback of its object into a shared trace.</summary>
    private sealed class Tracer : Component
    {
        public required List<string> Trace { get; init; }

        protected internal override void OnContact(ContactPhase phase, in Contact contact)
        {
            // A contact may come without points, as on End, so the point falls back to zero
            // instead of being read at an index that does not exist.
            var p = contact.PointCount > 0 ? contact.GetPoint(0) : default;
            // The coordinate is written as its raw bits in hex, so a difference in the last bit
            // shows up, which rounded decimals could hide.
            Trace.Add($"{Scene.Clock.FixedStepCount} {Owner.Name} {phase} {contact.Other.Name} {BitConverter.SingleToInt32Bits(p.X):x8}");
        }

        protected internal override void OnTrigger(TriggerPhase phase, Collider other) =>
            Trace.Add($"{Scene.Clock.FixedStepCount} {Owner.Name} {phase} {other.Owner.Name}");
    }

    /// <summary>Throws passengers at random moments with random pushes, from the scene's seeded random source.</summary>
    private sealed class Thrower : Component
    {
        public required List<SceneObject[]> Ragdolls { get; init; }

        protected internal override void OnFixedStep()
        {
            // The count is tested first, so no number is drawn once the passengers are used up.
            // Before that, each step draws one number and only a zero leads to a throw, which
            // draws three more; changing the order or number of draws changes the whole run.
            if (Ragdolls.Count == 0 || Scene.Random.Range(0, 25) != 0)
            {
                return;
            }

            // Taking from the end means Passenger5 is thrown first and Passenger0 last.
            var parts = Ragdolls[^1];
            Ragdolls.RemoveAt(Ragdolls.Count - 1);
            RagdollTests.Throw(parts, new Vector3(Scene.Random.Range(-100, 100), Scene.Random.Range(0, 150), Scene.Random.Range(-100, 100)));
        }
    }

    /// <summary>
    /// The default threshold of int.MaxValue cannot be exceeded by a body count, so a run without
    /// the argument is the one-core reference.
    /// </summary>
    private static (ulong Hash, List<string> Trace) Run(int seed, int parallelAbove = int.MaxValue)
    {
        var trace = new List<string>();
        var host = PhysicsFixture.Host(
            scene =>
            {
                PhysicsFixture.Ground(scene, size: 200f);
                var helicopter = scene.CreateObject("Helicopter");
                helicopter.Position = new Vector3(0, 15, -10);
                helicopter.Add(new Rigidbody { IsKinematic = true, Mass = 50f });
                helicopter.Add(new StepMover { Step = new Vector3(0, 0, 0.1f) });
                LadderTests.BuildLadder(scene, helicopter);
                var ragdolls = new List<SceneObject[]>();
                for (var i = 0; i < 6; i++)
                {
                    // Integer division puts the passengers in two rows of three: i = 4 gives x = 0
                    // and z = 1.5.
                    var parts = RagdollTests.BuildPassenger(scene, "Passenger" + i, new Vector3((i % 3) - 1, 0.01f, (i / 3) * 1.5f));
                    // The passengers stop walking at different times, after 100 to 200 steps, so
                    // their contacts do not all change together.
                    parts[0].Parent!.Add(new StepMover { Step = new Vector3(0, 0, 0.03f), StepsLeft = 100 + (i * 20) });
                    ragdolls.Add(parts);
                }

                for (var i = 0; i < 8; i++)
                {
                    // The cast cycles through the enum values 0 to 3, so the eight obstacles use
                    // each of them twice. The trigger rule below has a different period and picks
                    // obstacles 0 and 5.
                    var kind = (BodyKind)(i % 4);
                    var obstacle = PhysicsFixture.Box(scene, "Obstacle" + i, new Vector3((i * 1.3f) - 5, 0.5f + (i % 3), (i * 2.1f) - 4), kind);
                    obstacle.Find<BoxCollider>()!.IsTrigger = i % 5 == 0;
                    if (kind is BodyKind.Kinematic or BodyKind.Mass0)
                    {
                        obstacle.Add(new StepMover { Step = new Vector3(0.02f, 0, 0.01f) });
                    }
                }

                for (var i = 0; i < 10; i++)
                {
                    // Crates five apart share x and z, such as crate 1 at height 4 and crate 6 at
                    // height 9, so the later one can fall onto the earlier.
                    var crate = PhysicsFixture.Box(scene, "Crate" + i, new Vector3((i % 5) - 2, 3 + i, 2), BodyKind.Simulated, size: new Vector3(0.5f), mass: 2f);
                    crate.Body().AngularVelocity = new Vector3(i, 0, 1);
                }

                scene.CreateObject("Thrower").Add(new Thrower { Ragdolls = ragdolls });
            },
            gravity: true,
            seed: seed);
        host.Loop.ParallelPhysicsAbove = parallelAbove;
        // Tracers go on after the whole scene is built, so children made by the ladder and ragdoll
        // builders get one too.
        foreach (var obj in Everything(host.Scene))
        {
            obj.Add(new Tracer { Trace = trace });
        }

        host.RunSeconds(10);
        var hash = 14695981039346656037UL;
        foreach (var obj in Everything(host.Scene))
        {
            foreach (var f in new[] { obj.Position.X, obj.Position.Y, obj.Position.Z, obj.Rotation.X, obj.Rotation.W })
            {
                // Multiplying after each xor makes the result depend on the order of the values,
                // so the objects must be walked in the same order in each run.
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }

        // The poses are read before the host is disposed; the trace holds plain strings and can
        // outlive it.
        host.Dispose();
        return (hash, trace);
    }

    /// <summary>
    /// Lists a parent before its children, depth first, in root and child order. That fixed order
    /// decides both how Tracers are added and how poses enter the hash.
    /// </summary>
    private static List<SceneObject> Everything(Scene scene)
    {
        var all = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            all.Add(o);
            for (var i = 0; i < o.ChildCount; i++)
            {
                Walk(o.GetChild(i));
            }
        }

        foreach (var root in scene.Roots)
        {
            Walk(root);
        }

        return all;
    }

    [Fact]
    public void Two_runs_of_a_busy_scene_with_the_same_seed_give_the_same_positions_and_callbacks()
    {
        var first = Run(seed: 7);
        var second = Run(seed: 7);
        output.WriteLine($"hashes {first.Hash:x16} {second.Hash:x16}, {first.Trace.Count} callbacks");

        // Two empty traces would be equal as well, so the comparison only means something if much
        // has happened.
        Assert.True(first.Trace.Count > 1000, "the scene is busy");
        Assert.Equal(first.Trace, second.Trace);
        Assert.Equal(first.Hash, second.Hash);
        // A different seed must change the hash; otherwise equal hashes above could come from a
        // scene that ignores its seed.
        Assert.NotEqual(first.Hash, Run(seed: 8).Hash);
    }

    /// <summary>Steps solved on several cores, always or only while many bodies are awake, give the one-core run.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Steps_solved_on_several_cores_give_the_same_run_as_on_one(int parallelAbove)
    {
        var one = Run(seed: 7);
        var several = Run(seed: 7, parallelAbove);

        Assert.Equal(one.Trace, several.Trace);
        Assert.Equal(one.Hash, several.Hash);
    }
}
