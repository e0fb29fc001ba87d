namespace Skyrope.Platform.Physics;

/// <summary>Where a contact between two colliders stands in this fixed step.</summary>
public enum ContactPhase
{
    /// <summary>The colliders started touching in this step.</summary>
    Begin,

    /// <summary>The colliders were touching before and still touch (reported once per fixed step).</summary>
    Persist,

    /// <summary>The colliders stopped touching (or one was disabled, moved to a masked layer or destroyed).</summary>
    End,
}

/// <summary>Where a collider stands relative to a trigger volume in this fixed step.</summary>
public enum TriggerPhase
{
    /// <summary>The collider entered the volume in this step.</summary>
    Enter,

    /// <summary>The collider was inside before and still is (reported once per fixed step).</summary>
    Stay,

    /// <summary>The collider left the volume.</summary>
    Leave,
}
