/*
 * Builds the vehicle for each kind of level and the helicopter's visible shape. The three vehicle
 * methods follow one path: Vehicle supplies the moving object and its deck, coloured boxes are
 * hung under the deck as its look, a boarding point is placed, and all of it is returned as a
 * VehicleRig. The boxes carry no colliders, so changing them alters the look only. Negative z is
 * the front.
 */
using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Levels;

/// <summary>The three vehicles: a train whose roof the passengers stand on, a ship and a bus.</summary>
internal sealed partial class LevelSceneBuilder
{
    private VehicleRig BuildTrain(SceneObject root, LevelLayout layout)
    {
        var surface = GroupGeometry.TrainRoof;
        var (train, deck) = Vehicle(root, "Train", layout.VehicleStartZ, new Vector3(3f, 3f, GroupGeometry.TrainHalfLength * 2), surface);
        var body = _scene.CreateObject("Body", deck);
        _kit.Box("Locomotive", body, new Vector3(0, 1.6f, -GroupGeometry.TrainHalfLength + 4f), new Vector3(2.8f, 3.2f, 8f), new Rgba(200, 56, 48));
        for (var i = 0; i < 9; i++)
        {
            // Carriages are 9 long and set 9.2 apart, leaving gaps of 0.2. The row ends 91.6
            // behind the train's front; that length comes from these numbers and does not follow
            // TrainHalfLength.
            _kit.Box($"Carriage{i}", body, new Vector3(0, 1.5f, -GroupGeometry.TrainHalfLength + 13.5f + (i * 9.2f)), new Vector3(2.8f, 3f, 9f), new Rgba(64, 110, 170));
        }

        var boarding = _scene.CreateObject("BoardingPoint", deck);
        boarding.LocalPosition = new Vector3(0, surface, 0);
        // On the train the ladder hangs right at the boarding point, with no sideways reach.
        return new VehicleRig(train, deck, boarding, surface, new Vector3(0, surface, 0));
    }

    private VehicleRig BuildShip(SceneObject root, LevelLayout layout)
    {
        var surface = GroupGeometry.ShipDeck;
        var (ship, deck) = Vehicle(root, "Ship", layout.VehicleStartZ, new Vector3(5f, 2.5f, 24f), surface);
        var body = _scene.CreateObject("Body", deck);
        _kit.Box("Hull", body, new Vector3(0, 0.75f, 0), new Vector3(5f, 2.5f, 24f), new Rgba(236, 240, 244));
        // Its underside, 3.4 - 1.4 = 2, rests on the hull's top at 0.75 + 1.25 = 2. It stays on
        // the positive x side, away from the ladder.
        _kit.Box("Cabin", body, new Vector3(1.2f, 3.4f, 7f), new Vector3(2.2f, 2.8f, 6f), new Rgba(214, 72, 60));
        var boarding = _scene.CreateObject("BoardingPoint", deck);
        boarding.LocalPosition = GroupGeometry.ShipBoarding;
        boarding.LocalRotation = Rotations.FromEuler(0, -90, 0);
        // The ladder hangs ShipLadderReach toward negative x from the boarding point. Its height
        // comes from ShipBoarding, not from surface, so the two constants must agree for the spot
        // to be at floor height.
        var spot = GroupGeometry.ShipBoarding - new Vector3(GroupGeometry.ShipLadderReach, 0, 0);
        return new VehicleRig(ship, deck, boarding, surface, spot);
    }

    private VehicleRig BuildBus(SceneObject root, LevelLayout layout)
    {
        var surface = GroupGeometry.BusFloor;
        var (bus, deck) = Vehicle(root, "Bus", layout.VehicleStartZ, new Vector3(2.5f, 0.9f, 11f), surface);
        var body = _scene.CreateObject("Body", deck);
        _kit.Box("BusBody", body, new Vector3(0, 1.9f, 0), new Vector3(2.5f, 2.6f, 11f), new Rgba(242, 186, 40));
        var boarding = _scene.CreateObject("BoardingPoint", deck);
        boarding.LocalPosition = GroupGeometry.BusDoor;
        boarding.LocalRotation = Rotations.FromEuler(0, -90, 0);
        // Same sideways offset as on the ship, measured from the door. BuildObstacles lines its
        // beams up with this x.
        var spot = GroupGeometry.BusDoor - new Vector3(GroupGeometry.BusLadderReach, 0, 0);
        return new VehicleRig(bus, deck, boarding, surface, spot);
    }

    private void BuildHelicopterLook(SceneObject helicopter)
    {
        _kit.Box("Fuselage", helicopter, new Vector3(0, 1.2f, 0), new Vector3(2.2f, 1.8f, 4.2f), new Rgba(40, 140, 90));
        // Spans z 1.9 to 5.3, overlapping the fuselage's rear end at 2.1 so that no gap shows.
        _kit.Box("Tail", helicopter, new Vector3(0, 1.5f, 3.6f), new Vector3(0.4f, 0.4f, 3.4f), new Rgba(40, 140, 90));
        _kit.Box("Rotor", helicopter, new Vector3(0, 2.3f, 0), new Vector3(7f, 0.08f, 0.3f), new Rgba(40, 40, 44));
    }
}
