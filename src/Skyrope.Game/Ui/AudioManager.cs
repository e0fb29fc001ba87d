using Skyrope.Platform.Audio;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ui;

/// <summary>Plays the game's sounds, one at a time, on one audio source.</summary>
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

    public void OnBtnClickSound()
    {
    }

    public void OnWinSound()
    {
    }

    public void OnLostSound()
    {
    }

    public void OnDrumStartSound()
    {
    }

    public void OnDrumEndSound()
    {
    }

    public void OnFlashSound()
    {
    }

    public void OnLadderHitSound()
    {
    }

    public void OnShipHitSound()
    {
    }

    public void OnBlastSound()
    {
    }

    public void OnLadderClimbSound()
    {
    }

    public void OnLadderClimbDownSound()
    {
    }
}
