using System.Numerics;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>One contact callback as a component saw it.</summary>
internal readonly record struct ContactRecord(ContactPhase Phase, string Other, long Step, int PointCount, Vector3 Point, Collider OwnCollider, Collider OtherCollider);

/// <summary>One trigger callback as a component saw it.</summary>
internal readonly record struct TriggerRecord(TriggerPhase Phase, string Other, long Step);

/// <summary>Records every contact and trigger callback of its object, with the fixed step it came in.</summary>
internal sealed class PhysicsRecorder : Component
{
    public List<ContactRecord> Contacts { get; } = [];

    public List<TriggerRecord> Triggers { get; } = [];

    /// <summary>The contact phases seen with <paramref name="other"/>, in order.</summary>
    public List<ContactPhase> PhasesWith(string other) => Contacts.Where(c => c.Other == other).Select(c => c.Phase).ToList();

    /// <summary>The trigger phases seen with the collider on <paramref name="other"/>, in order.</summary>
    public List<TriggerPhase> TriggerPhasesWith(string other) => Triggers.Where(c => c.Other == other).Select(c => c.Phase).ToList();

    public void Clear()
    {
        Contacts.Clear();
        Triggers.Clear();
    }

    protected internal override void OnContact(ContactPhase phase, in Contact contact) =>
        Contacts.Add(new ContactRecord(
            phase,
            contact.Other.Name,
            Scene.Clock.FixedStepCount,
            contact.PointCount,
            contact.PointCount > 0 ? contact.GetPoint(0) : default,
            contact.OwnCollider,
            contact.OtherCollider));

    protected internal override void OnTrigger(TriggerPhase phase, Collider other) =>
        Triggers.Add(new TriggerRecord(phase, other.Owner.Name, Scene.Clock.FixedStepCount));
}
