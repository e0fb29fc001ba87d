using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A shape grown by a thin skin on every side, so that an overlap test also counts colliders that rest against
/// each other (a passenger standing on a deck) instead of flickering between touching and not.
/// </summary>
internal readonly struct SkinnedSupport(RigidBodyShape shape, float skin) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        shape.SupportMap(direction, out result);
        var length = direction.Length();
        if (length > 1e-12f)
        {
            result += direction * (skin / length);
        }
    }

    public void GetCenter(out JVector point) => shape.GetCenter(out point);
}
