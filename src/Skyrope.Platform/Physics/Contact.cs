using System.Numerics;
using System.Runtime.CompilerServices;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A contact as one side sees it: its own collider, the other collider, the other object (the object of
/// the other collider's rigid body, or of the collider itself when it has none) and up to four world
/// contact points. Valid only during the callback.
/// </summary>
public readonly struct Contact
{
    private readonly ContactPoints _points;

    internal Contact(Collider own, Collider other, SceneObject otherObject, in ContactPoints points, int pointCount)
    {
        OwnCollider = own;
        OtherCollider = other;
        Other = otherObject;
        _points = points;
        PointCount = pointCount;
    }

    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider OwnCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider OtherCollider { get; }

    /// <summary>The other object: the other collider's rigid body's object, or the collider's own when it has no body.</summary>
    public SceneObject Other { get; }

    /// <summary>Number of world contact points (0 for an end).</summary>
    public int PointCount { get; }

    /// <summary>Contact point <paramref name="index"/> in world space.</summary>
    public Vector3 GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PointCount);
        return _points[index];
    }

    /// <summary>The first contact point, or the other collider's position when there is none.</summary>
    public Vector3 FirstPoint => PointCount > 0 ? _points[0] : OtherCollider.Owner.Position;
}

/// <summary>Up to four contact points stored inline.</summary>
[InlineArray(4)]
internal struct ContactPoints
{
    private Vector3 _element;
}
