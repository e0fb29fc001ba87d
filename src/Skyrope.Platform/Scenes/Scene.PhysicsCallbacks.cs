using Skyrope.Platform.Physics;

namespace Skyrope.Platform.Scenes;

/// <summary>Delivery of the physics world's contact and trigger callbacks to the components of an object.</summary>
public sealed partial class Scene
{
    /// <summary>
    /// Calls <see cref="Component.OnContact"/> on every live component of <paramref name="obj"/> that overrides it.
    /// Components added by a callback get their first call with the next event.
    /// </summary>
    internal void DeliverContact(SceneObject obj, ContactPhase phase, in Contact contact)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.CreatedStepDone && c.IsLive && (Loop.Hooks.For(c.GetType()) & Hooks.Contact) != 0)
            {
                c.OnContact(phase, contact);
            }
        }
    }

    /// <summary>Calls <see cref="Component.OnTrigger"/> on every live component of <paramref name="obj"/> that overrides it.</summary>
    internal void DeliverTrigger(SceneObject obj, TriggerPhase phase, Collider other)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.CreatedStepDone && c.IsLive && (Loop.Hooks.For(c.GetType()) & Hooks.Trigger) != 0)
            {
                c.OnTrigger(phase, other);
            }
        }
    }
}
