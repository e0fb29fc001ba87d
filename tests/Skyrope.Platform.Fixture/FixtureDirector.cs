using Skyrope.Platform.Audio;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Fixture;

/// <summary>
/// Plays the fixture's bursts, a click and an optional vibration at fixed game times, and fills the progress bar
/// further at 0.45 s, after the screen has held still for many frames.
/// </summary>
public sealed class FixtureDirector : Component
{
    private bool _clicked;
    private bool _burst;
    private bool _vibrated;
    private bool _filled;

    public ParticleEffect? Climbed { get; set; }

    public ParticleEffect? Blast { get; set; }

    public AudioSource? Voice { get; set; }

    public double? VibrateAt { get; set; }

    public UiImage? Progress { get; set; }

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

        if (!_filled && t >= 0.45 && Progress is not null)
        {
            _filled = true;
            Progress.FillAmount = 0.85f;
        }

        if (!_vibrated && VibrateAt is { } at && t >= at)
        {
            _vibrated = true;
            Scene.Services.Vibration.Vibrate(400);
        }
    }
}
