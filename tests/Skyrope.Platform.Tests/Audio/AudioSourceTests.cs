/*
 * Plays short clips through AudioSource components in a headless host and checks what reached the
 * recording audio device. Each test fetches that device from the scene's services, drives the
 * source with Play, Stop or game time, then compares the device's event list and the clip it
 * reports as sounding. The two clips differ in length, so the time between two plays decides
 * whether the first is still heard.
 */
using Skyrope.Platform.Audio;
using Skyrope.Platform.Hosting;

namespace Skyrope.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Half a second long: the cases below play again at 0.1 s, while it sounds, or at 0.6 s, when
    /// it has ended and there is nothing to cut or restart.
    /// </summary>
    private static readonly AudioClip Drum = new SoundRecipe(0.5f).Tone(100f).Build("drum");
    private static readonly AudioClip Click = new SoundRecipe(0.05f).Tone(1000f).Build("click");

    [Theory]
    [InlineData("drum", 0.1, "drum", new[] { "drum:Started", "drum:Restarted" })]
    [InlineData("drum", 0.1, "click", new[] { "drum:Started", "drum:Cut", "click:Started" })]
    [InlineData("drum", 0.6, "click", new[] { "drum:Started", "click:Started" })]
    [InlineData("drum", 0.6, "drum", new[] { "drum:Started", "drum:Started" })]
    public void A_source_is_one_voice_a_new_clip_cuts_the_old_and_the_same_clip_restarts(string first, double after, string second, string[] expected)
    {
        AudioSource source = null!;
        using var host = HeadlessHost.Create(scene => source = scene.CreateObject("speaker").Add(new AudioSource()));
        var device = (RecordingAudioDevice)host.Scene.Services.Audio;
        source.Play(ClipNamed(first));
        host.RunSeconds(after);
        source.Play(ClipNamed(second));

        Assert.Equal(expected, device.Events.Select(e => $"{e.Clip.Name}:{e.Kind}"));
        Assert.Same(ClipNamed(second), device.Sounding(source));
        // The trace names the clip of both plays, whether the device started, cut or restarted a
        // voice for them.
        Assert.Equal([first, second], host.Scene.Trace.Recorded.Where(e => e.Name == "sound").Select(e => (string)e["clip"]!));
    }

    [Fact]
    public void Stopping_or_hiding_the_source_silences_its_voice_only()
    {
        AudioSource a = null!;
        AudioSource b = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            a = scene.CreateObject("a").Add(new AudioSource { Clip = Drum });
            b = scene.CreateObject("b").Add(new AudioSource { Clip = Drum, Volume = 0.4f });
        });
        var device = (RecordingAudioDevice)host.Scene.Services.Audio;
        a.Play();
        b.Play();
        Assert.True(a.IsPlaying && b.IsPlaying);

        a.Stop();
        Assert.Null(device.Sounding(a));
        Assert.Same(Drum, device.Sounding(b));
        Assert.False(a.IsPlaying);

        // Hiding the owner must end the voice without a call to Stop, and the device records it as
        // Stopped all the same.
        b.Owner.SetActive(false);
        Assert.Null(device.Sounding(b));
        // Both sources play the same clip, so the volume is what tells their events apart.
        Assert.Equal(["drum:Started:1", "drum:Started:0.4", "drum:Stopped:1", "drum:Stopped:0.4"], device.Events.Select(e => $"{e.Clip.Name}:{e.Kind}:{e.Volume}"));
    }

    [Fact]
    public void A_clip_plays_until_its_length_of_game_time_has_passed()
    {
        AudioSource source = null!;
        using var host = HeadlessHost.Create(scene => source = scene.CreateObject("speaker").Add(new AudioSource { Clip = Drum }));
        source.Play();
        host.RunSeconds(0.45);
        Assert.True(source.IsPlaying);
        // This brings the total to about 0.55 s, past the clip's 0.5 s.
        host.RunSeconds(0.1);
        Assert.False(source.IsPlaying);
        // Playing keeps naming the last clip after it has ended, so IsPlaying is the one to ask
        // whether anything is heard.
        Assert.Same(Drum, source.Playing);
    }

    private static AudioClip ClipNamed(string name) => name == "drum" ? Drum : Click;
}
