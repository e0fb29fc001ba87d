using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>One side of a touching pair as its callbacks see it, captured when the event is made.</summary>
internal readonly struct PairSide(Collider collider, SceneObject own, SceneObject reported)
{
    /// <summary>The collider.</summary>
    public Collider Collider { get; } = collider;

    /// <summary>The collider's own object.</summary>
    public SceneObject Own { get; } = own;

    /// <summary>The object of the collider's rigid body, or the collider's own object when it has none.</summary>
    public SceneObject Reported { get; } = reported;

    public static PairSide Of(ColliderProxy proxy) => new(proxy.Component, proxy.Component.Owner, proxy.ReportedObject);
}

/// <summary>A begin, persist or end of one pair in one step, waiting to be delivered.</summary>
internal struct PairEvent
{
    public long Key;
    public int Serial;
    public ContactPhase Phase;
    public bool IsTrigger;
    public PairSide A;
    public PairSide B;
    public ContactPoints Points;
    public int PointCount;
}
