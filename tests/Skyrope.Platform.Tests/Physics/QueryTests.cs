/*
 * Builds one small scene without gravity for both tests, runs a single frame so that the physics
 * world has stepped once, and then queries it. The overlap theory compares the names found, order
 * included; the ray test fires straight down from y = 10. The two queries treat triggers
 * differently: the sphere reports them, the ray goes through them.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using static Skyrope.Platform.Tests.Physics.BodyKind;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>The overlap-sphere query and the ray cast see the world as the last physics step left it.</summary>
public sealed class QueryTests
{
    /// <summary>
    /// The face nearest the origin decides when a sphere reaches a box: Crate 1.5, Zone 1.8,
    /// Passenger 1.9, Rock 2.5, Far 19.5. Hidden, at 1.5, would show up from radius 2 on if its
    /// collider were enabled.
    /// </summary>
    private static Hosting.HeadlessHost Scene() => PhysicsFixture.Host(scene =>
    {
        PhysicsFixture.Box(scene, "Crate", new Vector3(2, 0, 0), Simulated);
        PhysicsFixture.Box(scene, "Passenger", new Vector3(0, 0, 2.4f), Mass0);
        PhysicsFixture.Box(scene, "Rock", new Vector3(-3, 0, 0), Static).Layer = 4;
        PhysicsFixture.Box(scene, "Zone", new Vector3(0, 2.8f, 0), Static, size: new Vector3(2, 2, 2)).Find<BoxCollider>()!.IsTrigger = true;
        PhysicsFixture.Box(scene, "Hidden", new Vector3(0, -2, 0), Static).Find<BoxCollider>()!.Enabled = false;
        PhysicsFixture.Box(scene, "Far", new Vector3(20, 0, 0), Static);
    });

    [Theory]
    [InlineData(1.0f, PhysicsWorld.AllLayers, "")]
    [InlineData(2.0f, PhysicsWorld.AllLayers, "Crate,Passenger,Zone")]
    [InlineData(2.6f, PhysicsWorld.AllLayers, "Crate,Passenger,Rock,Zone")]
    [InlineData(2.6f, ~(1u << 4), "Crate,Passenger,Zone")]
    [InlineData(30f, PhysicsWorld.AllLayers, "Crate,Passenger,Rock,Zone,Far")]
    public void Overlap_sphere_finds_every_enabled_collider_it_touches_on_the_asked_layers(float radius, uint mask, string expected)
    {
        var host = Scene();
        host.RunFrame();
        var found = new List<Collider>();

        host.Scene.Physics.OverlapSphere(Vector3.Zero, radius, found, mask);

        // The names come in order of creation, not of distance: Passenger at 1.9 stands before
        // Zone at 1.8.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Owner.Name)));
    }

    [Fact]
    public void A_ray_hits_the_nearest_solid_collider_and_passes_through_triggers()
    {
        var host = Scene();
        host.RunFrame();
        var physics = host.Scene.Physics;

        // The direction has length 3, yet the distance comes back in world units: from y = 10 down
        // to the crate's top at 0.5 is 9.5.
        Assert.True(physics.RayCast(new Vector3(2, 10, 0), -Vector3.UnitY * 3, 20f, out var hit));
        Assert.Equal("Crate", hit.Collider.Owner.Name);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(2, 0.5f, 0), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // Down through the trigger zone at x = 0: the hidden box below is disabled, so nothing is hit.
        Assert.False(physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out _));
        // A range of 9 ends half a unit above the crate's top.
        Assert.False(physics.RayCast(new Vector3(2, 10, 0), -Vector3.UnitY, 9f, out _));
        Assert.False(physics.RayCast(new Vector3(-3, 10, 0), -Vector3.UnitY, 20f, out _, ~(1u << 4)));
        Assert.True(physics.RayCast(new Vector3(-3, 10, 0), -Vector3.UnitY, 20f, out hit, 1u << 4));
        Assert.Equal("Rock", hit.Collider.Owner.Name);
    }
}
