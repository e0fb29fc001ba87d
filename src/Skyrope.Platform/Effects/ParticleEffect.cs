using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Effects;

/// <summary>
/// A burst or short emission of particles at its object, played together with the effects of its children.
/// Particles live in world space (they stay where they were thrown when the object moves on), are simulated by
/// game time in step 8 of the frame (late callbacks), so the headless host has the same particles as the window,
/// and come from a pool: after the first plays nothing is allocated. Each particle's colour and size blend from
/// their start to their end values over its life.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    private const int MaxParticles = 4096;
    private List<ParticleEffect> _scratch = [];
    private Particle[] _particles = [];
    private int _alive;
    private bool _emitting;
    private bool _justStarted;
    private float _emitElapsed;
    private int _emitted;
    private uint _random = 1;

    /// <summary>How many times the effect has been started (for tests and the trace).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Game time of the last start, or negative before the first.</summary>
    public double LastPlayedAt { get; private set; } = -1;

    /// <summary>Particles emitted by one play.</summary>
    public int Count { get; set; } = 24;

    /// <summary>
    /// Plays whose particles may be alive together (an effect played again before the last play's particles
    /// have died): the effect has room for that many plays' particles from when it is made, so that playing
    /// it allocates nothing. More are still drawn; the room then grows.
    /// </summary>
    public int PlaysAtOnce { get; set; } = 1;

    /// <summary>Seconds over which one play emits its <see cref="Count"/> particles, evenly; 0 emits them all at once (a burst).</summary>
    public float Duration { get; set; }

    /// <summary>Seconds each particle lives, drawn per particle.</summary>
    public ValueRange Lifetime { get; set; } = new(0.5f, 0.9f);

    /// <summary>Speed at emission in world units per second, drawn per particle.</summary>
    public ValueRange Speed { get; set; } = new(2f, 5f);

    /// <summary>Diameter at emission in world units, drawn per particle.</summary>
    public ValueRange StartSize { get; set; } = new(0.2f, 0.35f);

    /// <summary>Diameter at the end of life as a share of the particle's start size.</summary>
    public float SizeAtEnd { get; set; } = 0.2f;

    /// <summary>Colour at emission.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Colour at the end of life (usually transparent, so particles fade out).</summary>
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);

    /// <summary>Main direction of emission in the object's local space (default up).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> that particles fly into: 0 a jet, 180 every way.</summary>
    public float Spread { get; set; } = 180f;

    /// <summary>Downward acceleration in world units per second squared (negative: particles rise).</summary>
    public float Gravity { get; set; }

    /// <summary>Share of its velocity a particle loses per second (air drag), 0 to keep it.</summary>
    public float Drag { get; set; }

    /// <summary>Radius of the ball around the object that particles start in; 0 starts them at its position.</summary>
    public float EmitRadius { get; set; }

    /// <summary>True: the effect plays by itself at its start step.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Seed of the effect's own random draws (it never draws from the game's random source); 0 derives one from the object's name.</summary>
    public int Seed { get; set; }

    /// <summary>Particles the effect has room for before its buffer must grow.</summary>
    internal int Room => _particles.Length;

    /// <summary>Number of live particles.</summary>
    public int AliveCount => _alive;

    /// <summary>True while the effect emits or has live particles.</summary>
    public bool IsPlaying => _emitting || _alive > 0;

    /// <summary>The live particles, valid until the effect next changes (the next frame's step 8 or a play).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Colour of a particle at <paramref name="normalizedAge"/> (0 at emission, 1 at the end).</summary>
    public Rgba ColorAt(float normalizedAge) => Rgba.Lerp(StartColor, EndColor, normalizedAge);

    /// <summary>Current diameter of <paramref name="particle"/> in world units.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * (1f + ((SizeAtEnd - 1f) * particle.NormalizedAge));

    /// <summary>Starts the effect from the beginning, and, with <paramref name="withChildren"/>, every effect below it on an active object.</summary>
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

            _scratch.Clear();
            return;
        }

        Start();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _alive = 0;
        }
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        Scene.Visibility.AddEffect(this);

        // The buffer of the first emission and the list a play with children fills, made with the effect.
        if (_particles.Length == 0 && Count > 0)
        {
            Grow();
        }

        MakeRoomForChildren();
    }

    /// <inheritdoc />
    protected internal override void OnStarted()
    {
        if (PlayOnStart)
        {
            Play(withChildren: false);
        }
    }

    /// <inheritdoc />
    protected internal override void OnLateFrame()
    {
        if (_alive == 0 && !_emitting)
        {
            return;
        }

        var dt = Clock.FrameTime;
        Simulate(dt);
        if (_emitting)
        {
            Emit(dt);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDeactivated() => Stop(clear: true);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Scene.Visibility.RemoveEffect(this);

    /// <inheritdoc />
    protected internal override void OnCloned()
    {
        _alive = 0;
        _emitting = false;

        // The buffer its first emission would grow to, so that a copy made with the scene emits without allocating.
        _particles = [];
        if (Count > 0)
        {
            Grow();
        }

        // Its own list (a copy shares the original's), with room for every effect below it, on or off: a
        // copy switched on in play makes none.
        _scratch = [];
        MakeRoomForChildren();
    }

    private void MakeRoomForChildren()
    {
        Owner.CollectInDescendants(_scratch, includeInactive: true);
        _scratch.Clear();
    }

    private void Start()
    {
        PlayCount++;
        LastPlayedAt = Clock.ElapsedPrecise;
        _emitting = Count > 0;
        _justStarted = true;
        _emitElapsed = 0;
        _emitted = 0;
        _random = SeedFor(PlayCount);
    }
}
