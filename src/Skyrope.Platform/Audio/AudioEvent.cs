namespace Skyrope.Platform.Audio;

/// <summary>What happened to a voice, as the recording device saw it.</summary>
public enum AudioEventKind
{
    /// <summary>A clip started on a silent voice.</summary>
    Started,

    /// <summary>The clip the voice was still playing started again from the beginning.</summary>
    Restarted,

    /// <summary>The voice's clip was cut off by another clip (a <see cref="Started"/> event for that clip follows).</summary>
    Cut,

    /// <summary>The voice was stopped while its clip was still sounding.</summary>
    Stopped,
}

/// <summary>One thing that happened to a voice, at game time <paramref name="Time"/>, with the voice's volume then.</summary>
public readonly record struct AudioEvent(double Time, AudioSource Source, AudioClip Clip, AudioEventKind Kind, float Volume);
