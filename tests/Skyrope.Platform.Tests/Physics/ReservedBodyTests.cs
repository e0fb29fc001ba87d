using System.Numerics;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>Bodies that enter on native bodies reserved beforehand move exactly as bodies that enter on new ones.</summary>
public sealed class ReservedBodyTests
{
    /// <summary>Switches the passengers on after half a second and throws them one after the other.</summary>
    private sealed class Director : Component
    {
        public required SceneObject Group { get; init; }

        public required List<SceneObject[]> Passengers { get; init; }

        public required List<string> Seen { get; init; }

        public required int FirstThrow { get; init; }

        protected internal override void OnFixedStep()
        {
            var step = Scene.Clock.FixedStepCount;
            if (step == 25)
            {
                Group.SetActive(true);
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

    private static List<string> Run(int reserved, int firstThrow)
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
                scene.CreateObject("Director").Add(new Director { Group = group, Passengers = passengers, Seen = seen, FirstThrow = firstThrow });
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
}
