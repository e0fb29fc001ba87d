/*
 * Checks three kinds of output at their edges: a trace whose stream fails, the development log,
 * and the decision whether to look for a sound device at all. The tests use no real disk or
 * device. FailingStream plays the broken file, StringWriter collects log lines, and the device
 * check gets its environment, files and folders through delegates.
 */
using Skyrope.Platform.Audio;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Services;

namespace Skyrope.Platform.Tests.Services;

public sealed class OutputTests
{
    [Theory]
    [InlineData(false, "No space left on device")]
    [InlineData(true, "Specified file length was too large for the file system.")]
    public void A_trace_whose_stream_fails_says_why_once_and_then_writes_and_closes_quietly(bool tooLarge, string cause)
    {
        // A full disk fails with an I/O error, a file past the size limit with an argument error.
        var stream = new FailingStream(tooLarge ? new ArgumentOutOfRangeException(null, cause) : new IOException(cause));
        var trace = new TraceWriter(new FrameClock(), stream, record: false);

        var e = Assert.Throws<TraceWriteException>(() => trace.Write("scene-start", ("level", 0)));

        Assert.Equal(cause, e.Message);
        // After the first failure the trace gives up on the stream: this write and the Dispose
        // must not throw, and Attempts stays at 1.
        trace.Write("pref", ("key", "lastlevel"), ("value", 0));
        trace.Dispose();
        Assert.Equal(1, stream.Attempts);
        Assert.True(stream.Closed);
    }

    /// <summary>
    /// Both logs keep both lines in Recent; the verbose flag decides just what reaches the writer.
    /// </summary>
    [Fact]
    public void Development_lines_reach_the_writer_only_when_verbose_and_warnings_always()
    {
        var quiet = new StringWriter();
        var verbose = new StringWriter();
        foreach (var (log, writer) in new[] { (new DevLog(quiet, verbose: false), quiet), (new DevLog(verbose, verbose: true), verbose) })
        {
            log.Write("hand");
            log.Warn("audio: no sound device found; the game runs silent");
            Assert.Equal(["hand", "audio: no sound device found; the game runs silent"], log.Recent);
        }

        Assert.Equal("audio: no sound device found; the game runs silent\n", quiet.ToString());
        Assert.Equal("hand\naudio: no sound device found; the game runs silent\n", verbose.ToString());
    }

    /// <summary>
    /// Columns: the files that exist, the runtime folder, and whether a device may be there. A
    /// playback node (ending in p) counts but a capture node (ending in c) does not. A sound
    /// server's socket in the runtime folder counts, an unrelated socket such as bus does not, and
    /// an ALSA configuration file, system-wide or in the home folder, is enough.
    /// </summary>
    public static TheoryData<string[], string?, bool> Machines => new()
    {
        { [], null, false },
        { ["/dev/snd/controlC0", "/dev/snd/pcmC0D0c", "/dev/snd/timer"], null, false },
        { ["/dev/snd/controlC0", "/dev/snd/pcmC0D0p"], null, true },
        { ["/run/user/1000/pulse/native"], "/run/user/1000", true },
        { ["/run/user/1000/pipewire-0"], "/run/user/1000", true },
        { ["/run/user/1000/bus"], "/run/user/1000", false },
        { ["/etc/asound.conf"], null, true },
        { ["/home/p/.asoundrc"], null, true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_sound_library_is_asked_for_a_device_only_where_one_may_be(string[] files, string? runtimeDir, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtimeDir, ["HOME"] = "/home/p" };
        // The folder listing is derived from the same file list, so both ways of looking agree.
        Assert.Equal(expected, SoundDeviceCheck.MayHaveDevice(
            name => environment.GetValueOrDefault(name),
            files.Contains,
            folder => files.Where(f => Path.GetDirectoryName(f) == folder)));
        // A configured sound server may be on another machine, so this variable alone gives true,
        // even in the cases that were false above.
        environment["PULSE_SERVER"] = "tcp:speakers.local";
        Assert.True(SoundDeviceCheck.MayHaveDevice(name => environment.GetValueOrDefault(name), files.Contains, _ => []));
    }

    /// <summary>A stream on a full disk or at its size limit: every write fails.</summary>
    private sealed class FailingStream(Exception failure) : MemoryStream
    {
        /// <summary>
        /// Counts writes, not the failure on closing, so the test can tell a retried write from a
        /// failed close.
        /// </summary>
        public int Attempts { get; private set; }

        public bool Closed { get; private set; }

        public override void Write(byte[] buffer, int offset, int count) => Fail();

        public override void Write(ReadOnlySpan<byte> buffer) => Fail();

        public override void WriteByte(byte value) => Fail();

        // Closing a file stream writes what it still holds, which fails again.
        protected override void Dispose(bool disposing)
        {
            // Throws on the first close and marks the stream closed before doing so; a repeated
            // Dispose does nothing.
            if (!Closed)
            {
                Closed = true;
                throw failure;
            }
        }

        private void Fail()
        {
            Attempts++;
            throw failure;
        }
    }
}
