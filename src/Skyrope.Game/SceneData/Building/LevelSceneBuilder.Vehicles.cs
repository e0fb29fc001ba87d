using System.Numerics;
using Skyrope.Game.SceneData.Models;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Building;

/// <summary>The three vehicles: a train whose roof the passengers stand on, a ship and a bus, all driving toward -z.</summary>
internal sealed partial class LevelSceneBuilder
{
    /// <summary>Models face +z; vehicles here drive toward -z, so every model is turned half round.</summary>
    private static readonly Quaternion HalfTurn = Rotations.FromEuler(0, 180, 0);

    private VehicleRig BuildTrain(SceneObject root, LevelLayout layout)
    {
        var model = TrainModel.Build(_kit.Meshes, _scene.CreateObject("Body", root), carriages: GroupGeometry.TrainCarriages);
        var surface = GroundTiles.TrackHeight + model.DeckHeight;
        var (train, deck) = Vehicle(root, "Train", layout.VehicleStartZ, model, surface, GroundTiles.TrackHeight);
        var boarding = _scene.CreateObject("BoardingPoint", deck);
        boarding.LocalPosition = new Vector3(0, surface, 0);
        return new VehicleRig(train, deck, boarding, surface, new Vector3(0, surface, 0));
    }

    private VehicleRig BuildShip(SceneObject root, LevelLayout layout)
    {
        var model = ShipModel.Build(_kit.Meshes, _scene.CreateObject("Body", root));
        var surface = model.DeckHeight;
        var (ship, deck) = Vehicle(root, "Ship", layout.VehicleStartZ, model, surface, 0f);

        // The boarding spot turned with the model; passengers walk from it toward the left rail.
        var spot = Turned(model.Spot) with { Y = surface };
        var boarding = _scene.CreateObject("BoardingPoint", deck);
        boarding.LocalPosition = spot;
        boarding.LocalRotation = Rotations.FromEuler(0, -90, 0);
        return new VehicleRig(ship, deck, boarding, surface, spot - new Vector3(GroupGeometry.ShipLadderReach, 0, 0));
    }

    private VehicleRig BuildBus(SceneObject root, LevelLayout layout)
    {
        var model = BusModel.Build(_kit.Meshes, _scene.CreateObject("Body", root), doorSide: 1);
        var surface = GroundTiles.RoadHeight + BusModel.FloorHeight;
        var (bus, deck) = Vehicle(root, "Bus", layout.VehicleStartZ, model, surface, GroundTiles.RoadHeight);

        // Passengers step out of the door on the left, toward -x; the ladder hangs just outside it.
        var sill = Turned(model.Spot);
        var boarding = _scene.CreateObject("BoardingPoint", deck);
        boarding.LocalPosition = new Vector3(sill.X + GroupGeometry.BusDoorInset, surface, sill.Z);
        boarding.LocalRotation = Rotations.FromEuler(0, -90, 0);
        return new VehicleRig(bus, deck, boarding, surface, new Vector3(sill.X - GroupGeometry.BusLadderReach, surface, sill.Z));
    }

    /// <summary>A point of an unturned model in the turned model's space.</summary>
    private static Vector3 Turned(Vector3 p) => new(-p.X, p.Y, -p.Z);

    private void BuildHelicopterLook(SceneObject helicopter) => HelicopterModel.Build(_kit.Meshes, helicopter);
}
