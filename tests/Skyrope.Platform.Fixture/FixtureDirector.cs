using Skyrope.Platform.Audio;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Fixture;

/// <summary>Plays the fixture's bursts, a click and an optional vibration at fixed game times.</summary>
public sealed class FixtureDirector : Component
{
    private bool _clicked;
    private bool _burst;
    private bool _vibrated;

    public ParticleEffect? Climbed { get; set; }

    public ParticleEffect? Blast { get; set; }

    public AudioSource? Voice { get; set; }

    public double? VibrateAt { get; set; }

    protected override void OnFrame()
    {
        var t = Clock.ElapsedPrecise;
        if (!_clicked && t >= 0.1)
        {
            _clicked = true;
            Voice?.Play();
        }

        if (!_burst && t >= 0.25)
        {
            _burst = true;
            Climbed?.Play();
            Blast?.Play();
        }

        if (!_vibrated && VibrateAt is { } at && t >= at)
        {
            _vibrated = true;
            Scene.Services.Vibration.Vibrate(400);
        }
    }
}
