/*
 * Renders the sounds defined in code through the synthesizer and measures the raw samples, with no
 * world or audio device involved. Effects are checked one by one for level, length, fade-out and
 * repeatability, and the music loop for its exact duration as well.
 */
using Holdout.Engine.Audio;
using Holdout.Game.Audio;

namespace Holdout.Game.Tests.Audio;

/// <summary>The game's sound set in code renders audibly, the same every time, and without a click at the end.</summary>
public class BuiltInSoundsTests
{
    /// <summary>
    /// Takes the names from BuiltInSounds itself, so an effect added to that list is tested without
    /// editing this class.
    /// </summary>
    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in BuiltInSounds.EffectNames) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_built_in_effect_is_audible_in_range_and_reproducible(string name)
    {
        // The definition is fetched and rendered twice, so randomness that differs between renders
        // would break the sample-by-sample comparison.
        var a = SoundSynthesizer.RenderEffect(BuiltInSounds.Effect(name), name);
        var b = SoundSynthesizer.RenderEffect(BuiltInSounds.Effect(name), name);
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        float peak = 0f;
        foreach (var s in a.Samples) peak = Math.Max(peak, Math.Abs(s));
        // The lower bound rejects a practically silent effect and the upper one a sample beyond
        // full scale; the length is in seconds.
        Assert.InRange(peak, 0.05f, 1f);
        Assert.InRange(a.Length, 0.02f, 2f);
        // Ends faded out, so it does not click when it stops.
        Assert.True(Math.Abs(a.Samples[^1]) < 0.01f, $"{name} ends at {a.Samples[^1]}");
    }

    [Fact]
    public void An_unknown_effect_name_is_refused_with_the_known_names()
    {
        var e = Assert.Throws<ArgumentException>(() => BuiltInSounds.Effect("boom"));
        Assert.Contains("'boom'", e.Message);
        Assert.Contains("click", e.Message);
    }

    [Fact]
    public void The_music_loop_lasts_whole_steps_of_its_longest_track_and_is_reproducible()
    {
        var music = BuiltInSounds.MusicLoop();
        // The expected length works out at 64 * 60 / 512 = 7.5 seconds.
        var clip = SoundSynthesizer.RenderMusic(music, "Music");
        // 64 sixteenths at 128 bpm.
        Assert.Equal(64 * 60.0 / (128 * 4), clip.Length, 3);
        Assert.True(clip.Samples.SequenceEqual(SoundSynthesizer.RenderMusic(BuiltInSounds.MusicLoop(), "Music").Samples));
        float peak = 0f;
        foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
        Assert.InRange(peak, 0.1f, 1f);
    }
}
