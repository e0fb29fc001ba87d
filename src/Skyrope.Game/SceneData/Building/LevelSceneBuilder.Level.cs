using System.Numerics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData.Art;
using Skyrope.Game.SceneData.Models;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Building;

/// <summary>One level's root: run controller, vehicle, helicopter and ladder, passengers, obstacles, ground.</summary>
internal sealed partial class LevelSceneBuilder
{
    private LevelProperty BuildLevel(int index, LevelLayout layout)
    {
        var root = _scene.CreateObject($"Level{index + 1}");
        var rules = LevelRules.For(index);
        var group = rules.Group;
        var landscape = group switch { LevelGroup.Train => Landscape.Countryside, LevelGroup.Ship => Landscape.Sea, _ => Landscape.Town };
        root.Add(Looks.Create(landscape));
        var rig = group switch
        {
            LevelGroup.Train => BuildTrain(root, layout),
            LevelGroup.Ship => BuildShip(root, layout),
            _ => BuildBus(root, layout),
        };

        var heliHeight = rig.Surface + GroupGeometry.BottomRungHeight + ((layout.Ladder.Parts - 0.5f) * LadderFactory.PartSpacing);
        var heliLocal = group == LevelGroup.Train
            ? new Vector3(0, heliHeight, -GroupGeometry.HelicopterLead)
            : rig.LadderSpot with { Y = heliHeight };
        var helicopter = LadderFactory.BuildHelicopter(_scene, "Helicopter", rig.Vehicle.TransformPoint(heliLocal), rig.Vehicle);
        BuildHelicopterLook(helicopter);
        var ladder = LadderFactory.Build(_scene, helicopter, layout.Ladder.Parts, layout.Ladder.ClimbTime);
        _kit.Look.Ladder.Dress(ladder);
        if (rules.ObstaclesStrikeLadder)
        {
            AddWarningRepeater(ladder.LadderParts[^1]);
        }

        GameEffects.DressLadderHit(ladder.LadderHitParticle!);
        foreach (var part in ladder.LadderParts)
        {
            var hinge = part.Find<HingeJoint>()!;
            hinge.Spring = hinge.Spring with { Strength = layout.Ladder.SwayStrength, Damper = layout.Ladder.SwayDamper };
        }

        var cameraTarget = _scene.CreateObject("CameraTarget", group == LevelGroup.Train ? helicopter : rig.Vehicle);
        // The camera aims a little below the helicopter, over the ladder (or between the boarding point and the
        // ladder), so that the whole ladder, the helicopter and the passengers below are in the picture.
        cameraTarget.LocalPosition = group == LevelGroup.Train
            ? new Vector3(0, -GroupGeometry.CameraAimBelowHelicopter, 0)
            : Vector3.Lerp(rig.BoardingPoint.LocalPosition, rig.LadderSpot, 0.5f) with { Y = heliHeight - GroupGeometry.CameraAimBelowHelicopter };
        if (group == LevelGroup.Ship)
        {
            cameraTarget.LocalPosition += new Vector3(0.5f, 0, -GroupGeometry.ShipAimAhead);
        }


        var passengers = BuildPassengers(root, rig, group);
        var wreckage = _scene.CreateObject("Wreckage", root);

        // Room for what a run hands over in play: each climber to the ladder, each thrown passenger's body to the
        // wreckage, and on the ship and the bus each boarding passenger to the deck.
        ladder.Owner.ReserveChildren(passengers.Count);
        wreckage.ReserveChildren(passengers.Count);
        if (rules.Boards)
        {
            rig.Deck.ReserveChildren(passengers.Count);
        }

        _scene.CreateObject("RunController", root).Add(new GameManager
        {
            GameAnalyticsPrefab = _kit.AnalyticsTemplate,
            SceneMainCamera = _kit.MainCamera,
            _MtSys = _kit.Rig,
            AfterAccidentParent = wreckage,
            TrainSpeed = layout.VehicleSpeed,
            HelicopterSpeed = layout.FlightSeconds,
            GroundPartZdistance = -GroupGeometry.TileLength,
            ClimbedParticleGO = _kit.ClimbedEffectTemplate,
            ClimberdDownParticle = _kit.ClimbedDownEffectTemplate,
            ClimberdDownSpares = _kit.ClimbedDownEffectSpares,
            CommonDangerSign = _kit.DangerSign,
            AllGameCharacters = passengers,
        });
        if (rules.Boards)
        {
            BuildMarker(rig);
        }

        BuildObstacles(root, rules, layout, rig, heliHeight);
        BuildGround(root, rules, landscape, layout, rig);
        root.Add(new CameraFraming
        {
            FollowCamera = _kit.MainCamera,
            FollowOffset = group == LevelGroup.Ship ? GroupGeometry.ShipFollowOffset : GroupGeometry.FollowOffset,
            FieldOfView = group == LevelGroup.Ship ? GroupGeometry.ShipFieldOfView : 55f,
        });

        root.SetActive(false);
        return new LevelProperty
        {
            _LevelName = layout.Name,
            _LvlVehicle = rig.Vehicle,
            _LvlHelicopter = helicopter,
            _LvlLadderPart = ladder.LadderParts[layout.Ladder.WalkTarget],
            _LvlCameraTarget = cameraTarget,
            _LvlPlayerMoveTarget = rig.BoardingPoint,
            _LvlMainVehicle = rig.Deck,
            _LvlReqChartowin = layout.Required,
            _LevelPrefab = root,
        };
    }

