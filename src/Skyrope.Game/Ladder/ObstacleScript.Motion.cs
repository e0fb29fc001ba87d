using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>The obstacle's back-and-forth motion between <see cref="startpos"/> and <see cref="endpos"/>.</summary>
public sealed partial class ObstacleScript
{
    /// <summary>Duration of every leg after the first.</summary>
    private const float LegSeconds = 5f;

    /// <summary>The swing's routine body, set up anew for each leg; made with the obstacle.</summary>
    private PointMove? _swing;

    private Action? _nextLeg;
    private Action? _faceEnd;

    protected override void OnCreated()
    {
        _swing = new PointMove();
        _nextLeg = NextLeg;
        _faceEnd = FaceEnd;
    }

    /// <summary>
    /// The swing's first leg, to <paramref name="end"/> over <paramref name="seconds"/>; every later leg swaps the two
    /// ends and takes <see cref="LegSeconds"/>. Each leg first turns the obstacle to face <see cref="endpos"/>. All legs
    /// run on one routine.
    /// </summary>
    private void StartSwing(Vector3 end, float seconds)
    {
        StartRoutine(Leg(end, seconds));
    }

    private PointMove Leg(Vector3 end, float seconds) =>
        _swing!.OverSeconds(Clock, Owner, end, seconds, MotionSpace.World, _nextLeg, _faceEnd);

    private void NextLeg()
    {
        endpos = startpos;
        startpos = Owner.Position;
        Leg(endpos, LegSeconds);
    }

    private void FaceEnd() => Owner.LookAt(endpos, Vector3.UnitY);
}
