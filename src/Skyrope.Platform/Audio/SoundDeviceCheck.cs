namespace Skyrope.Platform.Audio;

/// <summary>
/// Tells whether the machine may have a sound device before the sound library is asked to open one: on a
/// machine without any, the library fills stderr and stdout with its own errors. On Linux a device can be an
/// ALSA playback device, a PulseAudio or PipeWire server, or whatever an ALSA configuration file sets up;
/// when none of them is there, there is nothing to open. Elsewhere the library is always asked.
/// </summary>
public static class SoundDeviceCheck
{
    /// <summary>True unless this machine certainly has no sound device.</summary>
    public static bool MayHaveDevice() => !OperatingSystem.IsLinux() || MayHaveDevice(
        Environment.GetEnvironmentVariable,
        File.Exists,
        folder => Directory.Exists(folder) ? Directory.EnumerateFileSystemEntries(folder) : []);

    /// <summary>The same check against the given environment and file system (Linux).</summary>
    public static bool MayHaveDevice(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, IEnumerable<string>> entries)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(fileExists);
        ArgumentNullException.ThrowIfNull(entries);

        // ALSA playback devices are /dev/snd/pcmC<card>D<device>p.
        if (entries("/dev/snd").Any(e => Path.GetFileName(e) is { } name && name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p')))
        {
            return true;
        }

        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        // A configuration file may route ALSA anywhere (a sound server, a network device, a file).
        var home = environment("HOME");
        return fileExists("/etc/asound.conf") || (!string.IsNullOrEmpty(home) && fileExists(Path.Combine(home, ".asoundrc")));
    }
}
