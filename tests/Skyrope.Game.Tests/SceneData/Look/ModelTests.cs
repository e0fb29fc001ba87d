/*
 * Builds each model, vehicle and ground tile in a headless scene and measures the world bounds of
 * its renderers against the numbers the builder reports. Two tables of builders, keyed by name,
 * feed the theories: the member data hands out the keys, and the test looks the builder up again
 * by key. The scene callback builds the object, and at least one frame runs before anything is
 * measured. AsModel lets vehicles go through the checks for plain models, and All gathers
 * components from a whole subtree.
 */
using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Game.SceneData.Models;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.SceneData.Look;

/// <summary>The models and tiles as the scene composition relies on them: pure visuals, honest numbers.</summary>
public sealed class ModelTests
{
    /// <summary>
    /// The theory needs a Model from each entry, so the breakwater gives its Whole and the vehicles
    /// are wrapped by AsModel. ModelNames picks up a new entry by itself.
    /// </summary>
    private static readonly Dictionary<string, Func<MeshKit, SceneObject, Model>> Builders = new()
    {
        ["helicopter"] = (k, p) => HelicopterModel.Build(k, p),
        ["gantry"] = (k, p) => RoadObstacles.Gantry(k, p, 10f, 12f),
        ["bridge"] = (k, p) => RoadObstacles.Bridge(k, p, 14f, 13f),
        ["sign"] = (k, p) => RoadObstacles.Sign(k, p, 16f, 11f),
        ["barrier"] = (k, p) => RoadObstacles.Barrier(k, p, 12f),
        ["iceberg"] = (k, p) => SeaObstacles.Iceberg(k, p, 6f, 1),
        ["boat"] = (k, p) => SeaObstacles.Boat(k, p, 2),
        ["whale"] = (k, p) => SeaObstacles.Whale(k, p),
        ["breakwater"] = (k, p) => SeaObstacles.Breakwater(k, p, 20f).Whole,
        ["train"] = (k, p) => AsModel(TrainModel.Build(k, p, 3)),
        ["ship"] = (k, p) => AsModel(ShipModel.Build(k, p)),
        ["bus"] = (k, p) => AsModel(BusModel.Build(k, p)),
    };

    /// <summary>
    /// The vehicles again, kept as VehicleModel because the deck test reads deck values that
    /// AsModel does not pass on.
    /// </summary>
    private static readonly Dictionary<string, Func<MeshKit, SceneObject, VehicleModel>> Vehicles = new()
    {
        ["train"] = (k, p) => TrainModel.Build(k, p, 3),
        ["ship"] = (k, p) => ShipModel.Build(k, p),
        ["bus"] = (k, p) => BusModel.Build(k, p),
    };

    public static TheoryData<string> ModelNames => new(Builders.Keys);

    public static TheoryData<string> VehicleNames => new(Vehicles.Keys);

    public static TheoryData<Landscape, int> Tiles => new()
    {
        { Landscape.Countryside, 0 }, { Landscape.Countryside, 5 },
        { Landscape.Sea, 0 }, { Landscape.Sea, 3 },
        { Landscape.Town, 0 }, { Landscape.Town, 7 },
    };

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void A_model_is_visuals_only_drawn_with_shared_meshes_and_its_box_lies_on_its_shapes(string name)
    {
        var kit = new MeshKit();
        Model model = null!;
        using var host = HeadlessHost.Create(scene => model = Builders[name](kit, scene.CreateObject("Parent")));
        host.RunFrame();

        Assert.Empty(All<Collider>(model.Root));
        Assert.Empty(All<Rigidbody>(model.Root));
        var renderers = All<MeshRenderer>(model.Root);
        Assert.NotEmpty(renderers);
        // A builder that draws with a mesh the kit does not hold fails here, even if the mesh
        // looks right.
        Assert.All(renderers, r => Assert.Contains(r.Mesh!, kit.Meshes));

        // The box a collider would take stays within the drawn shapes and is not flat.
        var drawn = renderers[0].WorldBounds;
        foreach (var r in renderers)
        {
            // Taking in both opposite corners of each box makes drawn the union of all the
            // renderers' bounds.
            drawn.Encapsulate(r.WorldBounds.Min);
            drawn.Encapsulate(r.WorldBounds.Max);
        }

        var min = model.Center - (model.Size / 2f);
        var max = model.Center + (model.Size / 2f);
        // Vector3.Min works per component, so equality means that no axis of the box reaches below
        // the drawn minimum less 0.1. With drawn.Min.X at -2 the limit is -2.1: a box starting at
        // -2.05 passes, one at -2.2 becomes the minimum itself and fails.
        Assert.True(Vector3.Min(min, drawn.Min - new Vector3(0.1f)) == drawn.Min - new Vector3(0.1f), $"{name}: box {min} below the shapes {drawn.Min}");
        Assert.True(Vector3.Max(max, drawn.Max + new Vector3(0.1f)) == drawn.Max + new Vector3(0.1f), $"{name}: box {max} beyond the shapes {drawn.Max}");
        Assert.True(model.Size.X > 0.1f && model.Size.Y > 0.1f && model.Size.Z > 0.1f);
    }

