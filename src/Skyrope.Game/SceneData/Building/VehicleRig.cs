using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Building;

/// <summary>What a group's vehicle builder hands back to the level builder.</summary>
/// <param name="Vehicle">The object the run start moves; the helicopter rides on it beside the deck.</param>
/// <param name="Deck">The part that carries the passengers: tagged "MainVehicle", struck by obstacles, shaken by hits.</param>
/// <param name="BoardingPoint">Where a boarding passenger is placed, facing the way it walks.</param>
/// <param name="Surface">Height of the floor the passengers stand on, local to the vehicle.</param>
/// <param name="LadderSpot">Where the ladder's rungs hang at rest, local to the vehicle (and the deck, which sits at its origin), at floor height.</param>
internal sealed record VehicleRig(SceneObject Vehicle, SceneObject Deck, SceneObject BoardingPoint, float Surface, Vector3 LadderSpot);
