using System.Numerics;

namespace Skyrope.Game.SceneData.Building;

/// <summary>
/// Where things stand in each group of levels, in world units. Everything happens on the vehicle's left
/// (-x) side, the side the follow camera looks from; vehicles drive toward -z.
/// </summary>
internal static class GroupGeometry
{
    /// <summary>Camera offset from the level's camera target, in world axes: behind, above and to the left.</summary>
    public static readonly Vector3 FollowOffset = new(-11f, 5.5f, 18.2f);

    /// <summary>
    /// On the ship the camera stands out to the side and a little behind, far enough round that the cabin behind
    /// the boarding point hides neither it nor the zone marker, and aims ahead of the boarding point
    /// (<see cref="ShipAimAhead"/>) so that the bow, where obstacles strike, is in the picture too.
    /// </summary>
    public static readonly Vector3 ShipFollowOffset = new(-24f, 9f, 12f);

    /// <summary>How far ahead of the boarding point (toward -z) the ship's camera aims.</summary>
    public const float ShipAimAhead = 4.5f;

    /// <summary>The ship's camera sees a little wider than the others, to hold the boarding point and the bow.</summary>
    public const float ShipFieldOfView = 60f;

    /// <summary>
    /// How far below the helicopter the follow camera aims: the helicopter sits just under the top bar of the
    /// play screen and the standing passengers near the bottom of the picture.
    /// </summary>
    public const float CameraAimBelowHelicopter = 2.1f;

    /// <summary>The rig's wide shot, seen while no run is in progress: higher and further back.</summary>
    public static readonly Vector3 WideShotOffset = new(-22f, 16f, 30f);

    /// <summary>Carriages behind the locomotive: a train about 90 long, which the ladder sweeps from front to back.</summary>
    public const int TrainCarriages = 8;

    /// <summary>Where the first row of passengers stands along the train, local z (the front is toward -z).</summary>
    public const float TrainFirstRow = -18f;

    /// <summary>The helicopter starts this far ahead of the train's centre (toward -z) and flies 85 units back over it.</summary>
    public const float HelicopterLead = 42f;

    /// <summary>Lanes of passengers on the train roof, across x: all of them reach the hanging rungs.</summary>
    public static readonly float[] TrainLanes = [-0.55f, 0f, 0.55f];

    /// <summary>Spacing of passengers along a lane: they are spread over the whole train, which the ladder sweeps from front to back.</summary>
    public const float TrainRowSpacing = 4.5f;

    /// <summary>How far left of the boarding point the ladder hangs at rest on the ship.</summary>
    public const float ShipLadderReach = 1.4f;

    /// <summary>How far inside the door's sill a boarding passenger stands on the bus.</summary>
    public const float BusDoorInset = 0.35f;

    /// <summary>How far left of the door the ladder hangs at rest by the bus.</summary>
    public const float BusLadderReach = 0.45f;

    /// <summary>Where passengers wait before they board, out of the picture; they face away from their fall line.</summary>
    public static readonly Vector3 WaitingArea = new(80f, 0f, 60f);

    /// <summary>Length of a ground tile along z.</summary>
    public const float TileLength = 320f;

    /// <summary>Width of a ground tile across x.</summary>
    public const float TileWidth = 160f;

    /// <summary>
    /// Sea tiles are wider: the ship's camera looks across the ship's course, and the tile ahead must stay in its
    /// view until the ship has passed it, or it would be moved on before the ship gets there.
    /// </summary>
    public const float SeaTileWidth = 440f;

    /// <summary>Ground tiles per level, laid end to end from the start toward -z; the one left behind goes ahead.</summary>
    public const int TileCount = 2;

    /// <summary>Height above the standing surface of the bottom rung's centre.</summary>
    public const float BottomRungHeight = 1.0f;
}