    [Theory]
    [MemberData(nameof(VehicleNames))]
    public void Nothing_stands_on_the_deck_where_passengers_walk_and_the_deck_is_level(string name)
    {
        var kit = new MeshKit();
        VehicleModel vehicle = null!;
        using var host = HeadlessHost.Create(scene => vehicle = Vehicles[name](kit, scene.CreateObject("Parent")));
        host.RunFrame();
        var renderers = All<MeshRenderer>(vehicle.Root);

        var points = 0;
        var onDeck = 0;
        // Samples three lanes every 0.25 along the deck. A deck from -4 to 4 gives 33 rows, so 99
        // places.
        for (var z = vehicle.DeckBackZ; z <= vehicle.DeckFrontZ; z += 0.25f)
        {
            foreach (var x in (ReadOnlySpan<float>)[-0.6f, 0f, 0.6f])
            {
                // Stays at negative infinity where no mesh covers the place. That passes the
                // height check, since nothing sticks up, but does not count as deck.
                var top = float.NegativeInfinity;
                foreach (var r in renderers)
                {
                    var b = r.WorldBounds;
                    // Tests the footprint of the bounds, so a slanted or round mesh counts over
                    // its whole rectangle.
                    if (x >= b.Min.X && x <= b.Max.X && z >= b.Min.Z && z <= b.Max.Z)
                    {
                        top = MathF.Max(top, b.Max.Y);
                    }
                }

                Assert.True(top <= vehicle.DeckHeight + 0.05f, $"{name}: something stands {top - vehicle.DeckHeight:F2} above the deck at ({x}, {z})");
                points++;
                onDeck += MathF.Abs(top - vehicle.DeckHeight) <= 0.05f ? 1 : 0;
            }
        }

        // Leaves room for gaps in the deck: of 99 places at least 90 must lie on it.
        Assert.True(onDeck >= points * 0.9f, $"{name}: the deck is under only {onDeck} of {points} places");
        Assert.True(vehicle.DeckFrontZ - vehicle.DeckBackZ > 6f, $"{name}: a deck of {vehicle.DeckFrontZ - vehicle.DeckBackZ} is too short for a queue");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void The_bus_door_and_the_place_passengers_step_out_are_on_the_side_asked_for(int doorSide)
    {
        VehicleModel bus = null!;
        using var host = HeadlessHost.Create(scene => bus = BusModel.Build(new MeshKit(), scene.CreateObject("Parent"), doorSide: doorSide));
        host.RunFrame();

        var door = host.Scene.FindObject("Door")!;
        // Sign gives 0 for a door on the centre line, so such a door fails for both sides.
        Assert.Equal(doorSide, MathF.Sign(door.Position.X));
        Assert.Equal(doorSide, MathF.Sign(bus.Spot.X));
        Assert.True(MathF.Abs(bus.Spot.X) > BusModel.Width / 2f, "passengers step out beside the bus, not inside it");
        Assert.InRange(bus.Spot.Z, door.Position.Z - 0.7f, door.Position.Z + 0.7f);
    }

    [Fact]
    public void The_breakwater_falls_apart_into_separate_pieces_that_start_apart()
    {
        PiecesModel breakwater = null!;
        using var host = HeadlessHost.Create(scene => breakwater = SeaObstacles.Breakwater(new MeshKit(), scene.CreateObject("Parent"), 20f));
        host.RunFrame();

        Assert.True(breakwater.Pieces.Count >= 6);
        Assert.Equal(breakwater.Root.ChildCount, breakwater.Pieces.Count);
        var boxes = new List<Bounds>();
        foreach (var piece in breakwater.Pieces)
        {
            Assert.Same(breakwater.Root, piece.Parent);
            var renderer = piece.Find<MeshRenderer>();
            Assert.NotNull(renderer);
            // With no children, the piece's own mesh is all there is to draw, so it moves as one
            // body.
            Assert.Equal(0, piece.ChildCount);
            Assert.True(renderer.Mesh!.VertexCount >= 4);
            boxes.Add(renderer.WorldBounds);
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                // On each axis the overlap is the lower maximum minus the higher minimum, or zero
                // when the boxes are apart. Spans of 0 to 2 and 1.5 to 4 overlap by 0.5. The
                // product is a volume, so pieces that only touch give 0 and pass.
                var overlap = Vector3.Max(Vector3.Zero, Vector3.Min(boxes[i].Max, boxes[j].Max) - Vector3.Max(boxes[i].Min, boxes[j].Min));
                Assert.True(overlap.X * overlap.Y * overlap.Z < 1e-3f, $"{breakwater.Pieces[i].Name} and {breakwater.Pieces[j].Name} start inside each other");
            }
        }
    }

