/*
 * Checks the real SoundSystem through the SoundPlayer facade: choice of clips, reuse of sound
 * objects, loops, completion callbacks, voice limits and volume. SoundRig supplies a world, a
 * silent device that logs started clips, and a library made in code. A test requests sounds,
 * advances the world by frames or seconds, then reads the device log and the objects the factory
 * handed out. Time matters throughout, because clips end, voices free up and objects return to the
 * pool only as the world advances.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Audio;

namespace Holdout.Game.Tests.Audio;

public sealed class SoundSystemTests
{
    /// <summary>Plays <paramref name="times"/> times, <paramref name="frames"/> frames apart.</summary>
    private static List<string> PlayEvery(SoundRig rig, string key, int times, Action<string> play, int frames = 1)
    {
        // The gap between plays matters: a second play of the same name in the same frame is
        // refused, and so are plays while too many voices of that name still sound.
        for (int i = 0; i < times; i++)
        {
            play(key);
            rig.World.Frames(frames);
        }
        return rig.Started();
    }

    [Fact]
    public void The_system_registers_with_the_facade_and_a_later_one_replaces_it()
    {
        using var rig = new SoundRig(SoundRig.Entry("Click", SoundRig.Clip("c")));
        Assert.True(rig.System.IsInitialized);
        Assert.Same(rig.System, SoundPlayer.System);
        // Activating a system registers it, so making a second one is enough to take over the
        // facade.
        var second = rig.MakeSystem();
        Assert.Same(second, SoundPlayer.System);
        SoundPlayer.PlaySoundFx("Click"); // the new system has an empty library
        Assert.Empty(rig.Started());
        SoundPlayer.Initialize(null);
        // Without an argument, Initialize looks for a system in the world by itself, and here it
        // settles on the first one made, not the latest.
        SoundPlayer.Initialize();
        Assert.Same(rig.System, SoundPlayer.System);
    }

    [Fact]
    public void A_seeded_random_source_picks_over_every_entry_and_clip_of_a_name_and_repeats_with_the_seed()
    {
        List<string> Run(int seed)
        {
            // Two entries share the key "Hit", so a correct pick draws from a, b and c together
            // and not from the first entry alone.
            using var rig = new SoundRig(
                SoundRig.Entry("Hit", SoundRig.Clip("a"), SoundRig.Clip("b")),
                SoundRig.Entry("Hit", SoundRig.Clip("c")));
            Random.InitState(seed);
            // At 60 frames a second, eight frames are about 0.13 s, longer than the 0.1 s clips.
            // Each voice has ended before the next play, so the limits refuse none and all 60
            // plays are logged.
            return PlayEvery(rig, "Hit", 60, SoundPlayer.PlaySoundFx, frames: 8);
        }

        var first = Run(5);
        Assert.Equal(60, first.Count);
        Assert.Equal(new[] { "a", "b", "c" }, first.Distinct().Order());
        Assert.Equal(first, Run(5));
        Assert.NotEqual(first, Run(6));
    }

    [Fact]
    public void Each_one_shot_lives_on_its_own_object_that_goes_back_to_its_pool_a_little_after_the_clip()
    {
        using var rig = new SoundRig(SoundRig.Entry("Click", SoundRig.Clip("c", 0.2f)));
        SoundPlayer.PlaySoundFx("Click");
        var fx = rig.Factory.Made.Single();
        Assert.True(fx.AudioSource!.IsPlaying);
        Assert.Equal(0.5f, rig.Device.Played[0].Volume, 3);
        // At 0.25 s the 0.2 s clip is over but its object is still active; by 0.35 s it must have
        // been released.
        rig.World.Seconds(0.25f);
        Assert.True(fx.GameObject.ActiveInHierarchy);
        rig.World.Seconds(0.1f);
        Assert.False(fx.GameObject.ActiveInHierarchy);

        // The next sound plays on the same object, set up as a new one, at its own volume.
        rig.World.Frame();
        SoundPlayer.PlaySoundFx("Click");
        // The factory hands out the pooled object again, so the latest one it returned is the
        // first one made.
        Assert.Same(fx, rig.Factory.Made[^1]);
        Assert.True(fx.GameObject.ActiveInHierarchy && fx.AudioSource.IsPlaying);
        Assert.Equal(0.5f, rig.Device.Played[^1].Volume, 3);
    }

    [Fact]
    public void Non_repeating_alternates_two_clips_across_calls_and_across_a_restart()
    {
        using var rig = new SoundRig(SoundRig.Entry("Step", SoundRig.Clip("left"), SoundRig.Clip("right")));
        var played = PlayEvery(rig, "Step", 6, SoundPlayer.PlayNotRepeatSoundFx, frames: 8);
        for (int i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
        Assert.Equal(played[^1], Preferences.GetString(SoundSystem.OldSoundNamePrefix + "Step"));

        // A new system (the next session) reads the stored name and does not start with it.
        rig.MakeSystem(SoundRig.Entry("Step", SoundRig.Clip("left"), SoundRig.Clip("right")));
        rig.Device.ClearHistory();
        SoundPlayer.PlayNotRepeatSoundFx("Step");
        Assert.NotEqual(played[^1], rig.Started().Single());
    }

    [Fact]
    public void Non_repeating_with_one_clip_plays_it_every_time()
    {
        using var rig = new SoundRig(SoundRig.Entry("Only", SoundRig.Clip("only")));
        // With one clip there is no other to switch to, so avoiding repeats must give way and not
        // fall silent.
        Assert.Equal(Enumerable.Repeat("only", 4), PlayEvery(rig, "Only", 4, SoundPlayer.PlayNotRepeatSoundFx, frames: 8));
    }

    [Fact]
    public void Not_while_playing_starts_a_clip_once_and_again_only_after_it_ended()
    {
        using var rig = new SoundRig(SoundRig.Entry("Hum", SoundRig.Clip("hum", 0.5f)));
        // Every frame for 0.9 s: once at the start, once after the half second.
        var played = PlayEvery(rig, "Hum", 54, SoundPlayer.PlayNotPlaying);
        Assert.Equal(2, played.Count);
        var times = rig.Device.Played.Select(p => p.DeviceTime).ToList();
        Assert.InRange(times[1] - times[0], 0.5, 0.55);
    }

    [Fact]
    public void A_loop_runs_once_per_name_and_its_handle_stops_it()
    {
        using var rig = new SoundRig(SoundRig.Entry("Wind", SoundRig.Clip("wind", 0.1f)));
        SoundPlayer.PlayLoopFX("Wind");
        SoundPlayer.PlayLoopFX("Wind");
        rig.World.Seconds(0.5f);
        // Half a second is five times the clip's length, yet one start is logged: the device
        // repeats the clip itself, and the second request for the same name is ignored.
        Assert.Single(rig.Device.Played);
        Assert.True(rig.Device.Played[0].Loop);
        Assert.Equal(1, rig.Device.ActiveVoiceCount);
        SoundPlayer.StopLoopFX("Wind");
        // The stop is checked after a frame, which gives the world a turn to carry it out.
        rig.World.Frame();
        Assert.Equal(0, rig.Device.ActiveVoiceCount);
        SoundPlayer.StopLoopFX("Wind"); // nothing left to stop
        rig.World.AssertNoErrors();
    }

    [Fact]
    public void Completion_is_called_once_when_the_clip_ends_and_at_once_when_nothing_can_play()
    {
        using var rig = new SoundRig(SoundRig.Entry("Jingle", SoundRig.Clip("j", 0.3f)), new SoundEntry("Empty", 1f, new List<AudioClip>()));
        int done = 0;
        SoundPlayer.PlayCoroSoundFX("Jingle", () => done++);
        rig.World.Seconds(0.2f);
        Assert.Equal(0, done);
        // This brings the total to 0.7 s, well past the 0.3 s clip, so a callback that fired twice
        // would show up as 2.
        rig.World.Seconds(0.5f);
        Assert.Equal(1, done);

        foreach (var name in new[] { "Empty", "Unknown" })
        {
            int now = 0;
            SoundPlayer.PlayCoroSoundFX(name, () => now++);
            rig.World.Frames(3);
            // Three frames are run so that a second, delayed callback would be caught as well.
            Assert.Equal(1, now);
        }
        SoundPlayer.SoundEnabled = false;
        int off = 0;
        SoundPlayer.PlayCoroSoundFX("Jingle", () => off++);
        rig.World.Frame();
        Assert.Equal(1, off);
    }

    [Fact]
    public void With_sound_off_no_sound_object_is_created_at_all()
    {
        using var rig = new SoundRig(SoundRig.Entry("Click", SoundRig.Clip("c")));
        SoundPlayer.SoundEnabled = false;
        SoundPlayer.PlaySoundFx("Click");
        SoundPlayer.PlayNotPlaying("Click");
        SoundPlayer.PlayNotRepeatSoundFx("Click");
        SoundPlayer.PlayLoopFX("Click");
        rig.World.Frame();
        // The switch must be checked before an object is requested; a muted play would also be
        // silent but would still use up an object.
        Assert.Empty(rig.Factory.Made);
        Assert.Empty(rig.Started());
    }

    [Fact]
    public void Unknown_empty_and_clipless_names_are_silent()
    {
        // The second entry has a clip but an empty key, so asking for "" must stay silent even
        // though a matching entry exists.
        using var rig = new SoundRig(new SoundEntry("NoClips", 1f, null), new SoundEntry("", 1f, new List<AudioClip> { SoundRig.Clip("x") }));
        foreach (var name in new[] { "", "Nope", "NoClips" })
        {
            SoundPlayer.PlaySoundFx(name);
            SoundPlayer.PlayNotPlaying(name);
            SoundPlayer.PlayNotRepeatSoundFx(name);
            SoundPlayer.PlayLoopFX(name);
            SoundPlayer.StopLoopFX(name);
            rig.World.Frame();
        }
        Assert.Empty(rig.Started());
        Assert.Null(SoundPlayer.GetContainer("Nope"));
        Assert.Equal("NoClips", SoundPlayer.GetContainer("NoClips")!.Key);
        rig.World.AssertNoErrors();
    }

    /// <summary>
    /// In the second case ten frames last about 0.17 s and the clips a full second, so no voice
    /// ends in time: the first three plays are accepted and the other seven refused.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 1)] // ten hits in one frame are one sound
    [InlineData(1, 10, 3)] // one a frame, while the first still sound: three at most
    public void Hits_do_not_pile_up_into_a_blast(int perFrame, int frames, int expectedVoices)
    {
        using var rig = new SoundRig(SoundRig.Entry("Hit", SoundRig.Clip("a", 1f), SoundRig.Clip("b", 1f)));
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < perFrame; i++) SoundPlayer.PlaySoundFx("Hit");
            rig.World.Frame();
        }
        Assert.Equal(expectedVoices, rig.Device.ActiveVoiceCount);
        Assert.Equal(expectedVoices, rig.System.VoiceCount);
    }

    [Fact]
    public void The_system_holds_no_more_voices_than_its_cap_over_all_names()
    {
        var entries = Enumerable.Range(0, 10).Select(i => SoundRig.Entry("S" + i, SoundRig.Clip("s" + i, 1f))).ToArray();
        using var rig = new SoundRig(entries);
        rig.System.MaxVoices = 4;
        // Each name is played once, so the limits per name do not interfere and only the overall
        // cap of 4 can refuse the last six.
        foreach (var e in entries) SoundPlayer.PlaySoundFx(e.Key);
        Assert.Equal(4, rig.Device.ActiveVoiceCount);
        rig.World.Seconds(1.1f);
        // S9 was among those refused, and it plays now because the one-second clips ended during
        // the 1.1 s wait.
        SoundPlayer.PlaySoundFx("S9"); // room again once they ended
        Assert.Equal(1, rig.Device.ActiveVoiceCount);
    }

    [Fact]
    public void The_effects_and_master_sliders_scale_sounds_and_reach_one_that_is_playing()
    {
        using var rig = new SoundRig(SoundRig.Entry("Drone", SoundRig.Clip("d", 2f)));
        AudioSettings.EffectsVolume = 0.5f;
        SoundPlayer.PlaySoundFx("Drone");
        var voice = rig.Device.Played[0];
        // The entry's own volume of 0.5 times the effects slider at 0.5 gives 0.25; the master
        // slider at 0.4 then brings the playing voice to 0.1.
        Assert.Equal(0.25f, voice.Volume, 3);
        AudioSettings.MasterVolume = 0.4f;
        Assert.Equal(0.1f, rig.Device.GetVolume(voice.Voice), 3);
        SoundPlayer.SoundEnabled = false;
        // Setting the switch raises no event, so this call is what makes a sound already playing
        // read it again and go quiet.
        SoundPlayer.InvokeEvents();
        Assert.Equal(0f, rig.Device.GetVolume(voice.Voice));
    }

    [Fact]
    public void A_non_repeating_play_refused_by_the_caps_is_not_stored_as_heard()
    {
        using var rig = new SoundRig(SoundRig.Entry("Step", SoundRig.Clip("left"), SoundRig.Clip("right")));
        SoundPlayer.PlayNotRepeatSoundFx("Step");
        SoundPlayer.PlayNotRepeatSoundFx("Step"); // same frame: refused
        // The refused call would have picked the other clip. Had it been stored, this name would
        // differ from the one clip that started, and the next play could repeat what was just
        // heard.
        Assert.Equal(rig.Started().Single(), Preferences.GetString(SoundSystem.OldSoundNamePrefix + "Step"));
    }
}
