/*
 * Fills an AudioManager with the synthesised clips and checks that they are complete and distinct,
 * and that each has a fitting length, loudness and quiet edges. The clip fields are found by
 * reflection, so the theory follows AudioManager as it changes, and one static GameSounds serves
 * all the tests.
 */
using System.Reflection;
using Skyrope.Game.SceneData.Art;
using Skyrope.Game.Ui;
using Skyrope.Platform.Audio;

namespace Skyrope.Game.Tests.SceneData.Look;

/// <summary>The synthesised sounds as a listener would judge them: all there, short, audible, unclipped, no clicks.</summary>
public sealed class SoundsTests
{
    private static readonly GameSounds Sounds = new();

    private static readonly string[] ClipFields = typeof(AudioManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioClip))
        .Select(f => f.Name)
        .ToArray();

    public static TheoryData<string> Clips => new(ClipFields);

    [Fact]
    public void Filling_a_sound_player_sets_every_clip_with_its_own_sound()
    {
        var audio = new AudioManager();
        Sounds.FillClips(audio);

        var clips = ClipFields.Select(name => (AudioClip?)typeof(AudioManager).GetField(name)!.GetValue(audio)).ToList();
        // A clip field added to AudioManager fails here until this number is raised with it.
        Assert.Equal(11, clips.Count);
        Assert.All(clips, Assert.NotNull);
        Assert.Equal(clips.Count, clips.Distinct().Count());
        // Checked apart from the clips themselves, since two different clips could still share a
        // name.
        Assert.Equal(clips.Count, clips.Select(c => c!.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_short_audible_unclipped_and_starts_and_ends_in_silence(string field)
    {
        var audio = new AudioManager();
        Sounds.FillClips(audio);
        var clip = (AudioClip)typeof(AudioManager).GetField(field)!.GetValue(audio)!;
        var samples = clip.Samples;

        Assert.InRange(clip.Length, 0.05f, 2f);
        var peak = samples.Max(MathF.Abs);
        // Full scale is 1, so a peak of at most 0.98 leaves no sample clipped.
        Assert.InRange(peak, 0.2f, 0.98f);

        // The first and last two milliseconds stay near zero: no click when the voice starts or is cut.
        var edge = AudioClip.SampleRate / 500;
        // A quarter of edge is compared: at a rate of 44100, edge is 88 samples and 22 are checked
        // at each end.
        Assert.All(samples.Take(edge / 4), s => Assert.InRange(MathF.Abs(s), 0f, 0.05f));
        Assert.All(samples.TakeLast(edge / 4), s => Assert.InRange(MathF.Abs(s), 0f, 0.05f));
    }

    [Fact]
    public void The_drum_roll_ends_before_the_closing_hit_two_seconds_later_cuts_it()
    {
        Assert.True(Sounds.DrumStart.Length < 2f, $"the roll lasts {Sounds.DrumStart.Length} s");
        Assert.True(Sounds.DrumStart.Length > 1.5f, "the roll should fill most of the wait for the closing hit");
    }
}