    [Fact]
    public void The_rotors_turn_steadily_about_their_own_axes()
    {
        using var host = HeadlessHost.Create(scene => HelicopterModel.Build(new MeshKit(), scene.CreateObject("Parent")));
        // Four frames of 0.025 s make up the 0.1 s in the expected angle below.
        host.FrameTime = 0.025f;
        var main = host.Scene.FindObject("MainRotor")!;
        var spin = main.Find<RotorSpin>()!;
        host.RunFrames(4);
        // W is the cosine of half the turn: 0.5 means half of 120 degrees. The clamp keeps a
        // rounding error just past 1 from turning Acos into NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(main.LocalRotation.W, -1f, 1f)) * 180f / MathF.PI;

        Assert.Equal(spin.DegreesPerSecond * 0.1f % 360f, angle, 0.5f);
        // A rotor that tilts, or spins about another axis, would no longer leave the up vector in
        // place, and the dot product would drop below 1.
        Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitY, main.LocalRotation), Vector3.UnitY), 3);
    }

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tile_draws_its_whole_length_itself_keeps_to_it_and_keeps_the_vehicles_way_clear(Landscape landscape, int variant)
    {
        SceneObject tile = null!;
        using var host = HeadlessHost.Create(scene => tile = GroundTiles.Build(new MeshKit(), scene.CreateObject("Parent"), landscape, Vector3.Zero, 100f, variant));
        host.RunFrame();

        var ground = tile.Find<MeshRenderer>();
        Assert.NotNull(ground);
        Assert.Equal(100f, ground.WorldBounds.Size.Z, 2);
        Assert.All(All<MeshRenderer>(tile), r =>
        {
            var b = r.WorldBounds;
            // Both must hold: higher than 0.7 and reaching into the strip between X -4 and 4. A
            // kerb 0.3 high across the strip passes, and so does a wall that starts at X 4.
            var inTheWay = b.Max.Y > 0.7f && b.Min.X < 4f && b.Max.X > -4f;
            Assert.False(inTheWay, $"{r.Owner.Name} of {r.Owner.Parent?.Name} stands in the way at {b.Center}");
            // Built at zero with a length of 100, the tile runs from -50 to 50, with 0.05 to spare
            // at each end.
            Assert.True(b.Min.Z >= -50.05f && b.Max.Z <= 50.05f, $"{r.Owner.Name} reaches into the next tile: {b.Min.Z} to {b.Max.Z}");
        });
    }

    private static Model AsModel(VehicleModel v) => new(v.Root, v.Center, v.Size);

    private static List<T> All<T>(SceneObject root)
        where T : class
    {
        var found = new List<T>();
        root.CollectInDescendants(found, includeInactive: true);
        return found;
    }
}
