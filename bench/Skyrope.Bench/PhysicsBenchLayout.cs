using System.Numerics;

namespace Skyrope.Bench;

/// <summary>
/// The busy physics scene both sides of <see cref="PhysicsStepBenchmarks"/> build: a 20-part ladder under a
/// helicopter flying back and forth at up to 20 units/s, 25 passengers walking (moved by code, mass 0),
/// 30 obstacles (10 static, 10 sweeping kinematic ones, 5 static and 5 moving triggers) and 25 thrown ragdolls
/// of 11 parts that the sweepers keep stirring and that get a kick every few seconds. Every motion is a
/// function of the step number, so both sides move the same bodies the same way and the scene stays busy.
/// </summary>
internal static class PhysicsBenchLayout
{
    public const float Step = 0.02f;
    public const int LadderParts = 20;
    public const float PartLength = 0.5f;
    public const float PartMass = 1f;
    public const int Walkers = 25;
    public const int Ragdolls = 25;
    public const int StaticObstacles = 10;
    public const int Sweepers = 10;
    public const int StaticTriggers = 5;
    public const int MovingTriggers = 5;
    public const int KickEvery = 150;
    public const float LadderRootScale = 0.0004f;

    public static readonly Vector3 PartSize = new(1.0f, PartLength, 0.12f);
    public static readonly Vector3 WalkerSize = new(0.5f, 1.8f, 0.4f);
    public static readonly Vector3 SweeperSize = new(1f, 1f, 4f);
    public static readonly Vector3 TriggerSize = new(3f, 2f, 3f);

    /// <summary>The parts of a ragdoll in build order, each after the part it hangs from; offsets from the feet.</summary>
    public static readonly RagdollPart[] Parts =
    [
        new(-1, new Vector3(0, 1.0f, 0), PartShape.Box, new Vector3(0.34f, 0.22f, 0.22f), 3f, JointKind.None),
        new(0, new Vector3(-0.1f, 0.7f, 0), PartShape.Capsule, new Vector3(0.07f, 0.42f, 0), 1.5f, JointKind.Ball),
        new(1, new Vector3(-0.1f, 0.26f, 0), PartShape.Capsule, new Vector3(0.06f, 0.44f, 0), 1f, JointKind.Knee),
        new(0, new Vector3(0.1f, 0.7f, 0), PartShape.Capsule, new Vector3(0.07f, 0.42f, 0), 1.5f, JointKind.Ball),
        new(3, new Vector3(0.1f, 0.26f, 0), PartShape.Capsule, new Vector3(0.06f, 0.44f, 0), 1f, JointKind.Knee),
        new(0, new Vector3(0, 1.32f, 0), PartShape.Box, new Vector3(0.36f, 0.4f, 0.2f), 3f, JointKind.Ball),
        new(5, new Vector3(0, 1.66f, 0), PartShape.Sphere, new Vector3(0.12f, 0, 0), 1f, JointKind.Ball),
        new(5, new Vector3(-0.26f, 1.3f, 0), PartShape.Capsule, new Vector3(0.05f, 0.3f, 0), 0.8f, JointKind.Ball),
        new(7, new Vector3(-0.26f, 1.0f, 0), PartShape.Capsule, new Vector3(0.045f, 0.3f, 0), 0.6f, JointKind.Elbow),
        new(5, new Vector3(0.26f, 1.3f, 0), PartShape.Capsule, new Vector3(0.05f, 0.3f, 0), 0.8f, JointKind.Ball),
        new(9, new Vector3(0.26f, 1.0f, 0), PartShape.Capsule, new Vector3(0.045f, 0.3f, 0), 0.6f, JointKind.Elbow),
    ];

    public enum PartShape
    {
        Box,
        Capsule,
        Sphere,
    }

    public enum JointKind
    {
        None,
        Ball,
        Knee,
        Elbow,
    }

    /// <summary>The chest: the part a kick pushes.</summary>
    public const int KickedPart = 5;

    public static Vector3 HelicopterAt(int step) => new(0, 15, 40f + (30f * MathF.Sin(step * Step * (20f / 30f))));

    /// <summary>Walkers pace to and fro on a deck beside the ragdolls, close enough to bump their neighbours.</summary>
    public static Vector3 WalkerAt(int index, int step) =>
        new(20f + (0.6f * (index % 5)), 0f, (0.6f * (index / 5)) + (1.5f * MathF.Sin((step * Step * 2f) + (index * 0.7f))));

    /// <summary>Sweepers cross the ragdoll field at ground level; moving triggers do the same higher up.</summary>
    public static Vector3 SweeperAt(int index, int step, float height) =>
        new(12f * MathF.Sin((step * Step * 0.5f) + index), height, (index * 2.2f) - 10f);

    public static Vector3 StaticObstacleAt(int index) => new((index * 3.1f) - 14f, 0.5f, ((index * 7) % 10 * 2.2f) - 10f);

    public static Vector3 StaticTriggerAt(int index) => new((index * 4f) - 8f, 1f, 14f);

    public static Vector3 RagdollFeet(int index) => new(((index % 5) * 4f) - 8f, 0.05f, ((index / 5) * 4f) - 8f);

    /// <summary>The kick a ragdoll gets at this step, if any: every ragdoll once per <see cref="KickEvery"/> steps, staggered.</summary>
    public static bool KickAt(int index, int step, out Vector3 impulse)
    {
        impulse = new Vector3(((index % 3) - 1) * 20f, 60f, ((index % 2) * 2 - 1) * 20f);
        return step % KickEvery == (index * 6) % KickEvery;
    }

    /// <summary>Where the joint between a part and its parent sits, in the part's own frame: the end that faces the parent.</summary>
    public static Vector3 JointAnchor(in RagdollPart part)
    {
        var parentOffset = Parts[part.Parent].Offset;
        var half = part.Shape == PartShape.Sphere ? part.Size.X : part.Size.Y / 2;
        return new Vector3(0, parentOffset.Y > part.Offset.Y ? half : -half, 0);
    }

    public readonly record struct RagdollPart(int Parent, Vector3 Offset, PartShape Shape, Vector3 Size, float Mass, JointKind Joint);
}
