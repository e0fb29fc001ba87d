using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Effects;

/// <summary>A burst or short emission of particles at its object, played together with the effects of its children.</summary>
public sealed class ParticleEffect : Component
{
    private readonly List<ParticleEffect> _scratch = [];

    /// <summary>How many times the effect has been started (for tests and the trace).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Game time of the last start, or negative before the first.</summary>
    public double LastPlayedAt { get; private set; } = -1;

    /// <summary>Starts the effect from the beginning, and, with <paramref name="withChildren"/>, every effect below it.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            _scratch.Clear();
            Owner.CollectInDescendants(_scratch);
            foreach (var effect in _scratch)
            {
                effect.Start();
            }

            if (!_scratch.Contains(this))
            {
                Start();
            }

            return;
        }

        Start();
    }

    private void Start()
    {
        PlayCount++;
        LastPlayedAt = Clock.ElapsedPrecise;
    }
}
