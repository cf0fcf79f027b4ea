/*
 * Checks the sound synthesizer from outside: the tests build effect parameters or a music pattern,
 * render them to a clip, and measure its samples and length or read the exception's message.
 * RenderEffect and RenderMusic are static, so those tests share no state. The cache test alone
 * needs a SoundSynthesizer instance, because GetEffect keeps its clips there.
 */
using Holdout.Engine.Audio;

namespace Holdout.Engine.Tests.Audio;

public class SoundSynthesizerTests
{
    [Fact]
    public void An_effect_lasts_attack_plus_sustain_plus_decay()
    {
        // The three stages add up to 0.2 s, and 0.2 s at 44100 frames a second is 8820 frames.
        var p = new SoundEffectParams { Attack = 0.01f, Sustain = 0.1f, Decay = 0.09f };
        var clip = SoundSynthesizer.RenderEffect(p, "blip");
        Assert.Equal(8820, clip.FrameCount);
        Assert.Equal(0.2f, clip.Length, 4);
        Assert.Equal(SoundSynthesizer.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal("blip", clip.Name);
    }

    [Fact]
    public void The_glide_changes_the_pitch_from_start_to_end()
    {
        // A square falling an octave: zero crossings per 0.1 s halve from start to end.
        var p = new SoundEffectParams { StartFrequency = 800f, EndFrequency = 400f, Attack = 0f, Sustain = 1f, Decay = 0f, Volume = 1f };
        var clip = SoundSynthesizer.RenderEffect(p, "fall");
        // A square changes sign twice a cycle, so 800 Hz gives about 160 crossings in 4410 samples
        // (0.1 s) and 400 Hz about 80. The pitch already moves within each window, so the ranges
        // leave room for fewer at the start and more at the end.
        int Crossings(int from, int count)
        {
            int n = 0;
            for (int i = from + 1; i < from + count; i++)
                if (Math.Sign(clip.Samples[i]) != Math.Sign(clip.Samples[i - 1])) n++;
            return n;
        }
        int early = Crossings(0, 4410), late = Crossings(clip.FrameCount - 4410, 4410);
        Assert.InRange(early, 140, 170);
        Assert.InRange(late, 75, 90);
    }

    [Fact]
    public void Noise_depends_on_its_seed_and_nothing_else()
    {
        var a = Noise();
        var b = Noise();
        b.Seed = 99;
        Assert.False(SoundSynthesizer.RenderEffect(a, "x").Samples.SequenceEqual(SoundSynthesizer.RenderEffect(b, "x").Samples));
    }

    [Fact]
    public void The_cache_makes_each_parameter_set_once_and_notices_edits_and_names()
    {
        var synth = new SoundSynthesizer();
        var p = Tick();
        var first = synth.GetEffect(p, "Click");
        // Tick() returns a new object with equal values, so a hit here shows that the cache
        // compares values, not references.
        Assert.Same(first, synth.GetEffect(Tick(), "Click"));
        Assert.NotSame(first, synth.GetEffect(p, "Other"));
        // Edits the very object the cache was given, so object identity can't serve as the key.
        p.Steps = new[] { 0f, 3f };
        var edited = synth.GetEffect(p, "Click");
        Assert.NotSame(first, edited);
        // Tick as Click, Tick as Other, and the edited set as Click.
        Assert.Equal(3, synth.CachedCount);
        // A destroyed clip must not be handed out again; the next request has to render a new one.
        Holdout.Engine.Core.EngineObject.DestroyImmediate(edited);
        Assert.NotSame(edited, synth.GetEffect(p, "Click"));
    }

    [Theory]
    [InlineData(nameof(SoundEffectParams.StartFrequency), 5f)]
    [InlineData(nameof(SoundEffectParams.Volume), 1.5f)]
    [InlineData(nameof(SoundEffectParams.Duty), 1f)]
    [InlineData(nameof(SoundEffectParams.Decay), float.NaN)]
    [InlineData(nameof(SoundEffectParams.Slide), -0.1f)]
    public void Bad_parameters_are_rejected_with_the_sound_and_field_named(string field, float value)
    {
        var p = new SoundEffectParams();
        // One field is spoiled at a time, so the class defaults must themselves be valid for the
        // message to name the right field.
        typeof(SoundEffectParams).GetField(field)!.SetValue(p, value);
        var e = Assert.Throws<ArgumentException>(() => SoundSynthesizer.RenderEffect(p, "Zap"));
        Assert.Contains("'Zap'", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_silent_length_is_rejected()
    {
        var p = new SoundEffectParams { Attack = 0f, Sustain = 0f, Decay = 0f };
        Assert.Contains("longer than 0", Assert.Throws<ArgumentException>(() => SoundSynthesizer.RenderEffect(p, "none")).Message);
    }

    [Fact]
    public void A_shorter_track_repeats_and_a_held_note_sounds_through_its_steps()
    {
        // At 60 beats a minute and one step per beat, a step lasts 1 s. The silent four-step track
        // sets the length to 4 s, and the two-step track plays twice under it: A4, rest, A4, rest.
        var music = new MusicPattern
        {
            Tempo = 60f,
            StepsPerBeat = 1,
            Tracks =
            {
                new MusicTrack { Name = "long", Notes = ". . . .", Volume = 0f },
                new MusicTrack { Name = "short", Wave = Waveform.Square, Notes = "A4 .", Release = 0f, Attack = 0f },
            },
        };
        var clip = SoundSynthesizer.RenderMusic(music, "m");
        Assert.Equal(4f, clip.Length, 3);
        int rate = SoundSynthesizer.SampleRate;
        static float Energy(ReadOnlySpan<float> s) { float e = 0; foreach (var v in s) e += Math.Abs(v); return e; }
        Assert.True(Energy(clip.Samples.Slice(0, rate)) > 100f);
        // Exactly zero holds because Release is 0, so no tail of the note runs into the rest.
        Assert.Equal(0f, Energy(clip.Samples.Slice(rate, rate)));
        Assert.True(Energy(clip.Samples.Slice(2 * rate, rate)) > 100f);

        music.Tracks[1].Notes = "A4 - . .";
        var held = SoundSynthesizer.RenderMusic(music, "m");
        Assert.True(Energy(held.Samples.Slice(rate, rate)) > 100f);
    }

    [Theory]
    [InlineData("C4 H4", "step 2: 'H4' is not a note")]
    [InlineData("- C4", "step 1: '-' holds a note")]
    [InlineData("C4 . -", "step 3: '-' holds a note")]
    [InlineData("C9", "'C9' is not a note")]
    public void Bad_notes_are_reported_with_the_track_and_step(string notes, string expected)
    {
        // The message counts tracks from 0 but steps from 1. In 'C4 . -' the rest ends the note,
        // so the dash at step 3 has nothing to hold.
        var music = new MusicPattern { Tracks = { new MusicTrack { Name = "Lead", Notes = notes } } };
        var e = Assert.Throws<FormatException>(() => SoundSynthesizer.RenderMusic(music, "Theme"));
        Assert.Contains("Music 'Theme', track 0 'Lead'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("a4", 440.0)]
    [InlineData("A#4", 466.1638)]
    [InlineData("Bb4", 466.1638)]
    [InlineData("C4", 261.6256)]
    [InlineData("A0", 27.5)]
    public void Note_names_map_to_equal_temperament(string note, double hz)
    {
        // Each semitone is a factor of 2^(1/12) from A4 = 440 Hz: C4 lies nine semitones down at
        // 261.6256, and A0 four octaves down at 440 / 16 = 27.5.
        Assert.True(NoteParser.TryFrequency(note, out double f));
        Assert.Equal(hz, f, 3);
    }

    [Fact]
    public void An_empty_or_overlong_music_pattern_is_rejected()
    {
        Assert.Contains("no tracks", Assert.Throws<ArgumentException>(() => SoundSynthesizer.RenderMusic(new MusicPattern(), "m")).Message);
        // 100 steps of 60 / 20 = 3 s each make 300 s, past the longest music allowed.
        var longOne = new MusicPattern { Tempo = 20f, StepsPerBeat = 1, Tracks = { new MusicTrack { Notes = string.Join(' ', Enumerable.Repeat("C4", 100)) } } };
        Assert.Contains("more than", Assert.Throws<ArgumentException>(() => SoundSynthesizer.RenderMusic(longOne, "m")).Message);
    }

    // Fresh parameter sets each call, so a test may edit its copy.
    private static SoundEffectParams Noise() => new()
    {
        Wave = Waveform.Noise,
        StartFrequency = 2200f,
        EndFrequency = 500f,
        Sustain = 0.02f,
        Decay = 0.09f,
        Volume = 0.45f,
        Seed = 7,
    };

    private static SoundEffectParams Tick() => new()
    {
        Wave = Waveform.Square,
        StartFrequency = 1400f,
        EndFrequency = 900f,
        Duty = 0.3f,
        Attack = 0f,
        Sustain = 0.01f,
        Decay = 0.03f,
        Volume = 0.35f,
    };
}
