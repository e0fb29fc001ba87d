using System.Numerics;

namespace Skyrope.Platform.Loop;

/// <summary>
/// The game's random source. A seed makes every draw repeatable across processes; without one the seed is
/// drawn from the system once and can be read back from <see cref="Seed"/>.
/// </summary>
public sealed class GameRandom
{
    private readonly Random _random;

    /// <summary>Creates a source; <paramref name="seed"/> null draws a seed.</summary>
    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next();
        _random = new Random(Seed);
    }

    /// <summary>The seed in use.</summary>
    public int Seed { get; }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value() => _random.NextSingle();

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + ((max - min) * _random.NextSingle());

    /// <summary>A point drawn uniformly from inside the sphere of radius 1 around the origin.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((_random.NextSingle() * 2) - 1, (_random.NextSingle() * 2) - 1, (_random.NextSingle() * 2) - 1);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
