using System.Numerics;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>
/// Bodies that enter on native bodies reserved beforehand, or on records and shapes prepared beforehand, move
/// exactly as bodies that enter on new ones.
/// </summary>
public sealed class ReservedBodyTests
{
    /// <summary>Switches the passengers on after half a second and throws them one after the other.</summary>
    private sealed class Director : Component
    {
        public required SceneObject Group { get; init; }

        public required List<SceneObject[]> Passengers { get; init; }

        public required List<string> Seen { get; init; }

        public required int FirstThrow { get; init; }

        /// <summary>Switches the passengers off for a step and on again before the throws, once.</summary>
        public bool Cycle { get; init; }

        /// <summary>Widens the first passenger's colliders while it is still switched off.</summary>
        public bool Widen { get; init; }

        protected internal override void OnFixedStep()
        {
            var step = Scene.Clock.FixedStepCount;
            if (step == 20 && Widen)
            {
                foreach (var part in Passengers[0])
                {
                    switch (part.Find<Collider>())
                    {
                        case SphereCollider sphere:
                            sphere.Radius *= 1.2f;
                            break;
                        case CapsuleCollider capsule:
                            capsule.Radius *= 1.2f;
                            break;
                        case BoxCollider box:
                            box.Size *= 1.2f;
                            break;
                    }
                }
            }

            if (step == 25 || (Cycle && step == 28))
            {
                Group.SetActive(true);
            }
            else if (Cycle && step == 27)
            {
                Group.SetActive(false);
            }

            var thrown = (int)((step - FirstThrow) / 15);
            if (step >= FirstThrow && (step - FirstThrow) % 15 == 0 && thrown < Passengers.Count)
            {
                // The first one, away from the crate, only falls: nothing but its hand-over to the solver wakes it.
                RagdollTests.Throw(Passengers[Passengers.Count - 1 - thrown], thrown == 0 ? Vector3.Zero : new Vector3(20 * thrown, 60, -40));
            }

            if (step % 10 == 0)
            {
                foreach (var parts in Passengers)
                {
                    foreach (var part in parts)
                    {
                        var p = part.Position;
                        Seen.Add($"{step} {part.Parent?.Name}/{part.Name} {BitConverter.SingleToInt32Bits(p.X):x8} {BitConverter.SingleToInt32Bits(p.Y):x8} {BitConverter.SingleToInt32Bits(p.Z):x8}");
                    }
                }
            }
        }
    }

    private static List<string> Run(int reserved, int firstThrow, bool prepared = false, bool cycle = false, bool widen = false)
    {
        var seen = new List<string>();
        using var host = PhysicsFixture.Host(
            scene =>
            {
                PhysicsFixture.Ground(scene);
                PhysicsFixture.Box(scene, "Crate", new Vector3(0.5f, 3, 0), BodyKind.Simulated);
                var group = scene.CreateObject("Passengers");
                var passengers = new List<SceneObject[]>();
                for (var i = 0; i < 3; i++)
                {
                    var parts = RagdollTests.BuildPassenger(scene, "Passenger" + i, new Vector3(i * 1.5f, 0.01f, 0));
                    parts[0].Parent!.SetParent(group, keepWorldPose: true);
                    passengers.Add(parts);
                }

                group.SetActive(false);
                scene.Physics.ReserveBodies(reserved);
                if (prepared)
                {
                    scene.Physics.Prepare(group);
                }

                scene.CreateObject("Director").Add(new Director { Group = group, Passengers = passengers, Seen = seen, FirstThrow = firstThrow, Cycle = cycle, Widen = widen });
            },
            gravity: true);
        host.RunSeconds(3);
        return seen;
    }

    /// <summary>Thrown in the first steps after they are switched on, while their bones are falling asleep, or well after.</summary>
    [Theory]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(40)]
    public void Passengers_switched_on_in_play_fall_the_same_on_none_some_all_or_more_than_enough_reserved_bodies(int firstThrow)
    {
        var plain = Run(reserved: 0, firstThrow);
        Assert.NotEmpty(plain);
        foreach (var reserved in new[] { 5, 36, 50 })
        {
            Assert.Equal(plain, Run(reserved, firstThrow));
        }
    }

    /// <summary>
    /// Prepared with the scene, the passengers' records and shapes serve when they are switched on: the same fall
    /// whether they are switched on once, switched off and on again, or made larger while off (a new shape then).
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Passengers_prepared_with_the_scene_fall_as_those_made_when_switched_on(bool cycle, bool widen)
    {
        var plain = Run(reserved: 0, firstThrow: 32, cycle: cycle, widen: widen);
        Assert.NotEmpty(plain);
        Assert.Equal(plain, Run(reserved: 0, firstThrow: 32, prepared: true, cycle: cycle, widen: widen));
        Assert.Equal(plain, Run(reserved: 36, firstThrow: 32, prepared: true, cycle: cycle, widen: widen));
        if (widen)
        {
            Assert.NotEqual(Run(reserved: 0, firstThrow: 32, cycle: cycle), plain);
        }
    }
}
