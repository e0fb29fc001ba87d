/*
 * Advances the effect's particles by one step of game time and releases new ones while a play is
 * running. OnLateFrame calls Simulate first and Emit second, so a particle emitted in a frame is
 * first moved and aged in the next. Both work on the pool `_particles`, whose first `_alive`
 * entries are the live ones, in no lasting order. Start resets the emission counters and seeds
 * `_random`, from which NextFloat takes its draws, so the order of the draws is part of a
 * repeatable result.
 */
using System.Numerics;

namespace Skyrope.Platform.Effects;

/// <summary>Moving, ageing and emitting particles.</summary>
public sealed partial class ParticleEffect
{
    private void Simulate(float dt)
    {
        var fall = new Vector3(0, -Gravity * dt, 0);
        // Floored at 0 because a long frame with strong drag would otherwise turn velocities
        // round: drag 2 over 0.1 s keeps 0.8, over 1 s keeps 0.
        var keep = MathF.Max(0f, 1f - (Drag * dt));
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; it is aged in this same pass.
                _particles[i--] = _particles[--_alive];
                continue;
            }

            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    private void Emit(float dt)
    {
        // The first step after a start adds no time, so the play begins at elapsed 0 whatever the
        // frame length.
        if (_justStarted)
        {
            _justStarted = false;
        }
        else
        {
            _emitElapsed += dt;
        }

        // The +1 releases the first particle at elapsed 0. With 24 particles over 1 s, 0.25 s
        // gives 6 + 1 = 7 due.
        var due = Duration <= 0f
            ? Count
            : Math.Min(Count, (int)MathF.Floor(_emitElapsed / Duration * Count) + 1);
        if (due <= _emitted)
        {
            return;
        }

        var origin = Owner.Position;
        var rotation = Owner.Rotation;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        var (t1, t2) = Perpendiculars(axis);
        var cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        for (; _emitted < due; _emitted++)
        {
            // At the cap the particle is dropped but still counted as emitted, so the play ends on
            // time.
            if (_alive == _particles.Length && !Grow())
            {
                continue;
            }

            // Drawing the cosine evenly, not the angle, spreads directions evenly over the cone
            // instead of crowding its axis.
            var cosTheta = 1f - (NextFloat() * (1f - cosSpread));
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var (sinPhi, cosPhi) = MathF.SinCos(NextFloat() * MathF.Tau);
            var direction = (axis * cosTheta) + (((t1 * cosPhi) + (t2 * sinPhi)) * sinTheta);
            var start = origin;
            if (EmitRadius > 0f)
            {
                start += RandomInBall() * EmitRadius;
            }

            _particles[_alive++] = new Particle
            {
                Position = start,
                Velocity = direction * Speed.At(NextFloat()),
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, Lifetime.At(NextFloat())),
                StartSize = StartSize.At(NextFloat()),
            };
        }

        if (_emitted >= Count)
        {
            _emitting = false;
        }
    }

    private bool Grow()
    {
        if (_particles.Length >= MaxParticles)
        {
            return false;
        }

        // With 24 particles and 2 plays at once, an empty pool gets 48 places, then 96.
        var size = Math.Min(MaxParticles, Math.Max(Math.Max(16, Count * Math.Max(1, PlaysAtOnce)), _particles.Length * 2));
        Array.Resize(ref _particles, size);
        return true;
    }

    private static (Vector3, Vector3) Perpendiculars(Vector3 axis)
    {
        // The helper axis must not be near parallel to the unit axis, or the cross product shrinks
        // towards zero.
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var t1 = Vector3.Normalize(Vector3.Cross(axis, helper));
        return (t1, Vector3.Cross(axis, t1));
    }

    private Vector3 RandomInBall()
    {
        var (t1, t2) = Perpendiculars(Vector3.UnitY);
        var cosTheta = (NextFloat() * 2f) - 1f;
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var (sinPhi, cosPhi) = MathF.SinCos(NextFloat() * MathF.Tau);
        // The cube root fills the ball evenly by volume: a draw of 0.125 gives radius 0.5.
        var r = MathF.Cbrt(NextFloat());
        return ((Vector3.UnitY * cosTheta) + (((t1 * cosPhi) + (t2 * sinPhi)) * sinTheta)) * r;
    }

    private uint SeedFor(int play)
    {
        // A stable hash: string.GetHashCode differs between processes, which would break repeatable runs.
        var seed = (uint)Seed;
        if (seed == 0)
        {
            seed = 2166136261;
            foreach (var ch in Owner.Name)
            {
                seed = (seed ^ ch) * 16777619;
            }
        }

        seed ^= (uint)play * 0x9E3779B9;
        // Xorshift maps 0 to 0 for ever, so the state must start nonzero.
        return seed == 0 ? 1u : seed;
    }

    private float NextFloat()
    {
        // xorshift32: small, fast and the same on every machine.
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        // The top 24 bits fit a float exactly, so the result stays below 1.
        return (x >> 8) * (1f / 16777216f);
    }
}