    /// <summary>
    /// A code-moved vehicle and its deck: the deck is tagged, has the solid box obstacles strike (the model's
    /// body, up to the floor the passengers stand on), the shake animation, and carries the passengers. The
    /// helicopter rides on the vehicle beside the deck, not on it, so that a climber no longer counts as carried.
    /// The model, built under a "Body" object, becomes the deck's "Body" child, turned half round.
    /// </summary>
    private (SceneObject Vehicle, SceneObject Deck) Vehicle(SceneObject root, string name, float startZ, VehicleModel model, float surface, float modelBase)
    {
        var vehicle = _scene.CreateObject(name, root);
        vehicle.Position = new Vector3(0, 0, startZ);
        var deck = _scene.CreateObject(name + "Deck", vehicle);
        deck.Tag = "MainVehicle";
        deck.Add(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1000f });
        var size = model.Size with { Y = surface };
        deck.Add(new BoxCollider { Size = size, Center = new Vector3(-model.Center.X, surface / 2, -model.Center.Z) });
        var body = model.Root.Parent!;
        body.SetParent(deck, keepWorldPose: false);
        body.LocalPosition = new Vector3(0, modelBase, 0);
        body.LocalRotation = HalfTurn;
        var shake = deck.Add(new Animator { StartState = "shake" });
        shake.AddState("shake", (pose, t) => pose.Rotate("Body", 0, 0, MathF.Sin(t * 40f) * 2.5f));
        shake.Enabled = false;

        // The shake's first pose comes with the first hit in play: its room is made now.
        shake.Reserve();
        return (vehicle, deck);
    }

    private List<CharacterScript> BuildPassengers(SceneObject root, VehicleRig rig, LevelGroup group)
    {
        var list = new List<CharacterScript>(LevelRules.ScenePassengers);
        for (var k = 0; k < LevelRules.ScenePassengers; k++)
        {
            CharacterScript passenger;
            if (group == LevelGroup.Train)
            {
                var lane = GroupGeometry.TrainLanes[k % GroupGeometry.TrainLanes.Length];
                var row = k / GroupGeometry.TrainLanes.Length;
                var local = new Vector3(lane, rig.Surface, GroupGeometry.TrainFirstRow + (row * GroupGeometry.TrainRowSpacing));
                passenger = PassengerFactory.Build(_scene, $"Passenger{k}", rig.Deck.TransformPoint(local), Quaternion.Identity, rig.Deck);
            }
            else
            {
                // Out of the picture until boarding, facing away from the line they could fall past.
                var facing = group == LevelGroup.Ship ? Quaternion.Identity : Rotations.FromEuler(0, 90, 0);
                var spot = GroupGeometry.WaitingArea + new Vector3((k % 5) * 2f, 0, (k / 5) * 2f);
                passenger = PassengerFactory.Build(_scene, $"Passenger{k}", spot, facing, root);
            }

            _kit.Look.Passengers.Dress(passenger, k);
            passenger.Owner.SetActive(false);
            list.Add(passenger);
        }

        return list;
    }

    private void BuildMarker(VehicleRig rig)
    {
        var marker = _scene.CreateObject("ZoneMarker", rig.Deck);
        var from = rig.BoardingPoint.LocalPosition;
        var to = rig.LadderSpot;
        marker.LocalPosition = new Vector3((from.X + to.X) / 2, rig.Surface + 0.9f, to.Z);
        marker.Add(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 0f });
        marker.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(MathF.Abs(from.X - to.X) + 0.6f, 1.8f, 0.5f) });
        marker.Add(new SpriteRenderer { Sprite = _kit.Look.Sprites.ZoneMarker, Size = new Vector2(2f, 2f), Enabled = false });
        marker.Add(new GreenSprite());
    }
}
