using Skyrope.Platform.Audio;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ui;

/// <summary>
/// Plays the game's sounds, one at a time, on one audio source: a new sound cuts off the one playing, and a
/// sound asked for twice starts again. The sound switch acts through the source's volume, not here.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The scene's sound player.</summary>
    public static AudioManager? instance;

    public AudioClip? WinSound;
    public AudioClip? LostSound;
    public AudioClip? DrumStartSound;
    public AudioClip? DrumEndSound;
    public AudioClip? BtnClickSound;
    public AudioClip? FlashSound;
    public AudioClip? LadderHitSound;
    public AudioClip? ShipShakeSound;
    public AudioClip? BlastSound;
    public AudioClip? LadderClimbSound;
    public AudioClip? LadderClimbedDownSound;
    public AudioSource? MainAudioSource;

    protected override void OnCreated() => instance = this;

    public void OnBtnClickSound() => PlayOnMain(BtnClickSound);

    public void OnWinSound() => PlayOnMain(WinSound);

    public void OnLostSound() => PlayOnMain(LostSound);

    /// <summary>The win screen's drum; the closing drum follows 2 s later, cutting off whatever plays then.</summary>
    public void OnDrumStartSound()
    {
        PlayOnMain(DrumStartSound);
        CallLater(nameof(OnDrumEndSound), 2f);
    }

    public void OnDrumEndSound() => PlayOnMain(DrumEndSound);

    public void OnFlashSound() => PlayOnMain(FlashSound);

    public void OnLadderHitSound() => PlayOnMain(LadderHitSound);

    public void OnShipHitSound() => PlayOnMain(ShipShakeSound);

    public void OnBlastSound() => PlayOnMain(BlastSound);

    public void OnLadderClimbSound() => PlayOnMain(LadderClimbSound);

    public void OnLadderClimbDownSound() => PlayOnMain(LadderClimbedDownSound);

    /// <summary>Stops the voice, sets the clip and plays it from the start (an empty clip leaves the voice silent).</summary>
    private void PlayOnMain(AudioClip? clip)
    {
        var source = MainAudioSource;
        if (!source.Exists())
        {
            return;
        }

        source.Stop();
        source.Clip = clip;
        source.Play();
    }
}
