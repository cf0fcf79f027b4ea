/*
 * Tests how an audio source starts, times, seeks and ends its sound, against a device that keeps
 * time and records plays without making a sound. Setup returns a world whose AudioSystem drives
 * that device, and a source holding a 0.5 s clip unless told otherwise. Tests play the source, run
 * frames of Step seconds, and compare what the source reports with the voices the device still
 * holds. The world lives as long as the test method, through a using declaration.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Steps of an eighth of a second add up exactly, so clip ends fall on frame edges.
    private const float Step = 0.125f;

    /// <summary>
    /// At 1000 samples a second, 0.5 s gives 500 samples. They are all zero, because only the
    /// timing matters here.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static (TestWorld World, SilentAudioDevice Device, AudioSource Source) Setup(float clipSeconds = 0.5f)
    {
        var world = new TestWorld();
        var device = new SilentAudioDevice();
        // The system goes in before the source exists: a world without one gets its own, and the
        // voices could then not be read through this device.
        world.Loop.AddSystem(new AudioSystem(device));
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip("beep", clipSeconds);
        return (world, device, source);
    }

    [Fact]
    public void A_one_shot_plays_for_exactly_its_clip_length()
    {
        var (w, device, source) = Setup();
        using var _ = w;
        source.Play();
        Assert.True(source.IsPlaying);
        w.Frames(3, Step);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time, 4);
        Assert.Equal(1, w.Loop.GetSystem<AudioSystem>()!.SourceCount);
        // The fourth step reaches 4 × 0.125 = 0.5 s, the clip's length. The source then stops and
        // rewinds, the device frees the voice and the system lets go of the source.
        w.Frame(Step);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, device.ActiveVoiceCount);
        Assert.Equal(0, w.Loop.GetSystem<AudioSystem>()!.SourceCount);
        w.AssertNoErrors();
    }

    [Fact]
    public void A_looping_source_wraps_its_time_and_plays_until_stopped()
    {
        var (w, device, source) = Setup();
        using var _ = w;
        source.Loop = true;
        source.Play();
        // Five steps make 0.625 s: one whole pass of 0.5 s and 0.125 s of the next.
        w.Frames(5, Step);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time, 4);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.ActiveVoiceCount);
    }

    [Fact]
    public void Turning_loop_off_while_playing_lets_the_current_pass_finish()
    {
        var (w, _, source) = Setup();
        using var __ = w;
        source.Loop = true;
        source.Play();
        w.Frames(5, Step);
        // The source is 0.125 s into its second pass. Two more steps bring it to 0.375 s, still
        // playing, and the third to the end at 0.5 s.
        source.Loop = false;
        w.Frames(2, Step);
        Assert.True(source.IsPlaying);
        w.Frame(Step);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning_on_a_new_voice()
    {
        var (w, device, source) = Setup();
        using var _ = w;
        source.Play();
        w.Frames(3, Step);
        // The first play stands at 0.375 s, so without a rewind the next three steps would run
        // past the end. The old voice is given up, which leaves one active voice but two counted
        // plays.
        source.Play();
        w.Frames(3, Step);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, device.ActiveVoiceCount);
        Assert.Equal(2, device.TotalPlays);
    }

    [Fact]
    public void Sound_keeps_its_real_time_pace_while_the_game_is_paused()
    {
        var (w, _, source) = Setup();
        using var __ = w;
        // The scale is static and so outlives this test; the finally block puts it back even when
        // an assertion fails. Four steps of real time still add up to the clip's 0.5 s.
        Time.TimeScale = 0f;
        try
        {
            source.Play();
            w.Frames(4, Step);
            Assert.False(source.IsPlaying);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Mute_silences_without_stopping_and_volume_changes_reach_the_playing_voice()
    {
        var (w, device, source) = Setup();
        using var _ = w;
        source.Volume = 0.8f;
        source.Mute = true;
        source.Play();
        // The record holds the volume handed over at the start, which is 0 because of the mute.
        // The later checks ask the device for the current volume of the same voice.
        var played = device.GetPlayed(0);
        Assert.Equal(0f, played.Volume);
        w.Frame(Step);
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal(0.8f, device.GetVolume(played.Voice));
        // Too large a value is clamped to 1 and passed on to the voice, whereas NaN throws.
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, device.GetVolume(played.Voice));
        Assert.Throws<ArgumentException>(() => source.Volume = float.NaN);
    }

    [Fact]
    public void Time_set_before_play_is_where_it_starts_and_set_while_playing_seeks()
    {
        var (w, _, source) = Setup();
        using var __ = w;
        source.Time = 0.25f;
        source.Play();
        w.Frame(Step);
        Assert.Equal(0.375f, source.Time, 4);
        // Seeking back to 0.125 s leaves 0.375 s, which is three steps: two still play and the
        // third ends the sound. Without the seek, the first step would have ended it.
        source.Time = 0.125f;
        w.Frames(2, Step);
        Assert.True(source.IsPlaying);
        w.Frame(Step);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("new clip")]
    public void The_sound_stops_when_its_source_goes_away_or_changes_clip(string how)
    {
        var (w, device, source) = Setup();
        using var _ = w;
        // Looping keeps the sound from ending by itself, so a voice count of 0 can only come from
        // the change made below.
        source.Loop = true;
        source.Play();
        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            // Destroy takes effect during a frame, so only this case runs one; the others must
            // silence the voice at once.
            case "destroy": EngineObject.Destroy(source.GameObject); w.Frame(Step); break;
            case "new clip": source.Clip = Clip("other", 1f); break;
        }
        Assert.Equal(0, device.ActiveVoiceCount);
        if (how != "destroy") Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_when_the_object_becomes_active()
    {
        var (w, device, source) = Setup();
        using var _ = w;
        // The object is made inactive first, so the later activation is what triggers the play,
        // not the setting of the property.
        source.GameObject.SetActive(false);
        source.PlayOnEnable = true;
        Assert.Equal(0, device.TotalPlays);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Playing_a_disabled_source_warns_and_plays_nothing_and_no_clip_plays_nothing()
    {
        var (w, device, source) = Setup();
        using var _ = w;
        source.Enabled = false;
        source.Play();
        // Counted before the clip is cleared, so the single warning belongs to the disabled
        // source. It names the game object, which tells a maintainer which source was at fault.
        Assert.Equal(1, w.Log.Count(Holdout.Engine.Logging.LogLevel.Warning));
        Assert.Contains("speaker", w.Log.Entries[0].Message);
        source.Enabled = true;
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.TotalPlays);
    }

    [Fact]
    public void A_world_without_an_audio_system_gets_a_silent_one_that_still_keeps_time()
    {
        using var w = new TestWorld();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip("beep", 0.25f);
        source.Play();
        var system = w.Loop.GetSystem<AudioSystem>();
        Assert.NotNull(system);
        Assert.IsType<SilentAudioDevice>(system!.Device);
        w.Frame(Step);
        Assert.True(source.IsPlaying);
        w.Frame(Step);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Destroying_a_clip_stops_every_voice_that_plays_it()
    {
        var (w, device, source) = Setup();
        using var _ = w;
        // Two sources share one clip, each with its own voice, so destroying the clip has to reach
        // both.
        var other = source.GameObject.AddComponent<AudioSource>();
        other.Clip = source.Clip;
        source.Play();
        other.Play();
        Assert.Equal(2, device.ActiveVoiceCount);
        EngineObject.DestroyImmediate(source.Clip);
        Assert.Equal(0, device.ActiveVoiceCount);
        Assert.False(other.IsPlaying);
    }

    [Fact]
    public void Instantiated_sources_share_the_clip_and_keep_their_settings()
    {
        var (w, _, source) = Setup();
        using var __ = w;
        source.Volume = 0.3f;
        source.Loop = true;
        var copy = EngineObject.Instantiate(source);
        // The clip is shared rather than cloned, while volume and loop are carried over as values.
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.False(copy.IsPlaying);
    }
}
